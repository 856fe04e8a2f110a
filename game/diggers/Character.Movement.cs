using System.Numerics;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Platform.Core;
using State = Sandpit.Game.Model.CharacterState;

namespace Sandpit.Game.Diggers;

/// <summary>The per-state movement steps.</summary>
public partial class Character
{
    /// <summary>Places the digger at its spawn point and sends it walking to the target, 50 units up and right of it.</summary>
    public void SetSpawnParams(Vector2 startPos, Vector2 targetPos, float speed)
    {
        DeliveredByMachine = false;
        spawnStartPosition = startPos;
        spawnMoveSpeed = speed;
        targetPosition = targetPos + new Vector2(50f, 50f);
        SetPosition(startPos);
        SetBodyRotation(0f);
        CurrentState = State.Spawning;
        ShowFrames(State.IdleWalk);
    }

    private void SpawnWalk(float deltaTime)
    {
        var position = GetLocalPosition();
        var direction = DirectionTo(position, targetPosition);
        ApplyFacing(direction);
        var step = spawnMoveSpeed * deltaTime;
        if (step < Vector2.Distance(position, targetPosition))
        {
            SetPosition(position + (direction * step));
            return;
        }

        SetPosition(targetPosition);
        StartIdleWalk();
    }

    private void StartIdleWalk()
    {
        var random = RandomSource.Shared;
        var x = random.Range(idleRangeX.X, idleRangeX.Y);
        var y = random.Range(idleRangeY.X, idleRangeY.Y);
        idleMoveTarget = new Vector2(x, y);
        CurrentState = State.IdleWalk;
        ShowFrames(State.IdleWalk);
    }

    private void IdleWalk(float deltaTime)
    {
        var position = GetLocalPosition();
        var direction = DirectionTo(position, idleMoveTarget);
        ApplyFacing(direction);
        var step = IdleWalkSpeed * deltaTime;
        if (step < Vector2.Distance(position, idleMoveTarget))
        {
            SetPosition(position + (direction * step));
            return;
        }

        // Not snapped onto the spot: the pause starts within one step of it.
        CurrentState = State.IdleStop;
        idleMoveTimer = RandomSource.Shared.Range(1f, 3f);
        animation?.SetSprites(spriteSet?.GetRandomIdleSprites(_stageIndex, State.IdleStop, Rarity));
    }

    private void GrabSway(float deltaTime)
    {
        var delta = dragMousePosition.X - lastMousePos.X;
        lastMousePos = dragMousePosition;
        swayAmount += delta * -0.5f;
        swayAmount = Lerp(swayAmount, 0f, Math.Clamp(swaySpeed * deltaTime, 0f, 1f));
        SetBodyRotation(swayAmount);
    }

    private void CancelDrop(float deltaTime)
    {
        var position = GetLocalPosition();
        position.Y += Accelerate(gravity * 30f, deltaTime);
        SetPosition(position);
        SetBodyRotation(0f);
        rectTransform.LocalScale = _initialScale;
        if (position.Y < idleRangeY.Y)
        {
            StartIdleWalk();
        }
    }

    private void ThrowFlight(float deltaTime)
    {
        var settings = Settings;
        var flightTime = settings.throwElapsedTime;
        var gravityPull = 9.8f * settings.throwSpeedMultiplier;

        // The flight ends when it falls faster than 200 or its time is up, whichever comes first; a frame that
        // passes that moment flies only up to it, so the arc ends in the same place at any frame rate.
        var end = MathF.Min(flightTime, ((0.5f * initialSpeed) + 200f) / gravityPull);
        var from = elapsedTime;
        elapsedTime = MathF.Min(elapsedTime + deltaTime, MathF.Max(end, from));
        var t = Math.Clamp(elapsedTime / flightTime, 0f, 1f);

        // The launch is always upward at half the speed; the throw's own vertical direction stays out of the arc.
        // Each step moves by the exact integral of the speeds over its time: the horizontal speed falls linearly to
        // nothing over the flight, the vertical one by the pull.
        var t0 = Math.Clamp(from / flightTime, 0f, 1f);
        var step = elapsedTime - from;
        var dx = 0.5f * (Lerp(initialSpeed, 0f, t0) + Lerp(initialSpeed, 0f, t)) * step * moveDir.X;
        var dy = (0.5f * initialSpeed * step) - (0.5f * gravityPull * ((elapsedTime * elapsedTime) - (from * from)));
        var position = GetLocalPosition() + new Vector2(dx, dy);
        SetPosition(position);

        var (min, max) = XRange;
        if (position.X < min || position.X > max)
        {
            moveDir.X = -moveDir.X;
        }

        if (Body is { } body)
        {
            body.LocalRotation += 360f * deltaTime;
        }

        rectTransform.LocalScale = Vector3.Lerp(_initialScale, _initialScale * settings.stageCharacterScale, t);

        if (elapsedTime >= end)
        {
            if (_stage is not null && _stage.IsOccupied(_stage.LocalToGrid(position)))
            {
                OnHitWall();
            }
            else
            {
                StartFall();
            }
        }
    }

