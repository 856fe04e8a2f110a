using Sandpit.Game.Model;
using Sandpit.Platform.Json;

namespace Sandpit.Game.Progress;

/// <summary>
/// The stored names of the progress record and the records inside it, in their stored order, declared once for
/// <see cref="ProgressJsonWriter"/> and <see cref="ProgressJsonReader"/>.
/// </summary>
internal static class ProgressMembers
{
    public static readonly JsonMember StageIndex = new("_stageIndex");
    public static readonly JsonMember Money = new("_money");
    public static readonly JsonMember Characters = new("_characters");
    public static readonly JsonMember SandChunks = new("_sandChunks");
    public static readonly JsonMember Session = new("_sessionData");

    /// <summary>A record of <see cref="UserData.UserCharacterData"/>.</summary>
    public static class Character
    {
        public static readonly JsonMember Class = new("_characterClass");
        public static readonly JsonMember Rarity = new("_rarity");
        public static readonly JsonMember Count = new("_count");
    }

    /// <summary>A record of <see cref="SessionData"/>.</summary>
    public static class SessionRecord
    {
        public static readonly JsonMember TotalDigSand = new("totalDigSand");
        public static readonly JsonMember TotalDigSandUnit = new("totalDigSandUnit");
        public static readonly JsonMember CoinCount = new("coinCount");
        public static readonly JsonMember CharacterEntries = new("characterEntries");
        public static readonly JsonMember MachineEntries = new("machineEntries");
        public static readonly JsonMember GrantedRewards = new("_grantedRewardsList");
        public static readonly JsonMember TutorialShown = new("tutorialShown");
    }

    /// <summary>A record of <see cref="CharacterEntry"/>.</summary>
    public static class Entry
    {
        public static readonly JsonMember CharacterData = new("characterData");
        public static readonly JsonMember TargetCount = new("targetCount");
        public static readonly JsonMember SpawnInterval = new("spawnInterval");
    }

    /// <summary>A record of <see cref="Game.Model.CharacterData"/>.</summary>
    public static class Data
    {
        public static readonly JsonMember Class = new("characterClass");
        public static readonly JsonMember Rarity = new("rarity");
        public static readonly JsonMember LifeTime = new("lifeTime");
        public static readonly JsonMember DigSpeed = new("digSpeed");
        public static readonly JsonMember DigPower = new("digPower");
        public static readonly JsonMember DigRadius = new("digRadius");
        public static readonly JsonMember DigLength = new("digLength");
        public static readonly JsonMember SpawnInterval = new("spawnInterval");
        public static readonly JsonMember UpgradeLevels = new("upgradeLevelsList");
    }

    /// <summary>A record of <see cref="MachineEntry"/>.</summary>
    public static class Machine
    {
        public static readonly JsonMember Type = new("machineType");
        public static readonly JsonMember Rarity = new("rarity");
        public static readonly JsonMember UpgradeLevels = new("upgradeLevelsList");
    }

    /// <summary>An upgrade's level, inside a character's data or a machine entry.</summary>
    public static class Upgrade
    {
        public static readonly JsonMember Type = new("upgradeType");
        public static readonly JsonMember Level = new("level");
    }
}
