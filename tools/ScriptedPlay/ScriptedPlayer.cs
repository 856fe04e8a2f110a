using System.Numerics;
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Scene;
using Sandpit.Game.Ui;
using Sandpit.Platform.Core;
using Sandpit.Platform.UI;

namespace Sandpit.ScriptedPlay;

/// <summary>
/// A scripted player for tests and simulations: closes every pop-up, now and then opens the upgrade screen and buys
/// the cheapest affordable upgrade, and otherwise sweeps the idle diggers on the ledge and flicks them into the pit.
/// It only moves a pointer: <see cref="Tick"/> once before each frame hands that frame's pointer to the host.
/// </summary>
public sealed class ScriptedPlayer
{
    // The gestures are written for 60 frames a second: a sweep step and six flick frames of one sixtieth each.
    private const float ReferenceFrame = 1f / 60f;
    private const float SweepStep = 36f;
    private const float FlickSpeed = 2000f;
    private const int FlickFrames = 6;

    private readonly GameScene _scene;
    private readonly Action<Vector2, bool> _setPointer;
    private IEnumerator<(Vector2 Position, bool Held)>? _gesture;
    private Vector2 _lastPosition;
    private double _lastShopping = double.NegativeInfinity;

    public ScriptedPlayer(GameScene scene, Action<Vector2, bool> setPointer)
    {
        _scene = scene;
        _setPointer = setPointer;
    }

    /// <summary>Seconds of game time between visits to the upgrade screen; infinity never visits it.</summary>
    public float ShoppingInterval { get; set; } = 15f;

    public int PopupsClosed { get; private set; }

    public int UpgradesBought { get; private set; }

    public int Flicks { get; private set; }

    /// <summary>Moves the pointer for the coming frame.</summary>
    public void Tick()
    {
        if (_gesture is null || !_gesture.MoveNext())
        {
            _gesture = Choose().GetEnumerator();
            if (!_gesture.MoveNext())
            {
                _gesture = null;
                _setPointer(_lastPosition, false);
                return;
            }
        }

        var (position, held) = _gesture.Current;
        _lastPosition = position;
        _setPointer(position, held);
    }

    private IEnumerable<(Vector2, bool)> Choose()
    {
        if (!_scene.GameManager.IsInitialized)
        {
            return Wait(10);
        }

        var effects = _scene.Effects;
        foreach (var (root, close) in new[] { (effects.AwayPopup, effects.AwayCollectButton), (effects.LevelUpPopup, effects.LevelUpCloseButton), (effects.UnlockPopup, effects.UnlockCloseButton) })
        {
            if (root is { ActiveSelf: true } && close is { OnClick.ListenerCount: > 0 })
            {
                PopupsClosed++;
                return Click(close.Node);
            }
        }

        if (effects.LevelUpPopup is { ActiveSelf: true } || effects.UnlockPopup is { ActiveSelf: true } || effects.AwayPopup is { ActiveSelf: true })
        {
            return Wait(5);
        }

        var screen = _scene.UpgradeScreen;
        if (screen.Node.ActiveSelf)
        {
            return Shop(screen);
        }

        var now = Engine.Clock.Time;
        if (float.IsFinite(ShoppingInterval) && now - _lastShopping >= ShoppingInterval && Cheapest() is not null && _scene.Hud.UpgradeButton is { } upgrade)
        {
            _lastShopping = now;
            return Click(upgrade.Node);
        }

        return IdleOnLedge().Count > 0 ? SweepAndFlick() : Wait(10);
    }

    private IEnumerable<(Vector2, bool)> Shop(CharacterUpgradeUI screen)
    {
        var target = Cheapest();
        if (target is not { } pick)
        {
            return screen.CloseButton is { } close ? Click(close.Node) : Wait(1);
        }

        if (pick.Data is { } data && !ReferenceEquals(screen.currentCharacterData, data))
        {
            var tab = screen.CharacterTabs.FirstOrDefault(t => t.Node.ActiveSelf && ReferenceEquals(t.characterData, data));
            return tab is null ? Click(screen.CloseButton!.Node) : Click(tab.Node);
        }

        if (pick.Machine is { } machine && !ReferenceEquals(screen.currentMachineEntry, machine))
        {
            var tab = screen.MachineTabs.FirstOrDefault(t => t.Node.ActiveSelf && t.machineType == machine.machineType);
            return tab is null ? Click(screen.CloseButton!.Node) : Click(tab.Node);
        }

        Node? buy = null;
        if (pick.Data is not null)
        {
            buy = screen.CharacterRows.FirstOrDefault(r => r.Node.ActiveSelf && r.upgradeType == pick.KindOf)?.BuyButton?.Node;
        }
        else
        {
            buy = screen.MachineRows.FirstOrDefault(r => r.Node.ActiveSelf && (int)r.upgradeType == pick.Kind)?.BuyButton?.Node;
        }

        if (buy is null || !buy.ActiveInHierarchy)
        {
            return Click(screen.CloseButton!.Node);
        }

        UpgradesBought++;
        return Click(buy);
    }

