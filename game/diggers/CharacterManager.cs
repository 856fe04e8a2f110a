using System.Numerics;
using Sandpit.Game.Model;
using Sandpit.Platform.Core;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Diggers;

/// <summary>
/// Owns every digger of a stage: a pool of pre-made diggers per class, the spawn lanes and idle areas, the
/// per-frame update (the grab-and-throw handler first, then every active digger, then the drawing order),
/// grade changes for the diggers at work and the return of dead diggers to their pool. A digger counts as
/// in use while its node is shown. Pools only grow.
/// </summary>
public sealed partial class CharacterManager : Component, ICharacterDataReceiver, IDroneCargoSource
{
    internal const string ReleasedLog = "🧹 CharacterManager: リソース解放完了";

    private static readonly Comparison<Character> HigherFirst =
        static (a, b) => b.GetLocalPosition().Y.CompareTo(a.GetLocalPosition().Y);

    public List<CharacterPrefabEntry> prefabEntries = [];
    public List<CharacterConfig> characterConfigs = [];
    public int poolSize = 10;
    public Node? canvasRectTransform;
    public float dragRadius = 100f;

    private readonly Dictionary<CharacterClass, Node> _prefabDict = [];
    private readonly Dictionary<CharacterClass, List<Character>> _characterPools = [];

    // The pools in the order their classes were first added.
    private readonly List<List<Character>> _poolOrder = [];
    private readonly List<Character> _orderBuffer = [];
    private readonly List<Character> _cargoBuffer = [];
    private CharacterDragHandler? _dragHandler;
    private IDiggerStage? _stage;
    private int _stageIndex;

    /// <summary>Where the digging of drone-carried diggers is counted for the drone station; none counts nothing.</summary>
    internal DigTally? _digTally;

    public event Action<int>? OnGemCollected;

    /// <summary>A thrown digger's flight ended inside solid sand and it died there.</summary>
    public event Action<Character>? OnCharacterHitSolidSand;

    internal CharacterDragHandler? DragHandler => _dragHandler;

    internal IReadOnlyList<Character>? GetPool(CharacterClass characterClass) =>
        _characterPools.TryGetValue(characterClass, out var pool) ? pool : null;

    /// <summary>Makes <see cref="poolSize"/> hidden diggers of each listed class, bound to the stage.</summary>
    internal void Initialize(int stageIndex, IDiggerStage stage)
    {
        Release();
        _dragHandler = new CharacterDragHandler(CanvasRect, dragRadius, GetActiveCharacters);
        _stage = stage;
        _stageIndex = stageIndex;
        _prefabDict.Clear();
        _characterPools.Clear();
        _poolOrder.Clear();
        foreach (var entry in prefabEntries)
        {
            if (entry.prefab is null)
            {
                continue;
            }

            var pool = new List<Character>();
            _prefabDict[entry.characterClass] = entry.prefab;
            if (_characterPools.TryGetValue(entry.characterClass, out var replaced))
            {
                _poolOrder[_poolOrder.IndexOf(replaced)] = pool;
            }
            else
            {
                _poolOrder.Add(pool);
            }

            _characterPools[entry.characterClass] = pool;
            for (var i = 0; i < poolSize; i++)
            {
                var character = CreateCharacter(entry.prefab);
                character.Node.SetActive(false);
                pool.Add(character);
            }
        }
    }

    /// <summary>Destroys every digger and forgets the pools.</summary>
    public void Release()
    {
        foreach (var pool in _poolOrder)
        {
            foreach (var character in pool)
            {
                if (character.IsDestroyed)
                {
                    continue;
                }

                character.Unsubscribe();
                character.OnCharacterReturn -= ReturnCharacter;
                character.OnGemCollected -= OnCharacterGemCollected;
                character.Node.Destroy();
            }
        }

        _characterPools.Clear();
        _poolOrder.Clear();
        _prefabDict.Clear();
        _dragHandler = null;
        Log.Info(ReleasedLog);
    }

    public void ManualUpdate(float deltaTime)
    {
        // A grab or throw of this frame applies before the diggers move.
        _dragHandler?.ManualUpdate(deltaTime);
        foreach (var pool in _poolOrder)
        {
            for (var i = 0; i < pool.Count; i++)
            {
                var character = pool[i];
                if (IsActive(character))
                {
                    // A digger a capture drone carried in digs for the drone: that is the station's yield.
                    if (character.DeliveredByMachine)
                    {
                        _digTally?.Begin(MachineType.CaptureDrone);
                        character.ManualUpdate(deltaTime);
                        _digTally?.End();
                    }
                    else
                    {
                        character.ManualUpdate(deltaTime);
                    }
                }
            }
        }

        UpdateCharacterOrder();
    }

    /// <summary>A shown, reset digger of the data's class (in <c>Spawning</c> at its last spawn start), or none.</summary>
    public Character? GetCharacter(CharacterData characterData)
    {
        var characterClass = characterData.characterClass;
        if (!_characterPools.TryGetValue(characterClass, out var pool))
        {
            return null;
        }

        foreach (var character in pool)
        {
            if (!IsActive(character))
            {
                character.Node.SetActive(true);
                character.ResetCharacter();
                return character;
            }
        }

        if (!_prefabDict.TryGetValue(characterClass, out var prefab))
        {
            Log.Error($"No prefab found for CharacterClass: {characterClass}");
            return null;
        }

        var created = CreateCharacter(prefab);
        pool.Add(created);
        created.ResetCharacter();
        created.Node.SetActive(true);
        return created;
    }

