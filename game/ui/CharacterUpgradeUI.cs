/*
 * Sells level upgrades for whichever digger class or machine is selected. Initialize must come
 * first: it stores the session, prepares the tabs and selects the first digger class. Selecting a
 * tab builds one model per upgrade kind and binds each to a row whose buy button calls back here.
 * A purchase works out the price again, spends the coins, raises the level and selects the same
 * item again, which is how the rows get their new values. The two selection fields steer all of
 * this, and setting one clears the other.
 */
using Sandpit.Game.Model;
using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Ui;

/// <summary>
/// The upgrade screen: one tab per digger class in play and per unlocked machine; the selected tab's upgrades as rows
/// with caption, values, price and buy button. Tabs and rows are made from templates and kept for reuse.
/// </summary>
public sealed partial class CharacterUpgradeUI : Component
{
    internal const string NotEnoughLog = "Not enough gems for upgrade.";

    // Scene references, set by the scene builder.
    internal Node? _tabContainer;
    internal CharacterTabButton? _characterTabTemplate;
    /// <summary>
    /// Its place is the origin of the tab strip only when there is no character tab template.
    /// </summary>
    internal MachineTabButton? _machineTabTemplate;
    internal Node? _upgradeContainer;
    internal CharacterUpgradeEntry? _characterUpgradeEntryTemplate;
    internal MachineUpgradeEntry? _machineUpgradeEntryTemplate;
    internal Button? _closeButton;
    /// <summary>
    /// Needed only for machine rows; building them without it throws.
    /// </summary>
    internal MachineMasterLibrary? _machineMasterLibrary;

    // Layout of the made tabs and rows: a step from the template's own place for each one before it.
    internal float _tabSpacing = 200f;
    /// <summary>
    /// Subtracted from the template's y, so with 190 the third row sits 380 units below the
    /// template.
    /// </summary>
    internal float _rowSpacing = 190f;

    /// <summary>
    /// Tabs are looked up by class or machine type, so their order here matters only for the
    /// layout, which follows creation order.
    /// </summary>
    internal readonly List<CharacterTabButton> _characterButtonTabs = [];
    internal readonly List<MachineTabButton> _machineButtonTabs = [];
    /// <summary>
    /// A row's index here is also its position on screen; surplus rows are hidden, not removed, so
    /// the two stay in step.
    /// </summary>
    internal readonly List<CharacterUpgradeEntry> _characterUpgradeEntries = [];
    internal readonly List<MachineUpgradeEntry> _machineUpgradeEntries = [];
    /// <summary>
    /// Null until Initialize; before that, selecting only records the choice and buying does
    /// nothing.
    /// </summary>
    private SessionData? _sessionData;
    /// <summary>
    /// At most one of this and the machine selection is non-null. The buy handlers and the row
    /// callbacks read these fields at the time of the call.
    /// </summary>
    private CharacterData? _currentCharacterData;
    private MachineEntry? _currentMachineEntry;

    internal List<UpgradeIconPair> _upgradeIconPairs = [];
    internal List<MachineUpgradeIconPair> _machineUpgradeIconPairs = [];

    /// <summary>The digger class whose tab is selected, or none.</summary>
    public CharacterData? currentCharacterData => _currentCharacterData;

    /// <summary>The machine whose tab is selected, or none.</summary>
    public MachineEntry? currentMachineEntry => _currentMachineEntry;

    public Button? CloseButton => _closeButton;

    /// <summary>The made tabs and rows, kept for reuse: only the shown ones are in use.</summary>
    public IReadOnlyList<CharacterTabButton> CharacterTabs => _characterButtonTabs;

    public IReadOnlyList<MachineTabButton> MachineTabs => _machineButtonTabs;

    public IReadOnlyList<CharacterUpgradeEntry> CharacterRows => _characterUpgradeEntries;

    public IReadOnlyList<MachineUpgradeEntry> MachineRows => _machineUpgradeEntries;

