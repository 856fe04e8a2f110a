using System.Collections;
using Orvane;
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using Sandpit.Game.Terrain;
using Sandpit.Game.Ui;

namespace Sandpit.Game.Play;

public sealed partial class GameManager
{
    /// <summary>
    /// Grams of dug sand per point of life the diggers take out of a cell. Before the mass counted what sand took it
    /// counted every request's power, slow frames' surplus included, at many times the life dug out; at 16 the
    /// calibrated reward table keeps every threshold at or above where it stood, so a progress saved before never
    /// jumps rewards: it digs on to its next one.
    /// </summary>
    public const float GramsPerCellLife = 16f;

    /// <summary>
    /// Counts the life the sand digs took out of their cells as dug sand and marks the reward check. The requests that empty a
    /// collected gem's cells say so themselves: any threshold on the power alone would also catch a strong digger
    /// at a low frame rate, whose frame's share of power grows with the frame time.
    /// </summary>
    public void OnCellsDug(List<DigPos> digPos)
    {
        var session = _userData?.sessionData;
        if (session is null)
        {
            return;
        }

        var sum = 0f;
        for (var i = 0; i < digPos.Count; i++)
        {
            if (digPos[i].DigsSand)
            {
                sum += digPos[i].Power;
            }
        }

        session.totalDigSand += SandUnitConverter.Convert(sum * (double)GramsPerCellLife, SandUnit.Gram, session.totalDigSandUnit);
        ShowRewardProgress(session);
        _rewardDirty = true;
    }

    /// <summary>A collected gem: coins for gold, one more digger of the class for a digger gem.</summary>
    public void OnGemCollected(int gemId)
    {
        var session = _userData?.sessionData;
        if (session is null)
        {
            return;
        }

        var ui = GameUI;
        switch ((GemType)gemId)
        {
            case GemType.Drill:
            case GemType.Bomb:
            case GemType.Laser:
                var characterClass = (CharacterClass)(gemId - 1);
                var count = session.IncreaseTargetCount(characterClass, 1);
                ui.UpdateCount((GemType)gemId, count, 1);
                break;
            case GemType.GoldSmall:
                AddCoins(session, ui, 1);
                break;
            case GemType.GoldMedium:
                AddCoins(session, ui, 2);
                break;
            case GemType.GoldLarge:
                AddCoins(session, ui, 5);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(gemId), gemId, "Not a gem that can be collected.");
        }
    }

    /// <summary>The first throw closes the tutorial hint.</summary>
    public void OnThrowCharacter(Character obj)
    {
        var session = _userData?.sessionData;
        if (session is null || session.tutorialShown)
        {
            return;
        }

        session.tutorialShown = true;
        GameUI.TutorialShow(false);
    }

    /// <summary>Applies and presents each reward in turn with the frame loop paused, then saves once.</summary>
    internal IEnumerator CoPlayGrantRewards(List<RewardType> rewardTypes)
    {
        _isPaused = true;
        _characterManager?.CancelDrag();
        var session = _userData?.sessionData ?? throw new InvalidOperationException("Rewards need a session.");
        _characterReceiver ??= new CharacterReceiver(this);
        foreach (var reward in rewardTypes)
        {
            session.RegisterReward(reward, MasterData, _characterReceiver, _machineManager);
            if (reward < RewardType.Lv2Drill || reward > RewardType.Lv5CaptureDrone)
            {
                throw new ArgumentOutOfRangeException(nameof(rewardTypes), reward, "Not a reward that can be granted.");
            }

            var playing = true;
            var announcement = RewardAnnouncement.For(reward, session);
            var effects = _uiEffectManager ?? throw new InvalidOperationException("GameManager has no effect manager.");
            if (RewardRuns.TryGetCharacterClass(reward, out var characterClass))
            {
                var rarity = session.GetEntry(characterClass)?.characterData?.rarity ?? Rarity.Blue;
                var sprites = _spriteLibrary?.GetSpriteSetForClass(characterClass)?.GetSpritesForStateAndRarity(-1, CharacterState.Grap, rarity) ?? [];
                effects.PlayLevelUp(announcement, sprites, () => playing = false);
            }
            else if (RewardRuns.TryGetMachineType(reward, out var machineType))
            {
                var rarity = session.GetMachineEntry(machineType)?.rarity ?? Rarity.Blue;
                Machines.UnlockMachine(machineType);
                var sprites = _spriteLibrary?.GetMachineSpriteSet(machineType)?.GetSprites(rarity) ?? [];
                effects.PlayUnlockMachine(announcement, sprites, () => playing = false);
            }
            else
            {
                playing = false;
            }

            while (playing)
            {
                yield return null;
            }
        }

        SaveProgressNow();
        _isPaused = false;
    }

    private void SaveProgressNow()
    {
        if (_userData is { } userData)
        {
            SaveUserDataNow(userData);
        }
    }

    private static void AddCoins(SessionData session, GameUIManager ui, int coins)
    {
        SoundManager.Instance?.PlaySe(CoinSound, 0f, false, true, 1f, 0f, false);
        var total = session.IncreaseCoinCount(coins);
        ui.UpdateCount(GemType.Coin, total, coins);
    }

    /// <summary>Hands a class's new statistics to the digger manager.</summary>
    private sealed class CharacterReceiver(GameManager owner) : ICharacterDataReceiver
    {
        public void UpdateData(CharacterData data) => owner._characterManager?.UpdateData(data);
    }
}
