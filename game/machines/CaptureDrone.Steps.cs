/*
 * Moves the drone through its round, one handler per frame chosen by ManualUpdate from
 * currentState. A flying handler first tests whether its leg is over and, if so, sets up the next
 * state, whose handler runs on the following frame. The chase, the exit and the flight home work
 * in world positions, while the flight to the drop point uses local ones. targetCharacter,
 * _dropPosition and _timer carry the digger, the aim and the elapsed time between handlers, and
 * the flip-book's playing flag ends waking and landing.
 */
using System.Numerics;
using Sandpit.Game.Model;

namespace Sandpit.Game.Machines;

// One step of each state of the round, dispatched by ManualUpdate.
public sealed partial class CaptureDrone
{
    private void StepWakeUp()
    {
        if (!IsAnimationPlaying)
        {
            currentState = State.MoveToCapture;
            StartLoop(CaptureDroneSprite.SpriteState.Idle);
        }
    }

    private void StepCapture(float step)
    {
        var target = targetCharacter;
        if (target is null || !IsCatchable(target))
        {
            // Taken away first (grabbed by the player): give up and go home.
            targetCharacter = null;
            currentState = State.Returning;
            return;
        }

        var targetPosition = target.Node.Position;
        // The distance test comes first, so the digger is asked only within reach. If it refuses,
        // the move below lands the drone on it and the catch is tried again next frame while it
        // stays catchable. The test is strict: at exactly one step away the drone still moves
        // first.
        if (Vector2.Distance(Rect.Position, targetPosition) < step && target.CatchDrone())
        {
            currentState = State.MoveToOutOfArea;
            return;
        }

        Rect.Position = MoveTowards(Rect.Position, targetPosition, step);
    }

    private void StepOutOfArea(MachineDrone station, float step)
    {
        if (Vector2.Distance(Rect.Position, station.areaEjectPoint.Position) < step)
        {
            currentState = State.MoveToStage;
            station.SwitchStage(Rect);
            if (targetCharacter is not null)
            {
                station.SwitchStage(targetCharacter.Node);
                targetCharacter.InsertStage();
            }

            var scale = GameSettingsManager.Instance?.stageCharacterScale ?? 1f;
            Rect.LocalScale = new Vector3(scale, scale, scale);
            _dropPosition = station.GetStageTopPosition();
        }
        else
        {
            Rect.Position = MoveTowards(Rect.Position, station.areaEjectPoint.Position, step);
        }

        // Carried in every step here, leaving or not.
        CarryTarget();
    }

    private void StepToDropPoint(float stageStep)
    {
        var drop = new Vector2(_dropPosition.X, _dropPosition.Y);
        if (Vector2.Distance(Rect.LocalPosition, drop) < stageStep)
        {
            currentState = State.IdleDropPoint;
            _timer = 0f;
        }
        else
        {
            Rect.LocalPosition = MoveTowards(Rect.LocalPosition, drop, stageStep);
            CarryTarget();
        }
    }

    private void StepAtDropPoint(float deltaTime)
    {
        _timer += deltaTime;
        if (_timer >= _dropInterval)
        {
            targetCharacter?.Drop();
            targetCharacter = null;
            currentState = State.MoveToOutOfStage;
        }
    }

    private void StepOutOfStage(MachineDrone station, float stageStep)
    {
        if (Vector2.Distance(Rect.Position, station.stageEjectPoint.Position) < stageStep)
        {
            currentState = State.Returning;
            station.SwitchOverlay(Rect);
            Rect.Position = station.areaInsertPoint.Position;
            // Undoes the scale StepOutOfArea gave the drone for the pit, so it flies home at full
            // size.
            Rect.LocalScale = Vector3.One;
        }
        else
        {
            Rect.LocalPosition = MoveTowards(Rect.LocalPosition, station.StageLocal(station.stageEjectPoint), stageStep);
        }
    }

    private void StepReturning(MachineDrone station, float step)
    {
        if (Vector2.Distance(Rect.Position, station.homePoint.Position) < step)
        {
            targetCharacter = null;
            currentState = State.Sleeping;
            if (_imageAnimation is not null)
            {
                // Looping must be off before Play: the flip-book clears its own playing flag only
                // when a non-looping list runs out, and StepLanding waits for that flag. Left
                // looping, the drone would stay in Sleeping.
                _imageAnimation.loop = false;
            }

            ShowFrames(CaptureDroneSprite.SpriteState.Stopping);
            Play();
        }
        else
        {
            Rect.Position = MoveTowards(Rect.Position, station.homePoint.Position, step);
        }
    }

    private void StepLanding()
    {
        if (!IsAnimationPlaying)
        {
            currentState = State.Sleep;
            if (_imageAnimation is not null)
            {
                _imageAnimation.loop = true;
            }

            // Not restarted: the landing list has run out, so the resting frame stays still.
            ShowFrames(CaptureDroneSprite.SpriteState.Stop);
        }
    }

    private void StepSleep(MachineDrone station, float deltaTime)
    {
        // Not reset on falling asleep: after a delivery the hover time already counts toward the sleep.
        _timer += deltaTime;
        // With a sleep time of 5 and the default hover of 1, about 4 seconds remain. A drone that
        // gave up its chase never hovered, so its timer still stands at the 0 set by StartMoving
        // and it sleeps in full.
        if (_timer >= station.GetSleepTime())
        {
            currentState = State.Idle;
        }
    }

    private void CarryTarget()
    {
        if (targetCharacter is not null)
        {
            targetCharacter.Node.Position = Rect.Position;
        }
    }
}
