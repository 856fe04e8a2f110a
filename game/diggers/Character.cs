using System.Numerics;
using Sandpit.Game.Effects;
using Sandpit.Game.Model;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;
using State = Sandpit.Game.Model.CharacterState;

namespace Sandpit.Game.Diggers;

/// <summary>
/// One digger: the state machine, every movement (spawn walk, idle wandering, grab sway, throw arc, fall,
/// death fall), the frames shown in each state and the grab and throw sounds. How a digger digs once it
/// has reached sand is up to its class. The digger manager calls <see cref="ManualUpdate"/> once per frame.
/// Positions are the anchored position of the digger's own rectangle in its parent: the manager's canvas
/// until the throw, the stage's character layer afterwards. Facing, tilt and sway go to the body (the
/// animation's node); position and overall scale to the digger's own rectangle.
/// </summary>
public partial class Character : Component, IDroneCargo
{
    /// <summary>Below this height a falling or dead digger has left the screen.</summary>
    internal const float BottomOfScreen = -1200f;

    /// <summary>Idle walking speed in canvas units per second.</summary>
    internal const float IdleWalkSpeed = 50f;

    internal const string GrabSound = "SE/sci-fi_weapon_ray_gun_laser_small_fun_01";
    internal const string ThrowSound = "SE/plunger_flute_2_01";

    public ImageAnimation? animation;
    public SpriteLibrary? spriteLibrary;

    public State CurrentState;

    public CharacterSpriteSet? spriteSet;

    private IDiggerStage? _stage;
    private Node? _rectTransform;
    private Vector3 _initialScale = Vector3.One;

    public float fallVelocity;
    public float gravity = -9.8f;
    public float swayAmount;
    public float swaySpeed = 10f;
    public Vector2 moveDir;
    public float initialSpeed;
    public float elapsedTime;
    public Vector2 dragMousePosition;
    public Vector2 lastMousePos;
    public Vector2 spawnStartPosition;
    public Vector2 targetPosition;
    public float spawnMoveSpeed = 20000f;
    public Vector2 idleRangeX;
    public Vector2 idleRangeY;
    public float idleMoveTimer;
    public Vector2 idleMoveTarget;

    private int _stageIndex;

    /// <summary>Seconds of digging left.</summary>
    protected float _lifeTime;

    public event Action<Character>? OnCharacterReturn;

    public event Action<int>? OnGemCollected;

    /// <summary>The flight ended inside solid sand and the digger died of it (a bomb explodes there instead).</summary>
    public event Action<Character>? OnHitSolidSand;

    public CharacterClass characterClass { get; set; }

    public Rarity Rarity { get; set; }

    /// <summary>The statistics the digger works with: the very record the progress holds.</summary>
    public CharacterData? characterData { get; set; }

    State IDroneCargo.currentState => CurrentState;

    /// <summary>The digger's own rectangle (its node).</summary>
    public Node rectTransform => _rectTransform ?? Node;

    internal IDiggerStage? SandStage => _stage;

    internal int StageIndex => _stageIndex;

    internal Vector3 InitialScale => _initialScale;

    internal float LifeTime => _lifeTime;

    /// <summary>The body the frames are drawn on; facing, tilt and sway turn it.</summary>
    protected Node? Body => animation?.Node;

    private static GameSettingsManager Settings =>
        GameSettingsManager.Instance ?? throw new InvalidOperationException("The game settings are not loaded.");

    /// <summary>Binds the digger to its stage and remembers its resting scale. Called once, when the digger is made.</summary>
    internal void Initialize(IDiggerStage stage, int stageIndex)
    {
        Unsubscribe();
        _stage = stage;
        _stageIndex = stageIndex;
        _rectTransform = Node;
        _initialScale = _rectTransform.LocalScale;
        _stage.OnMoveStage += HandleMoveStage;
    }

    /// <summary>Takes a class's statistics; also used when a grade reward replaces them, which refills the working time.</summary>
    public void SetData(CharacterData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        characterData = data;
        characterClass = data.characterClass;
        Rarity = data.rarity;
        _lifeTime = data.lifeTime;
        spriteSet = spriteLibrary?.GetSpriteSetForClass(characterClass);
        OnUpdateData();
    }

