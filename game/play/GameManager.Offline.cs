using System.Collections;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Ui;

namespace Sandpit.Game.Play;

public sealed partial class GameManager
{
    /// <summary>Offline progress, set by the scene builder; without it nothing is measured or granted.</summary>
    internal OfflineProgress? _offline;

    private readonly List<MachineType> _unlockedMachines = [];

    /// <summary>Raised when the player collected what the machines earned while the game was closed.</summary>
    public event Action<OfflineGrant>? OnOfflineGrant;

    public OfflineProgress? Offline => _offline;

    // Every save of the progress goes through here, so the save schedule and offline progress learn of each one.
    private bool SaveUserDataNow(UserData userData)
    {
        var saved = Services.SaveUserData(userData);
        OnSaveHandedOver(saved);
        if (saved)
        {
            _offline?.OnProgressSaved();
        }

        return saved;
    }

    private OfflineGrant? TakeOfflineGrant(SessionData session)
    {
        if (_offline is null)
        {
            return null;
        }

        _unlockedMachines.Clear();
        foreach (var entry in session.machineEntries)
        {
            if (entry.rarity > Rarity.None)
            {
                _unlockedMachines.Add(entry.machineType);
            }
        }

        return _offline.TakeGrant(_unlockedMachines);
    }

    /// <summary>
    /// Shows what the machines earned while the game was closed and waits for the collect button; then adds it to
    /// the counters (the terrain is not dug), saves, and lets the next running frame present the rewards it reached.
    /// </summary>
    private IEnumerator CoPresentTimeAway(SessionData session, OfflineGrant grant)
    {
        var effects = _uiEffectManager ?? throw new InvalidOperationException("GameManager has no effect manager.");
        var machine = _unlockedMachines.Count > 0 ? _unlockedMachines[0] : MachineType.MachineGun;
        var rarity = session.GetMachineEntry(machine)?.rarity ?? Rarity.Blue;
        var sprites = _spriteLibrary?.GetMachineSpriteSet(machine)?.GetSprites(rarity) ?? [];
        var collected = false;
        effects.PlayAway(AwayTexts.TimeAway(grant.AwaySeconds), AwayTexts.MassDug(grant.Grams), AwayTexts.CoinsEarned(grant.Coins), sprites, () => collected = true);
        while (!collected)
        {
            yield return null;
        }

        _offline?.Collect(grant);
        session.totalDigSand += SandUnitConverter.Convert(grant.Grams, SandUnit.Gram, session.totalDigSandUnit);
        if (grant.Coins > 0)
        {
            var total = session.IncreaseCoinCount(grant.Coins);
            GameUI.UpdateCount(GemType.Coin, total, grant.Coins);
        }

        ShowRewardProgress(session);
        _offline?.Rebase(session);
        OnOfflineGrant?.Invoke(grant);
        if (_userData is { } userData)
        {
            SaveUserDataNow(userData);
        }

        _rewardDirty = true;
    }
}