    /// <summary>Head down into the pit; the fall starts with whatever vertical direction the last throw left.</summary>
    private void StartFall()
    {
        rectTransform.LocalScale = StageScale;
        SetBodyRotation(180f);
        CurrentState = State.Falling;
        fallVelocity = moveDir.Y * 30f;
        ShowFrames(State.Digging);
    }

    private void Fall(float deltaTime)
    {
        var from = GetLocalPosition();
        var position = from;
        position.Y += Accelerate(gravity * 30f * Settings.fallSpeedMultiplier, deltaTime);
        var (min, max) = XRange;
        if (position.X < min || position.X > max)
        {
            position.X = Math.Clamp(position.X, min + 0.5f, max - 0.5f);
        }

        position = FirstSandOnTheWay(from, position);
        SetPosition(position);
        if (position.Y < BottomOfScreen)
        {
            OnDead();
        }

        if (Body is { } body)
        {
            var z = body.LocalRotation;
            body.LocalRotation = z + (Math.Clamp(5f * deltaTime, 0f, 1f) * DeltaAngle(z, 180f));
        }

        if (_stage is not null && _stage.IsOccupied(_stage.LocalToGrid(position)))
        {
            StartDigging();
        }
    }

    /// <summary>
    /// Where a fall from <paramref name="from"/> to <paramref name="to"/> meets sand: in the middle of the first solid
    /// cell of its column on the way down, or <paramref name="to"/> when there is none. A slow frame's long step would
    /// otherwise pass through a thin layer of sand that a fast frame's short steps land on.
    /// </summary>
    private Vector2 FirstSandOnTheWay(Vector2 from, Vector2 to)
    {
        if (_stage is not { } stage)
        {
            return to;
        }

        var start = stage.LocalToGrid(from);
        var end = stage.LocalToGrid(to);
        for (var row = Math.Max(start.y + 1, 0); row < end.y && row < SandGrid.ChunkHeight; row++)
        {
            var cell = new GridPoint(end.x, row);
            if (stage.IsOccupied(cell))
            {
                var top = stage.GridToLocal(cell).Y;
                var bottom = stage.GridToLocal(new GridPoint(end.x, row + 1)).Y;
                return to with { Y = (top + bottom) * 0.5f };
            }
        }

        return to;
    }

    private void DeathFall(float deltaTime)
    {
        var position = GetLocalPosition();
        position.Y += Accelerate(gravity * 30f, deltaTime);
        SetPosition(position);
        if (Body is { } body)
        {
            body.LocalRotation += 180f * deltaTime;
        }

        if (position.Y < BottomOfScreen)
        {
            OnCharacterReturn?.Invoke(this);
        }
    }

    /// <summary>
    /// Speeds the fall up by <paramref name="acceleration"/> over a frame and returns the distance it covers: the exact
    /// one for a steady pull, so a fall takes the same time in long frames as in short ones.
    /// </summary>
    private float Accelerate(float acceleration, float deltaTime)
    {
        var before = fallVelocity;
        fallVelocity += acceleration * deltaTime;
        return 0.5f * (before + fallVelocity) * deltaTime;
    }

    private (float Min, float Max) XRange => _stage?.GetXRange() ?? (-512f, 512f);

    private void ApplyFacing(Vector2 direction)
    {
        if (Body is { } body)
        {
            body.LocalScale = direction.X < 0f ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        }
    }

    private static Vector2 DirectionTo(Vector2 from, Vector2 to)
    {
        var offset = to - from;
        var length = offset.Length();
        return length > 0.00001f ? offset / length : Vector2.Zero;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>The signed angle from one heading to another, in (−180, 180].</summary>
    internal static float DeltaAngle(float current, float target)
    {
        var delta = (target - current) % 360f;
        if (delta < 0f)
        {
            delta += 360f;
        }

        return delta > 180f ? delta - 360f : delta;
    }
}