    /// <summary>The frames of a state for this digger's grade and stage, or none.</summary>
    public Sprite[]? GetSpriteSet(State state) =>
        spriteSet?.GetSpritesForStateAndRarity(_stageIndex, state, Rarity);

    public void SetIdleRange(Vector2 rangeX, Vector2 rangeY)
    {
        idleRangeX = rangeX;
        idleRangeY = rangeY;
    }

    public void UpdateDragMousePosition(Vector2 mousePos) => dragMousePosition = mousePos;

    public void SetPosition(Vector2 localPos) => rectTransform.AnchoredPosition = localPos;

    public Vector2 GetLocalPosition() => rectTransform.AnchoredPosition;

    public bool CanBeDragged() => IsDraggable(CurrentState);

    public bool IsDigging() => CurrentState == State.Digging;

    /// <summary>Runs the current state's step.</summary>
    public void ManualUpdate(float deltaTime)
    {
        switch (CurrentState)
        {
            case State.Spawning:
                SpawnWalk(deltaTime);
                break;
            case State.IdleWalk:
                IdleWalk(deltaTime);
                break;
            case State.IdleStop:
                idleMoveTimer -= deltaTime;
                if (idleMoveTimer <= 0f)
                {
                    StartIdleWalk();
                }

                break;
            case State.Grap:
                GrabSway(deltaTime);
                break;
            case State.Moving:
                ThrowFlight(deltaTime);
                break;
            case State.Falling:
                Fall(deltaTime);
                break;
            case State.Digging:
                HandleDigging(deltaTime);
                break;
            case State.Dead:
                DeathFall(deltaTime);
                break;
            case State.CancelGrab:
                CancelDrop(deltaTime);
                break;
            case State.CatchDrone:
                // The drone carries the digger.
                break;
        }
    }

    /// <summary>Shows the current state's frames (after new data, such as a new grade).</summary>
    protected virtual void OnUpdateData() => ShowFrames(CurrentState);

    /// <summary>Back to the start of a spawn walk: the state a pooled digger waits in.</summary>
    public virtual void ResetCharacter()
    {
        CurrentState = State.Spawning;
        rectTransform.LocalScale = _initialScale;
        rectTransform.AnchoredPosition = spawnStartPosition;
        fallVelocity = 0f;
    }

    /// <summary>The flight ended inside sand: the digger dies, and says so, so the player can learn why.</summary>
    protected virtual void OnHitWall()
    {
        OnDead();
        OnHitSolidSand?.Invoke(this);
    }

    /// <summary>Working time over or wrecked: the digger drops off the screen.</summary>
    protected virtual void OnDead()
    {
        CurrentState = State.Dead;
        ShowFrames(State.Dead);
        fallVelocity = 0f;
    }

    /// <summary>The fall met sand.</summary>
    protected virtual void StartDigging()
    {
    }

    /// <summary>One frame of work on the sand; the base only spends the working time.</summary>
    protected virtual void HandleDigging(float deltaTime) => TakeWorkingTime(deltaTime);

    /// <summary>
    /// A frame of a digger that bores down: it takes the frame's working time (the frame still bores for what was left
    /// of it when the time runs out) and spends it in the pit, sinking and boring (<see cref="SpendWorkingTime"/>).
    /// </summary>
    private protected void Bore(float deltaTime)
    {
        var seconds = TakeWorkingTime(deltaTime);
        if (_stage is { } stage && characterData is not null)
        {
            SpendWorkingTime(stage, seconds);
        }
    }

    /// <summary>Settles in to bore: head down at the pit's scale, its sinking started from the top of the next cell.</summary>
    private protected void TurnToBore()
    {
        ResetSinking();
        rectTransform.LocalScale = StageScale;
        SetBodyRotation(180f);
        CurrentState = State.Digging;
    }

    protected void InvokeOnGemCollected(int gemID) => OnGemCollected?.Invoke(gemID);