    /// <summary>
    /// Calling it again reuses a tab with a matching class or machine type and binds it to the new
    /// session, rather than adding a second one.
    /// </summary>
    public void Initialize(SessionData sessionData)
    {
        _sessionData = sessionData;
        foreach (var entry in sessionData.characterEntries)
        {
            if (entry.characterData is not { } data)
            {
                continue;
            }

            // Matching on the class alone is not enough: a tab without character data could match
            // merely through its class value.
            var tab = FindOrMakeTab(_characterButtonTabs, _characterTabTemplate, t => t.characterClass == data.characterClass && t.characterData is not null);
            // The lambda captures the session and this entry's data, so the offer is judged afresh
            // at each call, not fixed now.
            tab?.Initialize(data, OnSelectCharacter, () => UpgradeOffer.AnyFor(sessionData, data));
            tab?.Node.SetActive(UpgradeOffer.HasTab(entry));
        }

        foreach (var entry in sessionData.machineEntries)
        {
            var tab = FindOrMakeTab(_machineButtonTabs, _machineTabTemplate, t => t.machineType == entry.machineType);
            tab?.Initialize(entry, OnSelectMachine, () => UpgradeOffer.AnyFor(sessionData, entry));
            tab?.Node.SetActive(UpgradeOffer.HasTab(entry));
        }

        // Has to follow both loops, because the spacing depends on how many tabs they left active.
        LayOutTabs();
        OnSelectCharacter(sessionData.characterEntries.Count > 0 ? sessionData.characterEntries[0].characterData : null);

        if (_closeButton is not null)
        {
            // Clearing first keeps repeated initialisation from stacking handlers; it also drops
            // listeners added to this button elsewhere.
            _closeButton.OnClick.RemoveAllListeners();
            _closeButton.OnClick.AddListener(() => Node.SetActive(false));
        }
    }

    /// <summary>
    /// Serves both as the tab's click handler and as the refresh after a purchase. Null data, or no
    /// session yet, ends the call once the selection is recorded, before rows and tabs are touched.
    /// </summary>
    public void OnSelectCharacter(CharacterData? data)
    {
        _currentCharacterData = data;
        _currentMachineEntry = null;
        if (data is null || _sessionData is null)
        {
            return;
        }

        var models = GetUpgradeEntries(_sessionData, data);
        for (var i = 0; i < models.Count; i++)
        {
            var row = RowAt(_characterUpgradeEntries, _characterUpgradeEntryTemplate, i);
            // Null means that the template or the container is not set, which would stop the later
            // rows too.
            if (row is null)
            {
                break;
            }

            // A copy made in each pass for the lambdas to capture. Capturing i instead would share
            // one variable, which equals models.Count after the loop and would index past the end.
            var kind = models[i].upgradeType;
            row.Node.SetActive(true);
            // Affordability and required grade go through the current selection, while the reward
            // name is tied to the class selected here.
            row.Initialize(models[i].icon, models[i], OnUpgradeButtonClicked, () => CanBuy(kind), () => RequiredLevel(kind), grade => RequiredRewardName(data.characterClass, grade));
        }

        // With three models and five rows made earlier, rows 3 and 4 are hidden; the next call
        // hides all the machine rows.
        HideFrom(_characterUpgradeEntries, models.Count);
        HideFrom(_machineUpgradeEntries, 0);
        UpdateTab();
    }

    /// <summary>
    /// Mirrors the digger selection with the machine lists, and clears the digger selection so that
    /// only one kind of row shows.
    /// </summary>
    public void OnSelectMachine(MachineEntry? machine)
    {
        _currentMachineEntry = machine;
        _currentCharacterData = null;
        if (machine is null || _sessionData is null)
        {
            return;
        }

        var models = GetMachineUpgradeEntries(_sessionData, machine);
        for (var i = 0; i < models.Count; i++)
        {
            var row = RowAt(_machineUpgradeEntries, _machineUpgradeEntryTemplate, i);
            if (row is null)
            {
                break;
            }

            var kind = models[i].upgradeType;
            row.Node.SetActive(true);
            row.Initialize(models[i].icon, models[i], OnUpgradeButtonClicked, () => CanBuy(kind), () => RequiredLevel(kind), grade => RequiredRewardName(machine.machineType, grade));
        }

        HideFrom(_machineUpgradeEntries, models.Count);
        HideFrom(_characterUpgradeEntries, 0);
        UpdateTab();
    }

