/*
 * Shows the play totals as rows of caption and value in a dialog. Build creates one value label
 * per entry of a static table, and Refresh later fills the labels by running the table's functions
 * on the totals handed to Open. Build must come first, because it sets the root node and the
 * labels that the other methods use. Nothing here polls the totals, so the rows change only when
 * Open or Refresh is called.
 */
using System.Globalization;
using System.Numerics;
using Sandpit.Game.Model;
using Sandpit.Game.Ui;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;
using static Sandpit.Game.Comforts.ComfortWidgets;
using static Sandpit.Game.Ui.SceneWidgets;

namespace Sandpit.Game.Comforts;

/// <summary>The statistics screen: one row per total, refreshed while it is open.</summary>
public sealed class StatisticsPanel : Component
{
    /// <summary>
    /// The order here is the order on screen. A new entry needs no other change, since the panel's
    /// height, its rows and the refresh loop follow this table.
    /// </summary>
    private static readonly (string Caption, Func<PlayStatistics, string> Value)[] Lines =
    [
        ("Play time", s => Duration(s.playSeconds)),
        ("Total mass dug", s => SandUnitConverter.FormatSandAmount(s.massDugGrams, SandUnit.Gram)),
        ("Deepest chunk reached", s => Number(s.deepestChunk)),
        ("Gold gems (small / medium / large)", s => Number(s.Gems(GemType.GoldSmall)) + " / " + Number(s.Gems(GemType.GoldMedium)) + " / " + Number(s.Gems(GemType.GoldLarge))),
        ("Digger gems (drill / bomb / laser)", s => Number(s.Gems(GemType.Drill)) + " / " + Number(s.Gems(GemType.Bomb)) + " / " + Number(s.Gems(GemType.Laser))),
        ("Diggers thrown (drill / bomb / laser)", s => Number(s.Thrown(CharacterClass.Drill)) + " / " + Number(s.Thrown(CharacterClass.Bomb)) + " / " + Number(s.Thrown(CharacterClass.Laser))),
        ("Throws that hit solid sand", s => Number(s.throwsIntoSolidSand)),
        ("Rewards granted", s => Number(s.rewardsGranted)),
        ("Coins earned", s => Number(s.coinsEarned)),
        ("Coins spent", s => Number(s.coinsSpent)),
        ("Time away with machines at work", s => Duration(s.offlineSeconds)),
        ("Earned while away (mass / coins)", s => SandUnitConverter.FormatSandAmount(s.offlineMassGrams, SandUnit.Gram) + " / " + Number(s.offlineCoins)),
    ];

    private const float RowStep = 110f;

    /// <summary>
    /// Filled by Build in table order, so index i here belongs to entry i of Lines; Refresh relies
    /// on that match.
    /// </summary>
    private readonly List<Label> _values = [];
    private Node _root = null!;
    /// <summary>
    /// Held by reference, so a later Refresh shows what has been counted since Open. The empty
    /// default lets Refresh run before the first Open.
    /// </summary>
    private PlayStatistics _totals = new();

    public bool IsOpen => _root.ActiveSelf;

    public Button CloseButton { get; private set; } = null!;

    /// <summary>The values as shown, in row order.</summary>
    public IReadOnlyList<string> ShownValues => _values.Select(v => v.Text).ToArray();

    /// <summary>
    /// With 12 rows the height is 1520: the first row is centred at y = 550 and the last at -660,
    /// whose lower edge at -710 leaves 50 units below it.
    /// </summary>
    internal static StatisticsPanel Build(Node parent, SpriteResolver resolver)
    {
        // The panel grows with its rows: the title band on top, then one row every RowStep.
        var height = 200f + (Lines.Length * RowStep);
        var (root, panel, close) = Dialog(parent, resolver, "StatisticsPanel", "Statistics", new Vector2(960f, height));
        var statistics = root.AddComponent<StatisticsPanel>();
        statistics._root = root;
        statistics.CloseButton = close;
        var y = (height / 2f) - 210f;
        foreach (var (caption, _) in Lines)
        {
            var row = Image(panel, "Row", new Vector2(0f, y), new Vector2(880f, 100f), GameSceneLayout.RowColour).Node;
            Text(row, "Caption", new Vector2(-150f, 0f), new Vector2(540f, 90f), caption, 32f, Caption, TextAlignment.MiddleLeft).WordWrap = true;
            statistics._values.Add(Text(row, "Value", new Vector2(240f, 0f), new Vector2(360f, 90f), string.Empty, 40f, GameSceneLayout.Gold, TextAlignment.MiddleRight));
            y -= RowStep;
        }

        close.OnClick.AddListener(statistics.Close);
        return statistics;
    }

    public void Open(PlayStatistics totals)
    {
        // The values are written before the root is activated, so the previous ones never appear.
        _totals = totals;
        Refresh();
        _root.SetActive(true);
    }

    public void Close() => _root.SetActive(false);

    public void Refresh()
    {
        for (var i = 0; i < Lines.Length; i++)
        {
            _values[i].Text = Lines[i].Value(_totals);
        }
    }

    private static string Number(long n) => n.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>
    /// Negative input counts as zero. Hours don't roll over into days: 125 s gives "2 min 05 s",
    /// 3725 s "1 h 02 min" and 90000 s "25 h 00 min".
    /// </summary>
    private static string Duration(double seconds)
    {
        var time = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return time.TotalHours >= 1
            ? string.Format(CultureInfo.CurrentCulture, "{0} h {1:D2} min", (int)time.TotalHours, time.Minutes)
            : string.Format(CultureInfo.CurrentCulture, "{0} min {1:D2} s", time.Minutes, time.Seconds);
    }
}