    /// <summary>Stops hearing the stage; the manager does it before destroying the digger.</summary>
    internal void Unsubscribe()
    {
        if (_stage is not null)
        {
            _stage.OnMoveStage -= HandleMoveStage;
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    internal static bool IsDraggable(State state) =>
        state is State.Spawning or State.IdleWalk or State.IdleStop or State.CancelGrab;

    /// <summary>The digger's own cell in the sand.</summary>
    protected GridPoint OwnCell() => _stage!.LocalToGrid(GetLocalPosition());

    /// <summary>Cells a digger at work sinks per second through open space: one a frame at 60 frames a second.</summary>
    internal const float SinkCellsPerSecond = 60f;

    /// <summary>
    /// The most stretches (a cell sunk, a bite or a shot) one frame of work is cut into. It bounds the requests of a
    /// frame of the longest frame time; what is left of such a frame is not carried over.
    /// </summary>
    private const int MostStretchesPerFrame = 64;

    // Less than this of a frame is rounding, not time to work with.
    private const float NoTime = 1e-6f;

    // How far the digger has sunk into the open cell below, in cells.
    private float _sinkProgress;

    /// <summary>
    /// Spends the working time of one frame in the pit as the same time would be spent in many short frames: while
    /// the cell below is open the digger sinks into it at a fixed speed, and every stretch it stands on sand goes to
    /// <see cref="WorkOnSand"/>, which digs and says how much of the stretch passed before the cell below opened.
    /// So a frame that lands on sand digs only for the rest of the frame, and a frame whose dig empties the cell
    /// below sinks for the rest: what a digger digs in a minute does not hang on the frame rate. A cell counts as
    /// open as soon as the digs asked for will empty it.
    /// </summary>
    private void SpendWorkingTime(IDiggerStage stage, float seconds)
    {
        for (var stretch = 0; seconds > NoTime && stretch < MostStretchesPerFrame; stretch++)
        {
            var cell = OwnCell();
            var below = new GridPoint(cell.x, cell.y + 1);
            if (!stage.IsOccupied(below))
            {
                var toNextCell = (1f - _sinkProgress) / SinkCellsPerSecond;
                if (seconds < toNextCell)
                {
                    _sinkProgress += seconds * SinkCellsPerSecond;
                    return;
                }

                seconds -= toNextCell;
                _sinkProgress = 0f;
                SetPosition(stage.GridToLocal(below));
                continue;
            }

            seconds -= Math.Clamp(WorkOnSand(stage, cell, seconds), 0f, seconds);
        }
    }

    /// <summary>
    /// Works on the sand below for up to <paramref name="seconds"/> and returns the seconds used: all of them, or
    /// fewer when the work has emptied the cell below and the digger may sink on.
    /// </summary>
    private protected virtual float WorkOnSand(IDiggerStage stage, GridPoint cell, float seconds) => seconds;

    /// <summary>The seconds of digging left to spend in a frame of <paramref name="deltaTime"/>, taken from the working time.</summary>
    private protected float TakeWorkingTime(float deltaTime)
    {
        var seconds = Math.Clamp(_lifeTime, 0f, deltaTime);
        _lifeTime -= deltaTime;
        if (_lifeTime <= 0f)
        {
            OnDead();
        }

        return seconds;
    }

    /// <summary>A digger that has just reached sand starts its sinking from the top of the next cell.</summary>
    private void ResetSinking() => _sinkProgress = 0f;

    protected bool IsOccupiedAt(GridPoint cell) => _stage is not null && _stage.IsOccupied(cell);

    /// <summary>The grown scale of a digger inside the pit.</summary>
    protected Vector3 StageScale => _initialScale * Settings.stageCharacterScale;

    protected void ShowFrames(State state) => animation?.SetSprites(GetSpriteSet(state));

    protected void SetBodyRotation(float degrees)
    {
        if (Body is { } body)
        {
            body.LocalRotation = degrees;
        }
    }

    private void HandleMoveStage(float move)
    {
        if (CurrentState is State.Moving or State.Falling or State.Digging or State.Dead or State.CatchDrone)
        {
            var position = GetLocalPosition();
            SetPosition(position with { Y = position.Y + move });
        }
    }
}
