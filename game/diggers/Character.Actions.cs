using System.Numerics;
using Orvane;
using Sandpit.Platform.Core;
using Sandpit.Platform.UI;
using State = Sandpit.Game.Model.CharacterState;

namespace Sandpit.Game.Diggers;

/// <summary>What the drag handler and the capture drone do to a digger.</summary>
public partial class Character
{
    /// <summary>Picks the digger up when it is draggable; false (and no sound) otherwise.</summary>
    public bool Grab()
    {
        if (!CanBeDragged())
        {
            return false;
        }

        SoundManager.Instance?.PlaySe(GrabSound);
        CurrentState = State.Grap;
        ShowFrames(State.Grap);

        // The drag points the sway compares are in the canvas's space, which the digger's parent shares:
        // the pointer is taken there too, so the first sway step does not jolt by the canvas's offset.
        lastMousePos = PointerInParentSpace();
        swayAmount = 0f;
        return true;
    }

    /// <summary>Lets a held digger go without a throw: it drops back to the idle area.</summary>
    public void CancelGrab()
    {
        if (CurrentState != State.Grap)
        {
            return;
        }

        CurrentState = State.CancelGrab;
        fallVelocity = -200f;
        ShowFrames(State.Grap);
        SetBodyRotation(0f);
        rectTransform.LocalScale = _initialScale;
    }

    /// <summary>Throws a held digger: its launch speed is the velocity's length held to 400..1000, times the throw factor.</summary>
    public void Throw(Vector2 velocity)
    {
        if (CurrentState != State.Grap)
        {
            return;
        }

        SoundManager.Instance?.PlaySe(ThrowSound);
        DeliveredByMachine = false;
        var speed = velocity.Length();
        moveDir = speed > 0.00001f ? velocity / speed : Vector2.Zero;
        elapsedTime = 0f;
        initialSpeed = Math.Clamp(speed, 400f, 1000f) * Settings.throwSpeedMultiplier;
        CurrentState = State.Moving;
        ShowFrames(State.Digging);
        MoveIntoStage();
        _stage?.ThrowCharacter(this);
    }

    /// <summary>Taken by a capture drone when draggable; no sound.</summary>
    public bool CatchDrone()
    {
        if (!CanBeDragged())
        {
            return false;
        }

        CurrentState = State.CatchDrone;
        ShowFrames(State.Grap);
        lastMousePos = PointerInParentSpace();
        swayAmount = 0f;
        return true;
    }

    /// <summary>True from a drone's drop until the digger spawns again: its digging is the drone station's work.</summary>
    public bool DeliveredByMachine { get; private set; }

    /// <summary>Released by a drone over the pit: the fall starts at once.</summary>
    public void Drop()
    {
        DeliveredByMachine = true;
        StartFall();
    }

    /// <summary>Grows the digger to its in-pit size (a drone carrying it over the pit).</summary>
    public void InsertStage() => rectTransform.LocalScale = StageScale;

    // Into the stage's character layer without a visible jump: through the screen point of the digger.
    private void MoveIntoStage()
    {
        if (_stage?.GetCharacterParentTransform() is not { } layer)
        {
            return;
        }

        var screenPoint = RectUtility.WorldToScreenPoint(rectTransform.Position);
        RectUtility.ScreenPointToLocalPointInRectangle(layer, screenPoint, out var local);
        rectTransform.SetParent(layer, worldPositionStays: false);
        rectTransform.AnchoredPosition = local;
    }

    private Vector2 PointerInParentSpace()
    {
        var screenPoint = Engine.HasHost ? Engine.Input.PointerPosition : Vector2.Zero;
        if (rectTransform.Parent is { } parent && RectUtility.ScreenPointToLocalPointInRectangle(parent, screenPoint, out var local))
        {
            return local;
        }

        return screenPoint;
    }
}
