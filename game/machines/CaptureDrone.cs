using System.Numerics;
using Orvane;
using Sandpit.Game.Diggers;
using Sandpit.Game.Effects;
using Sandpit.Game.Model;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Machines;

/// <summary>
/// One drone of the capture station. Sent for an idle drill, it wakes, flies to it, catches it, carries it out
/// of the waiting area and into the pit, hovers over the column of the topmost sand, drops it, leaves the pit,
/// returns home and sleeps before it may serve again. The station calls <see cref="ManualUpdate"/> each frame.
/// </summary>
public sealed partial class CaptureDrone : Component
{
    public const string WakeSound = "SE/sci-fi_driod_robot_emote_26";

    // The object's name is rewritten every step; the names are made once so that costs nothing.
    private static readonly string[,] Names = BuildNames();

    // Set on the template by the scene builder.
    internal Node? _rectTransform;
    internal ImageAnimation? _imageAnimation;
    internal CaptureDroneSpriteLibrary? _spriteLibrary;

    internal Rarity _rarity;
    internal MachineDrone? _parentMachine;
    internal Vector3 _dropPosition;
    internal float _timer;
    internal float _dropInterval = 1f;

    public State currentState { get; set; } = State.WakeUp;

    public IDroneCargo? targetCharacter { get; set; }

    private Node Rect => _rectTransform ?? Node;

    /// <summary>Diggers a drone may take: the states in which the player may also pick them up.</summary>
    public static bool IsCatchable(IDroneCargo character) => character.currentState is CharacterState.Spawning
        or CharacterState.IdleWalk or CharacterState.IdleStop or CharacterState.CancelGrab;

    public void Initialize(MachineDrone machineDrone, Rarity rarity)
    {
        _parentMachine = machineDrone;
        _rarity = rarity;
        Node.SetActive(true);
        currentState = State.Sleep;
        ShowFrames(CaptureDroneSprite.SpriteState.Stop);
    }

    /// <summary>Sends the drone for a digger. A flip-book that has run out is not restarted, so the wake-up then ends at once.</summary>
    public void StartMoving(IDroneCargo character)
    {
        SoundManager.Instance?.PlaySe(WakeSound);
        targetCharacter = character;
        currentState = State.WakeUp;
        _timer = 0f;
        if (_imageAnimation is not null)
        {
            _imageAnimation.loop = false;
        }

        ShowFrames(CaptureDroneSprite.SpriteState.WakeUp);
    }

    /// <summary>
    /// The sand moved up on screen by <paramref name="offset"/> units. A drone on its way to its drop point, or
    /// hovering there with its digger, keeps to the same spot over the sand it aimed at.
    /// </summary>
    internal void FollowSand(float offset)
    {
        if (currentState is not (State.MoveToStage or State.IdleDropPoint))
        {
            return;
        }

        _dropPosition.Y += offset;
        if (currentState == State.IdleDropPoint)
        {
            Rect.LocalPosition += new Vector2(0f, offset);
        }
    }

    /// <summary>Takes the station's new grade. Waking and landing drones keep the list they are playing through.</summary>
    public void UpdateData(Rarity machineEntryRarity)
    {
        _rarity = machineEntryRarity;
        switch (currentState)
        {
            case State.WakeUp:
            case State.Sleeping:
                break;
            case State.Sleep:
                ShowFrames(CaptureDroneSprite.SpriteState.Stop);
                break;
            default:
                ShowFrames(CaptureDroneSprite.SpriteState.Idle);
                break;
        }
    }

    public void ManualUpdate(float deltaTime)
    {
        var station = _parentMachine;
        if (station is null)
        {
            return;
        }

        var step = station.GetMoveSpeed() * deltaTime;
        var stageStep = step * (GameSettingsManager.Instance?.stageCharacterScale ?? 1f);
        Node.Name = NameOf(_rarity, currentState);

        // Each state tests whether it is done before it moves; a step that leaves does not move.
        switch (currentState)
        {
            case State.WakeUp:
                StepWakeUp();
                break;
            case State.MoveToCapture:
                StepCapture(step);
                break;
            case State.MoveToOutOfArea:
                StepOutOfArea(station, step);
                break;
            case State.MoveToStage:
                StepToDropPoint(stageStep);
                break;
            case State.IdleDropPoint:
                StepAtDropPoint(deltaTime);
                break;
            case State.MoveToOutOfStage:
                StepOutOfStage(station, stageStep);
                break;
            case State.Returning:
                StepReturning(station, step);
                break;
            case State.Sleeping:
                StepLanding();
                break;
            case State.Sleep:
                StepSleep(station, deltaTime);
                break;
            case State.Idle:
                break;
        }
    }

    /// <summary>Moves a point straight toward a target by at most a distance, landing exactly on it when it is close enough.</summary>
    internal static Vector2 MoveTowards(Vector2 from, Vector2 to, float distance)
    {
        var delta = to - from;
        var length = delta.Length();
        if (length <= distance || length == 0f)
        {
            return to;
        }

        return from + (delta / length * distance);
    }

    private bool IsAnimationPlaying => _imageAnimation?.isPlaying ?? false;

    private void StartLoop(CaptureDroneSprite.SpriteState spriteState)
    {
        if (_imageAnimation is not null)
        {
            _imageAnimation.loop = true;
        }

        ShowFrames(spriteState);
        Play();
    }

    private void Play()
    {
        if (_imageAnimation is not null)
        {
            _imageAnimation.isPlaying = true;
        }
    }

    private void ShowFrames(CaptureDroneSprite.SpriteState spriteState) =>
        _imageAnimation?.SetSprites(_spriteLibrary?.GetSprites(spriteState, _rarity));

    private static string NameOf(Rarity rarity, State state)
    {
        var r = (int)rarity;
        var s = (int)state;
        return r >= 0 && r < Names.GetLength(0) && s >= 0 && s < Names.GetLength(1) ? Names[r, s] : $"CaptureDrone_{rarity}_{state}";
    }

    private static string[,] BuildNames()
    {
        var rarities = Enum.GetValues<Rarity>();
        var states = Enum.GetValues<State>();
        var names = new string[rarities.Length, states.Length];
        foreach (var rarity in rarities)
        {
            foreach (var state in states)
            {
                names[(int)rarity, (int)state] = $"CaptureDrone_{rarity}_{state}";
            }
        }

        return names;
    }
}