    /// <summary>Gives a digger its data and a randomly picked spawn lane (or the centre when there is none).</summary>
    public void SetupCharacter(Character c, CharacterData characterData)
    {
        c.SetData(characterData);
        var config = characterConfigs.Count > 0 ? characterConfigs[RandomSource.Shared.Range(0, characterConfigs.Count)] : null;
        if (config is null)
        {
            c.SetSpawnParams(Vector2.Zero, Vector2.Zero, 100f);
            c.SetIdleRange(DefaultIdleRange, DefaultIdleRange);
            return;
        }

        var start = config.spawnStartTransform is null ? Vector2.Zero : WorldToCanvasLocal(config.spawnStartTransform.Position);
        var target = config.spawnTargetTransform is null ? Vector2.Zero : WorldToCanvasLocal(config.spawnTargetTransform.Position);
        c.SetSpawnParams(start, target, config.spawnSpeed);
        if (config.idleAreaRect is not null)
        {
            SetIdleRangeFromRectTransform(c, config.idleAreaRect, CanvasRect);
        }
        else
        {
            c.SetIdleRange(DefaultIdleRange, DefaultIdleRange);
        }
    }

    /// <summary>A new list of every shown digger: pools in the order their classes were added, diggers in pool order.</summary>
    public List<Character> GetActiveCharacters()
    {
        var count = 0;
        foreach (var pool in _poolOrder)
        {
            foreach (var character in pool)
            {
                if (IsActive(character))
                {
                    count++;
                }
            }
        }

        var list = new List<Character>(count);
        CollectActive(list);
        return list;
    }

    /// <summary>The shown diggers for the drones, in the same order, in one list reused by every call: read it at once.</summary>
    IReadOnlyList<IDroneCargo> IDroneCargoSource.GetActiveCharacters()
    {
        _cargoBuffer.Clear();
        CollectActive(_cargoBuffer);
        return _cargoBuffer;
    }

    /// <summary>Diggers lower on the screen are drawn over higher ones.</summary>
    public void UpdateCharacterOrder()
    {
        _orderBuffer.Clear();
        CollectActive(_orderBuffer);
        _orderBuffer.Sort(HigherFirst);
        for (var i = 0; i < _orderBuffer.Count; i++)
        {
            _orderBuffer[i].Node.SetSiblingIndex(i);
        }

        _orderBuffer.Clear();
    }

    /// <summary>New statistics of one class (a grade reward) for every digger of that class at work.</summary>
    public void UpdateData(CharacterData? newCharacterData)
    {
        if (newCharacterData is null || !_characterPools.TryGetValue(newCharacterData.characterClass, out var pool))
        {
            return;
        }

        foreach (var character in pool)
        {
            if (IsActive(character))
            {
                character.SetData(newCharacterData);
            }
        }
    }

    /// <summary>A dead digger has left the screen: hide it, put it back under the manager and reset it.</summary>
    public void ReturnCharacter(Character c)
    {
        c.Node.SetActive(false);

        // Back under the manager before the reset, so the spawn start and the resting scale are in the
        // manager's space whatever the layout of the stage's character layer.
        c.Node.SetParent(Node, worldPositionStays: true);
        c.ResetCharacter();
    }

    public void CancelDrag() => _dragHandler?.CancelDrag();

    private static readonly Vector2 DefaultIdleRange = new(-50f, 50f);

    private Node CanvasRect => canvasRectTransform ?? Node;

    private static bool IsActive(Character character) => !character.IsDestroyed && character.Node.ActiveSelf;

    private void CollectActive(List<Character> into)
    {
        foreach (var pool in _poolOrder)
        {
            foreach (var character in pool)
            {
                if (IsActive(character))
                {
                    into.Add(character);
                }
            }
        }
    }

    private Character CreateCharacter(Node prefab)
    {
        var copy = prefab.Copy(Node);
        var character = copy.GetComponent<Character>()
            ?? throw new InvalidOperationException($"The digger template '{prefab.Name}' has no digger component.");
        character.Initialize(_stage!, _stageIndex);
        character.OnCharacterReturn += ReturnCharacter;
        character.OnGemCollected += OnCharacterGemCollected;
        character.OnHitSolidSand += c => OnCharacterHitSolidSand?.Invoke(c);
        return character;
    }

    private void OnCharacterGemCollected(int gemId) => OnGemCollected?.Invoke(gemId);

    // Spawn points sit anywhere in the scene: through the screen into the canvas's space.
    private Vector2 WorldToCanvasLocal(Vector2 worldPosition)
    {
        RectUtility.ScreenPointToLocalPointInRectangle(CanvasRect, RectUtility.WorldToScreenPoint(worldPosition), out var local);
        return local;
    }

    private static void SetIdleRangeFromRectTransform(Character character, Node areaRect, Node canvasRect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        areaRect.GetWorldCorners(corners);
        RectUtility.ScreenPointToLocalPointInRectangle(canvasRect, RectUtility.WorldToScreenPoint(corners[0]), out var bottomLeft);
        RectUtility.ScreenPointToLocalPointInRectangle(canvasRect, RectUtility.WorldToScreenPoint(corners[2]), out var topRight);
        character.SetIdleRange(new Vector2(bottomLeft.X, topRight.X), new Vector2(bottomLeft.Y, topRight.Y));
    }
}