    /// <summary>
    /// Buys for the current selection, since the row passes only the upgrade kind.
    /// </summary>
    public void OnUpgradeButtonClicked(UpgradeType upgradeType)
    {
        if (_currentCharacterData is not { } data || _sessionData is not { } session)
        {
            return;
        }

        // Taken from the level as it is now, not from the cost shown in the row, and read before
        // the level rises, so the player pays for the step being bought.
        var price = Settings.GetUpgradeCost(upgradeType, data.GetUpgradeLevel(upgradeType));
        if (session.coinCount < price)
        {
            Log.Warning(NotEnoughLog);
            return;
        }

        session.ConsumeCoin(price);
        ApplyUpgrade(data, upgradeType);
        // Rebuilds the captions, values, prices and callbacks from the raised level.
        OnSelectCharacter(data);
    }

    /// <summary>
    /// The overload for machines; the row's callback type decides which of the two is bound.
    /// </summary>
    public void OnUpgradeButtonClicked(MachineUpgradeType upgradeType)
    {
        if (_currentMachineEntry is not { } entry || _sessionData is not { } session)
        {
            return;
        }

        var price = Settings.GetUpgradeCost(upgradeType, entry.GetUpgradeLevel(upgradeType));
        if (session.coinCount < price)
        {
            Log.Warning(NotEnoughLog);
            return;
        }

        session.ConsumeCoin(price);
        ApplyUpgrade(entry, upgradeType);
        OnSelectMachine(entry);
    }

    /// <summary>
    /// Raises the level and the stored statistic together, so the two stay in step. It takes no
    /// coins; the click handler has already done that.
    /// </summary>
    public void ApplyUpgrade(CharacterData characterData, UpgradeType upgradeType)
    {
        // Depends on the kind alone, not the level, so each purchase of a kind adds the same
        // amount.
        var modifier = Settings.GetUpgradeModifier(upgradeType);
        switch (upgradeType)
        {
            case UpgradeType.LifeTime:
                characterData.IncrementUpgradeLevel(upgradeType);
                characterData.lifeTime += modifier;
                break;
            case UpgradeType.DigPower:
                characterData.IncrementUpgradeLevel(upgradeType);
                characterData.digPower += modifier;
                break;
            case UpgradeType.DigRadius:
                characterData.IncrementUpgradeLevel(upgradeType);
                characterData.digRadius += modifier;
                break;
            case UpgradeType.DigLength:
                characterData.IncrementUpgradeLevel(upgradeType);
                characterData.digLength += modifier;
                break;
            case UpgradeType.SpawnInterval:
                characterData.IncrementUpgradeLevel(upgradeType);
                // Added like the others, so only a negative modifier shortens the interval.
                characterData.spawnInterval += modifier;
                break;
            // A new upgrade kind needs its own case; without one it ends here with neither level
            // nor statistic changed.
            default:
                throw new ArgumentOutOfRangeException(nameof(upgradeType), upgradeType, null);
        }
    }

    /// <summary>Machines read their levels whenever they compute a statistic, so raising the level is all there is.</summary>
    public void ApplyUpgrade(MachineEntry machineEntry, MachineUpgradeType upgradeType) => machineEntry.IncrementUpgradeLevel(upgradeType);

    /// <summary>
    /// Row order is the order in which the settings list the kinds for this class. Caption and cost
    /// both use the level before the purchase.
    /// </summary>
    public List<UpgradeEntry> GetUpgradeEntries(SessionData sessionData, CharacterData characterData)
    {
        var settings = Settings;
        var result = new List<UpgradeEntry>();
        foreach (var kind in settings.GetUpgradeTypes(characterData.characterClass))
        {
            var level = characterData.GetUpgradeLevel(kind);
            result.Add(new UpgradeEntry
            {
                upgradeType = kind,
                icon = GetUpgradeIcon(kind),
                caption = GetUpgradeCaption(kind, level),
                valueText = GetUpgradeValueText(kind, characterData),
                upgradeCost = settings.GetUpgradeCost(kind, level),
            });
        }

        return result;
    }

