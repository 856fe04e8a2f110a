using System.Globalization;
using Sandpit.Game.Effects;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Platform.Core;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Machines;

/// <summary>
/// What the three helper machines share: which machine it is, the player's entry for it (grade and upgrade
/// levels), the master record of that grade, the body with its flip-book and the locked or unlocked look.
/// A machine works only while unlocked; it unlocks through the reward sequence (the grade is raised and
/// handed over with <see cref="UpdateData"/> first, then <see cref="Unlock"/> shows it).
/// </summary>
public abstract class Machine : Component
{
    // Set by the scene builder.
    internal MachineType _machineType;
    internal Button? _unlockButton;
    internal Image? _unlockPriceIcon;
    internal Label? _unlockPriceText;
    internal int _unlockPrice = 100;
    internal Node? _content;
    internal ImageAnimation? _contentAnimation;
    internal SpriteLibrary? _spriteLibrary;
    internal MachineMasterLibrary? _machineMasterLibrary;

    internal bool _isUnlocked;
    internal IMachineGame? _gameManager;
    internal IMachineStage? _stage;
    internal UserData? _userData;
    internal MachineEntry? _machineEntry;
    internal MachineMasterData? _masterData;

    private IMachineStage? _movingStage;
    private Action<float>? _onMoveStage;

    public MachineType machineType => _machineType;

    public bool isUnlocked => _isUnlocked;

    public MachineEntry? machineEntry => _machineEntry;

    public MachineMasterData? masterData => _masterData;

    /// <summary>The shared rule of the machines: a stage, a running game and an unlocked machine.</summary>
    protected bool CanWork => _stage is not null && _gameManager is { IsInitialized: true } && _isUnlocked;

    public virtual void Initialize(IMachineGame gameManager, IMachineStage stage, UserData userData)
    {
        _gameManager = gameManager;
        _stage = stage;
        _userData = userData;
        FollowTheSand(stage);

        if (_unlockButton is not null)
        {
            _unlockButton.OnClick.RemoveAllListeners();
            _unlockButton.OnClick.AddListener(OnUnlockButtonClicked);
        }

        if (_unlockPriceText is not null)
        {
            _unlockPriceText.Text = _unlockPrice.ToString(CultureInfo.InvariantCulture);
        }

        _machineEntry = FindEntry(userData);
        if (_machineEntry is not null && _machineEntry.rarity > Rarity.None)
        {
            var rarity = _machineEntry.rarity;
            _masterData = _machineMasterLibrary?.Get(_machineType, rarity);
            _isUnlocked = true;
            _unlockButton?.Node.SetActive(false);
            _content?.SetActive(true);
            var spriteSet = FindSpriteSet();
            if (spriteSet is null)
            {
                LogMissingSpriteSet();
            }
            else
            {
                _contentAnimation?.SetSprites(spriteSet.GetSprites(rarity));
            }
        }
        else
        {
            // Locked machines keep their unlock button hidden too: they unlock only through rewards.
            _isUnlocked = false;
            _unlockButton?.Node.SetActive(false);
            _content?.SetActive(false);
        }
    }

    /// <summary>Takes a new grade: its frames and its master record. Without a sprite set nothing changes.</summary>
    public virtual void UpdateData(MachineEntry machineEntry)
    {
        var spriteSet = FindSpriteSet();
        if (spriteSet is null)
        {
            LogMissingSpriteSet();
            return;
        }

        _contentAnimation?.SetSprites(spriteSet.GetSprites(machineEntry.rarity));
        _machineEntry = machineEntry;
        _masterData = _machineMasterLibrary?.Get(_machineType, machineEntry.rarity);
    }

    public virtual void ManualUpdate(float deltaTime)
    {
    }

    /// <summary>
    /// The sand moved up on screen by <paramref name="offset"/> units: whatever the machine has drawn over the pit
    /// (bullets on their way to a cell, beams on a cell, a drone's drop point) moves with it.
    /// </summary>
    protected virtual void OnMoveStage(float offset)
    {
    }

    // One subscription per machine, to the stage it was last initialised with.
    private void FollowTheSand(IMachineStage stage)
    {
        if (ReferenceEquals(_movingStage, stage))
        {
            return;
        }

        _onMoveStage ??= offset => OnMoveStage(offset);
        if (_movingStage is not null)
        {
            _movingStage.OnMoveStage -= _onMoveStage;
        }

        _movingStage = stage;
        stage.OnMoveStage += _onMoveStage;
    }

    /// <summary>The engine drops the subscription when the machine's object goes away.</summary>
    protected override void OnDestroy()
    {
        if (_movingStage is not null && _onMoveStage is not null)
        {
            _movingStage.OnMoveStage -= _onMoveStage;
        }

        _movingStage = null;
    }

    /// <summary>Shows the machine and lets it work; a second call does nothing.</summary>
    public void Unlock()
    {
        if (_isUnlocked)
        {
            return;
        }

        _unlockButton?.Node.SetActive(false);
        _content?.SetActive(true);
        _isUnlocked = true;
    }

    internal void OnUnlockButtonClicked() => Unlock();

    /// <summary>This machine's level of an upgrade kind (a kind never bought stands at 1).</summary>
    protected int Level(MachineUpgradeType upgradeType) => _machineEntry!.GetUpgradeLevel(upgradeType);

    private MachineEntry? FindEntry(UserData userData)
    {
        var entries = userData.sessionData?.machineEntries;
        if (entries is null)
        {
            return null;
        }

        foreach (var entry in entries)
        {
            if (entry.machineType == _machineType)
            {
                return entry;
            }
        }

        return null;
    }

    // A pair whose set is missing counts as no pair: there are no frames to take from it.
    private MachineSpriteSet? FindSpriteSet() => _spriteLibrary?.GetMachineSpriteSet(_machineType);

    private void LogMissingSpriteSet() => Log.Error($"Machine sprite set not found for type: {_machineType}");
}
