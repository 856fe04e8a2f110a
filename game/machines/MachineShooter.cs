using System.Numerics;
using Orvane;
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Platform.Core;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Machines;

/// <summary>
/// The machine gun: once unlocked it fires a bullet every shot interval at a random point near its target
/// marker over the pit; a bullet that lands digs a disc of sand around the cell under it.
/// </summary>
public sealed class MachineShooter : Machine
{
    public const string ShotSound = "SE/bubble_hit_13";

    // Set by the scene builder.
    internal Node? _targetCircle;
    internal Node? _bulletPrefab;

    internal List<Node> _bullets = [];
    internal float _intervalTimer;
    internal float _bulletHitDuration = 0.5f;

    // One flight per pooled bullet, same index; the flights run on the machine's frame.
    private readonly List<BulletFlight> _flights = [];

    internal IReadOnlyList<BulletFlight> flights => _flights;

    public override void Initialize(IMachineGame gameManager, IMachineStage stage, UserData userData)
    {
        base.Initialize(gameManager, stage, userData);
        _targetCircle?.SetActive(false);
    }

    public override void ManualUpdate(float deltaTime)
    {
        base.ManualUpdate(deltaTime);
        StepFlights(deltaTime);

        // Without a master record there is no interval or radius to fire with.
        if (!CanWork || _masterData is null || _machineEntry is null)
        {
            return;
        }

        // The time past a shot counts towards the next, so the gun keeps its pace in game time at any frame rate; a
        // frame longer than several intervals fires a few shots, not an unbounded burst.
        var interval = GetShootInterval();
        _intervalTimer += deltaTime;
        for (var shots = 0; _intervalTimer >= interval && shots < MostShotsPerFrame; shots++)
        {
            _intervalTimer -= interval;
            Shoot(deltaTime);
        }

        _intervalTimer = Math.Min(_intervalTimer, interval);
    }

    // Enough for the fastest gun at 20 frames a second; a stalled frame is not made up beyond it.
    private const int MostShotsPerFrame = 8;

    /// <summary>Seconds between shots (<see cref="MachineGunStatistics.ShootInterval"/>); needs a master record.</summary>
    public float GetShootInterval() => MachineGunStatistics.ShootInterval(_masterData!, Level(MachineUpgradeType.ShootInterval));

    /// <summary>Dig power per cell (<see cref="MachineGunStatistics.Power"/>); 0 without an entry or a master record.</summary>
    public float GetPower() =>
        _machineEntry is null || _masterData is null ? 0f : MachineGunStatistics.Power(_masterData, Level(MachineUpgradeType.Power));

    /// <summary>Radius of a bullet's disc in cells (<see cref="MachineGunStatistics.BulletDigRadius"/>); needs a master record.</summary>
    public float GetBulletDigRadius() => MachineGunStatistics.BulletDigRadius(_masterData!, Level(MachineUpgradeType.BulletDigRadius));

    /// <summary>How far from the marker a bullet may land, in canvas units.</summary>
    public float GetBulletSpreadRadius() => 50f;

    protected override void OnMoveStage(float offset)
    {
        var shift = new Vector2(0f, offset);
        foreach (var flight in _flights)
        {
            if (flight.IsFlying)
            {
                flight.Shift(shift);
            }
        }
    }

    private void Shoot(float deltaTime)
    {
        SoundManager.Instance?.PlaySe(ShotSound, 0.5f);
        var aim = _targetCircle?.AnchoredPosition ?? Vector2.Zero;
        var flight = TakeBullet(aim);
        var bullet = flight.Bullet;
        bullet.Position = Node.Position;
        bullet.SetActive(true);
        var target = aim + (RandomSource.Shared.InsideUnitCircle() * GetBulletSpreadRadius());
        flight.Start(target);

        // A flight's first step runs at once, in the frame of the shot.
        if (flight.Step(deltaTime, _bulletHitDuration))
        {
            Land(flight);
        }
    }

    private BulletFlight TakeBullet(Vector2 aim)
    {
        for (var i = 0; i < _bullets.Count; i++)
        {
            var bullet = _bullets[i];
            if (!bullet.ActiveSelf)
            {
                bullet.SetActive(true);
                bullet.AnchoredPosition = aim;
                return _flights[i];
            }
        }

        var made = _bulletPrefab is null ? Node.CreateChild("Bullet") : _bulletPrefab.Copy(Node);
        _bullets.Add(made);
        var flight = new BulletFlight(made);
        _flights.Add(flight);
        return flight;
    }

    private void StepFlights(float deltaTime)
    {
        for (var i = 0; i < _flights.Count; i++)
        {
            var flight = _flights[i];
            if (flight.IsFlying && flight.Step(deltaTime, _bulletHitDuration))
            {
                Land(flight);
            }
        }
    }

    private void Land(BulletFlight flight)
    {
        var bullet = flight.Bullet;
        bullet.SetActive(false);
        var stage = _stage;
        if (stage is null || _masterData is null || _machineEntry is null)
        {
            return;
        }

        // World space is screen space, so the bullet's world point goes straight into the character layer.
        var local = stage.GetCharacterParentTransform().InverseTransformPoint(bullet.Position);
        var cell = stage.LocalToGrid(local);

        // Read now, not at the shot: an upgrade bought during the flight already counts.
        var power = GetPower();
        var radius = GetBulletDigRadius();
        if (!DigShape.TryClip(cell, radius, out var span))
        {
            return;
        }

        for (var i = span.FirstColumn; i <= span.LastColumn; i++)
        {
            for (var j = span.FirstRow; j <= span.LastRow; j++)
            {
                if ((i * i) + (j * j) <= span.Limit)
                {
                    stage.AddDigPosition(new GridPoint(cell.x + i, cell.y + j), power);
                }
            }
        }
    }
}