    public List<MachineUpgradeEntryData> GetMachineUpgradeEntries(SessionData sessionData, MachineEntry machineEntry)
    {
        var settings = Settings;
        // The record depends on rarity as well as type. A missing library and a null result both
        // end in the exception, since the value texts need the record.
        var master = _machineMasterLibrary?.Get(machineEntry.machineType, machineEntry.rarity)
            ?? throw new InvalidOperationException($"No master record for {machineEntry.machineType} at {machineEntry.rarity}.");
        var result = new List<MachineUpgradeEntryData>();
        foreach (var kind in settings.GetMachineUpgradeTypes(machineEntry.machineType))
        {
            var level = machineEntry.GetUpgradeLevel(kind);
            result.Add(new MachineUpgradeEntryData
            {
                upgradeType = kind,
                icon = GetUpgradeIcon(kind),
                caption = GetUpgradeCaption(kind, level),
                valueText = GetUpgradeValueText(kind, machineEntry, master),
                upgradeCost = settings.GetUpgradeCost(kind, level),
            });
        }

        return result;
    }

    /// <summary>
    /// The first matching pair wins, so a later duplicate has no effect; a kind without a pair
    /// gives null.
    /// </summary>
    public Sprite? GetUpgradeIcon(UpgradeType type)
    {
        foreach (var pair in _upgradeIconPairs)
        {
            if (pair.upgradeType == type)
            {
                return pair.icon;
            }
        }

        return null;
    }

    public Sprite? GetUpgradeIcon(MachineUpgradeType type)
    {
        foreach (var pair in _machineUpgradeIconPairs)
        {
            if (pair.upgradeType == type)
            {
                return pair.icon;
            }
        }

        return null;
    }

    /// <summary>
    /// Makes the selected tab non-interactable and the rest interactable. Tabs are compared by
    /// class or machine type, not by object.
    /// </summary>
    public void UpdateTab()
    {
        foreach (var tab in _characterButtonTabs)
        {
            tab.SetInteractable(!(_currentMachineEntry is null && _currentCharacterData is not null && tab.characterClass == _currentCharacterData.characterClass));
        }

        foreach (var tab in _machineButtonTabs)
        {
            tab.SetInteractable(!(_currentCharacterData is null && _currentMachineEntry is not null && tab.machineType == _currentMachineEntry.machineType));
        }
    }

    /// <summary>Whether the coins cover the next level of the selection's upgrade of that kind.</summary>
    internal bool CanBuy(UpgradeType kind) =>
        _currentCharacterData is { } data && _sessionData is { } session && UpgradeOffer.Affordable(session, data, kind);

    /// <summary>
    /// False when no machine is selected.
    /// </summary>
    internal bool CanBuy(MachineUpgradeType kind) =>
        _currentMachineEntry is { } entry && _sessionData is { } session && UpgradeOffer.Affordable(session, entry, kind);

    /// <summary>0 while the level is within the grade's cap; past it the grade that lifts the cap, or −1 at the top grade.</summary>
    internal int RequiredLevel(UpgradeType kind) =>
        _currentCharacterData is { } data ? RequiredLevel(data.GetUpgradeLevel(kind), data.rarity) : 0;

    internal int RequiredLevel(MachineUpgradeType kind) =>
        _currentMachineEntry is { } entry ? RequiredLevel(entry.GetUpgradeLevel(kind), entry.rarity) : 0;

    internal static int RequiredLevel(int level, Rarity rarity)
    {
        // Tested before the grade, so a top-grade item still within its cap gives 0, not −1.
        if (UpgradeOffer.WithinCap(level, rarity))
        {
            return 0;
        }

        // Each grade lifts the cap by two levels, and a level is only ever bought one past the cap, so the next grade lifts it.
        return rarity == Rarity.Rainbow ? -1 : (int)rarity + 1;
    }