    // The cheapest upgrade whose buy button the upgrade screen would enable (the markers' own rule).
    private (CharacterData? Data, MachineEntry? Machine, UpgradeType KindOf, int Kind, int Cost)? Cheapest()
    {
        var session = _scene.GameManager.userData?.sessionData;
        var settings = GameSettingsManager.Instance;
        if (session is null || settings is null)
        {
            return null;
        }

        (CharacterData?, MachineEntry?, UpgradeType, int, int)? best = null;
        foreach (var entry in session.characterEntries)
        {
            if (!UpgradeOffer.HasTab(entry))
            {
                continue;
            }

            var data = entry.characterData!;
            foreach (var kind in settings.GetUpgradeTypes(data.characterClass))
            {
                var cost = settings.GetUpgradeCost(kind, data.GetUpgradeLevel(kind));
                if (UpgradeOffer.CanBuy(session, data, kind) && (best is null || cost < best.Value.Item5))
                {
                    best = (data, null, kind, (int)kind, cost);
                }
            }
        }

        foreach (var entry in session.machineEntries)
        {
            if (!UpgradeOffer.HasTab(entry))
            {
                continue;
            }

            foreach (var kind in settings.GetMachineUpgradeTypes(entry.machineType))
            {
                var cost = settings.GetUpgradeCost(kind, entry.GetUpgradeLevel(kind));
                if (UpgradeOffer.CanBuy(session, entry, kind) && (best is null || cost < best.Value.Item5))
                {
                    best = (null, entry, default, (int)kind, cost);
                }
            }
        }

        return best is { } b ? (b.Item1, b.Item2, b.Item3, b.Item4, b.Item5) : null;
    }

    private List<Character> IdleOnLedge() =>
        _scene.CharacterManager.GetActiveCharacters().FindAll(c => c.CurrentState is CharacterState.IdleWalk or CharacterState.IdleStop);

    // Press left of the idle diggers, sweep through them along the ledge, then flick up and let go.
    private IEnumerable<(Vector2, bool)> SweepAndFlick()
    {
        var idle = IdleOnLedge();
        var canvas = _scene.StageCanvas.Node;
        var y = 0f;
        var left = float.MaxValue;
        var right = float.MinValue;
        foreach (var digger in idle)
        {
            var local = canvas.InverseTransformPoint(digger.Node.Position);
            y += local.Y / idle.Count;
            left = MathF.Min(left, local.X);
            right = MathF.Max(right, local.X);
        }

        // The sweep ends at the same point at any frame rate; only its last step is shorter.
        var share = FrameShare();
        var point = new Vector2(left - 60f, y);
        var end = right + 60f;
        yield return (canvas.TransformPoint(point), true);
        while (point.X < end)
        {
            point.X = MathF.Min(point.X + (SweepStep * share), end);
            yield return (canvas.TransformPoint(point), true);
        }

        // Aim the flick at sand that is still high up, so the diggers spread over the pit instead of one shaft.
        var aim = AimColumn(canvas, point.X);
        var velocity = Vector2.Normalize(new Vector2(Math.Clamp(aim - point.X, -FlickSpeed, FlickSpeed), FlickSpeed)) * FlickSpeed;
        var frames = Math.Max(2, (int)MathF.Round(FlickFrames / share));
        for (var i = 0; i < frames; i++)
        {
            point += velocity / 60f * (FlickFrames / (float)frames);
            yield return (canvas.TransformPoint(point), true);
        }

        Flicks++;
        yield return (canvas.TransformPoint(point), false);
    }

    // Of a few columns picked at random, the one whose sand stands highest, as an x in the stage canvas.
    private float AimColumn(Node canvas, float fallback)
    {
        var cells = _scene.Simulation._displayCells;
        if (cells.Length < SandGrid.CellsPerChunk)
        {
            return fallback;
        }

        var random = RandomSource.Shared;
        var bestColumn = -1;
        var bestRow = int.MaxValue;
        for (var sample = 0; sample < 8; sample++)
        {
            var column = random.Range(4, SandGrid.ChunkWidth - 4);
            for (var row = 0; row < SandGrid.ChunkHeight && row < bestRow; row++)
            {
                if (cells[(row * SandGrid.ChunkWidth) + column].IsSolid)
                {
                    bestRow = row;
                    bestColumn = column;
                    break;
                }
            }
        }

        if (bestColumn < 0)
        {
            return fallback;
        }

        var local = _scene.Stage.GridToLocal(new GridPoint(bestColumn, bestRow)) + _scene.Stage.Node.AnchoredPosition;
        return canvas.InverseTransformPoint(_scene.Stage.Node.Parent!.TransformPoint(local)).X;
    }

    // A press of a sixtieth of a second and a release of another, so a visit to the shop takes the same game time
    // (and leaves the ledge unswept as long) at any frame rate.
    private static IEnumerable<(Vector2, bool)> Click(Node node)
    {
        var frames = Math.Max(1, (int)MathF.Round(1f / FrameShare()));
        for (var i = 0; i < frames; i++)
        {
            yield return (node.Position, true);
        }

        for (var i = 0; i < frames; i++)
        {
            yield return (node.Position, false);
        }
    }

    /// <summary>
    /// How much of a sixtieth of a second the frames take: at other frame rates each frame covers its share of the
    /// same motion, so a sweep, a flick or a pause lasts the same game time whatever the rate.
    /// </summary>
    private static float FrameShare()
    {
        var frameTime = Engine.Clock.UnscaledDeltaTime;
        return frameTime > 0f ? frameTime / ReferenceFrame : 1f;
    }

    // A pause of as many sixtieths of a second.
    private IEnumerable<(Vector2, bool)> Wait(int sixtieths)
    {
        var frames = Math.Max(1, (int)MathF.Round(sixtieths / FrameShare()));
        for (var i = 0; i < frames; i++)
        {
            yield return (_lastPosition, false);
        }
    }
}