    /// <summary>The reward that brings a class to a grade, named as its pop-up and the HUD name it ("Lv2 Drill").</summary>
    internal static string RequiredRewardName(CharacterClass characterClass, int grade) =>
        ((RewardType)((int)RewardRuns.FirstOf(characterClass) + grade - 2)).ToDisplayString();

    /// <summary>The reward that brings a machine to a grade ("Lv3 Machine Gun").</summary>
    internal static string RequiredRewardName(MachineType machineType, int grade) =>
        ((RewardType)((int)RewardRuns.FirstOf(machineType) + grade - 1)).ToDisplayString();

    /// <summary>
    /// Returns null only when nothing matches and the template or container is missing. A new tab
    /// joins the list before the caller initialises it.
    /// </summary>
    private T? FindOrMakeTab<T>(List<T> tabs, T? template, Func<T, bool> matches) where T : Component
    {
        foreach (var tab in tabs)
        {
            if (matches(tab))
            {
                return tab;
            }
        }

        if (template is null || _tabContainer is null)
        {
            return null;
        }

        var made = Node.Instantiate(template, _tabContainer);
        // The copy is switched on whatever the template's state; the caller then sets its real
        // visibility.
        made.Node.SetActive(true);
        tabs.Add(made);
        return made;
    }

    /// <summary>
    /// Callers count up from 0, so a missing index is always the next free one and appending puts
    /// the row at that index.
    /// </summary>
    private T? RowAt<T>(List<T> rows, T? template, int index) where T : Component
    {
        if (index < rows.Count)
        {
            return rows[index];
        }

        if (template is null || _upgradeContainer is null)
        {
            return null;
        }

        var made = Node.Instantiate(template, _upgradeContainer);
        // Set once, on creation; changing the spacing later does not move rows already made.
        made.Node.AnchoredPosition = template.Node.AnchoredPosition - new System.Numerics.Vector2(0f, _rowSpacing * index);
        rows.Add(made);
        return made;
    }

    // Shown tabs side by side from the template's place, digger classes first; when they are too many for the
    // container's width at the usual spacing, they close up so the last one still ends inside it.
    private void LayOutTabs()
    {
        var template = _characterTabTemplate?.Node ?? _machineTabTemplate?.Node;
        var origin = template?.AnchoredPosition ?? System.Numerics.Vector2.Zero;
        var shown = _characterButtonTabs.Count(t => t.Node.ActiveSelf) + _machineButtonTabs.Count(t => t.Node.ActiveSelf);
        var spacing = _tabSpacing;
        // A single tab needs no spacing, and the check also keeps the division below from dividing
        // by zero.
        if (shown > 1 && template is not null && _tabContainer is not null)
        {
            // The furthest x the last tab's centre may take, less the first tab's x: the distance
            // that all the gaps share.
            var room = (_tabContainer.Rect.XMax - (template.Rect.Width / 2f)) - origin.X;
            // With 600 units of room, five tabs close up to 150 each, while three could have 300
            // but stay at the usual 200.
            spacing = MathF.Min(spacing, room / (shown - 1));
        }

        // Runs on through both loops, so machine tabs continue where the digger tabs end; hidden
        // tabs take no slot.
        var index = 0;
        foreach (var tab in _characterButtonTabs)
        {
            if (tab.Node.ActiveSelf)
            {
                tab.Node.AnchoredPosition = origin + new System.Numerics.Vector2(spacing * index++, 0f);
            }
        }

        foreach (var tab in _machineButtonTabs)
        {
            if (tab.Node.ActiveSelf)
            {
                tab.Node.AnchoredPosition = origin + new System.Numerics.Vector2(spacing * index++, 0f);
            }
        }
    }

    /// <summary>
    /// A first index at or past the end hides nothing.
    /// </summary>
    private static void HideFrom<T>(List<T> rows, int first) where T : Component
    {
        for (var i = first; i < rows.Count; i++)
        {
            rows[i].Node.SetActive(false);
        }
    }
}
