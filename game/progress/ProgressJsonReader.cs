/*
 * Turns stored progress into a UserData in one forward pass over a Utf8JsonReader. ReadUserData
 * dispatches on each top-level member and hands lists and records to helpers that nest the same
 * way: session, then entries, then statistics and upgrade levels. A helper is called with the
 * reader on the first token of its value, and the caller's loop goes on from where the helper
 * stops, so a record must be read to its end even when it will be rejected. Checks that need
 * several members, such as chunk order and missing machines, run after the loops. Text that is not
 * valid JSON is not repaired: the reader's JsonException passes through to the caller.
 */
using System.Text.Json;
using Sandpit.Game.Model;

namespace Sandpit.Game.Progress;

/// <summary>
/// Reads a stored progress text whatever the order of its members, leaving missing members at their defaults.
/// Damaged values are repaired (clamped, defaulted or dropped, each noted in <see cref="ProgressRepairs"/>); a chunk
/// that cannot be used is dropped with every deeper one, so the terrain regenerates from there.
/// </summary>
internal static class ProgressJsonReader
{
    /// <summary>Reads the record under the reader, which runs over <paramref name="input"/> (see the chunk reader).</summary>
    public static UserData ReadUserData(ref Utf8JsonReader reader, ReadOnlySpan<byte> input, ProgressRepairs repairs)
    {
        // Members may come in any order, so their values wait in these locals and reach the record
        // through the one Restore call at the end. A member that is absent leaves its local at 0,
        // empty or null.
        var data = new UserData();
        int stageIndex = 0, money = 0;
        var characters = new List<UserData.UserCharacterData>();
        var chunks = new List<SandChunk>();
        SessionData? session = null;
        // Handed by reference through ReadChunks to each chunk read together with the input, so a
        // value the chunk reader leaves here is still there for the next chunk.
        var readerStart = 0;
        while (JsonRead.NextProperty(ref reader))
        {
            // NextProperty leaves the reader on the member's name. Each branch therefore calls
            // Read once to step onto the value before a helper looks at it; without that step the
            // helper would test the name token.
            if (JsonRead.Is(ref reader, ProgressMembers.StageIndex.Utf8))
            {
                reader.Read();
                stageIndex = ReadCount(ref reader, ProgressMembers.StageIndex.Name, repairs);
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.Money.Utf8))
            {
                reader.Read();
                money = ReadCount(ref reader, ProgressMembers.Money.Name, repairs);
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.Characters.Utf8))
            {
                reader.Read();
                ReadCharacters(ref reader, characters, repairs);
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.SandChunks.Utf8))
            {
                reader.Read();
                ReadChunks(ref reader, input, ref readerStart, chunks, repairs);
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.Session.Utf8))
            {
                reader.Read();
                // A stored null means there is no session and is not a repair. Any other value
                // that is not a record also ends as null, but ReadSession notes it.
                session = reader.TokenType == JsonTokenType.Null ? null : ReadSession(ref reader, repairs);
            }
            else
            {
                reader.Read();
                // Skips the value of an unknown member whole, so a nested member that happens to
                // share a known name is not taken for a top-level one.
                JsonRead.Skip(ref reader);
            }
        }

        // Must come before Restore, so that the record only receives chunks whose depths follow
        // each other.
        KeepContiguousChunks(chunks, repairs);
        data.Restore(stageIndex, money, characters, chunks, session);
        return data;
    }

    // Counts, indices and money are never negative; a wrong kind of value reads as 0.
    private static int ReadCount(ref Utf8JsonReader reader, string field, ProgressRepairs repairs)
    {
        // TryInt also sets the value when it fails, but the result is then ignored and 0 is
        // returned, so the caller can assign it without a check of its own.
        if (!JsonRead.TryInt(ref reader, out var value))
        {
            repairs.Add($"{field} was not a whole number and is set to 0");
            return 0;
        }

        // Money stored as -5 comes back as 0 with a note; a stored 0 passes unchanged and without
        // one.
        if (value < 0)
        {
            repairs.Add($"{field} {value} is set to 0");
            return 0;
        }

        return value;
    }

    /// <summary>
    /// Reads a grade and pulls a number outside None to Rainbow to the nearer end, so a grade that
    /// is too high becomes Rainbow and is not lost. A value that is no whole number has no nearer
    /// end and becomes None.
    /// </summary>
    private static Rarity ReadRarity(ref Utf8JsonReader reader, string field, ProgressRepairs repairs)
    {
        if (!JsonRead.TryInt(ref reader, out var value))
        {
            repairs.Add($"{field} was not a whole number and is set to None");
            return Rarity.None;
        }

        var clamped = Math.Clamp(value, (int)Rarity.None, (int)Rarity.Rainbow);
        // The note is written only when clamping changed the number, and it names both the stored
        // number and the grade used.
        if (clamped != value)
        {
            repairs.Add($"{field} {value} is set to {(Rarity)clamped}");
        }

        return (Rarity)clamped;
    }

    /// <summary>
    /// Appends the usable character records to the list. Null counts as an empty list and leaves no
    /// note; another kind of value is noted.
    /// </summary>
    private static void ReadCharacters(ref Utf8JsonReader reader, List<UserData.UserCharacterData> characters, ProgressRepairs repairs)
    {
        if (!JsonRead.IsArray(ref reader))
        {
            if (reader.TokenType != JsonTokenType.Null)
            {
                repairs.Add("_characters was not a list and is left empty");
            }

            return;
        }

        while (JsonRead.NextElement(ref reader))
        {
            if (!JsonRead.IsObject(ref reader))
            {
                repairs.Add("_characters held a value that is not a record; dropped");
                continue;
            }

            // The three values are held until the record's loop ends, because the class, which
            // decides whether the record is kept, may be stored after the rarity and count.
            int? characterClass = null;
            var rarity = Rarity.None;
            var count = 0;
            while (JsonRead.NextProperty(ref reader))
            {
                if (JsonRead.Is(ref reader, ProgressMembers.Character.Class.Utf8))
                {
                    reader.Read();
                    // An unreadable class becomes -1 and so stays distinct from a missing one,
                    // which stays null.
                    characterClass = JsonRead.TryInt(ref reader, out var value) ? value : -1;
                }
                else if (JsonRead.Is(ref reader, ProgressMembers.Character.Rarity.Utf8))
                {
                    reader.Read();
                    rarity = ReadRarity(ref reader, "_characters._rarity", repairs);
                }
                else if (JsonRead.Is(ref reader, ProgressMembers.Character.Count.Utf8))
                {
                    reader.Read();
                    count = ReadCount(ref reader, "_characters._count", repairs);
                }
                else
                {
                    reader.Read();
                    JsonRead.Skip(ref reader);
                }
            }

            // A missing class is tested as class 0 and an unreadable one as -1; IsCharacter
            // decides on both. The note prints the nullable value, so for a missing class it shows
            // a blank.
            var known = (CharacterClass)(characterClass ?? 0);
            if (!known.IsCharacter())
            {
                repairs.Add($"_characters held unknown class {characterClass}; dropped");
                continue;
            }

            // The first record of a class wins. The duplicate has already been read to its end, so
            // continuing here starts cleanly at the next element.
            if (characters.Exists(c => c.characterClass == known))
            {
                repairs.Add($"_characters held {known} twice; the later record is dropped");
                continue;
            }

            var record = new UserData.UserCharacterData(known);
            record.Restore(known, rarity, count);
            characters.Add(record);
        }
    }

    /// <summary>
    /// Appends chunks in stored order up to the first one that cannot be used. The depths are not
    /// compared here; KeepContiguousChunks does that once the whole text is read.
    /// </summary>
    private static void ReadChunks(ref Utf8JsonReader reader, ReadOnlySpan<byte> input, ref int readerStart, List<SandChunk> chunks, ProgressRepairs repairs)
    {
        if (!JsonRead.IsArray(ref reader))
        {
            if (reader.TokenType != JsonTokenType.Null)
            {
                repairs.Add("_sandChunks was not a list; the terrain is generated again");
            }

            return;
        }

        // Once set, this stays set for the rest of the list. If the chunk at index 3 fails, chunks
        // 0 to 2 are kept, and those from 4 on are skipped without being parsed and without notes
        // of their own.
        var dropping = false;
        var index = 0;
        while (JsonRead.NextElement(ref reader))
        {
            if (dropping)
            {
                JsonRead.Skip(ref reader);
                index++;
                continue;
            }

            // A null chunk is the sign of failure, and the problem text then completes the
            // sentence of the repair note.
            var chunk = SandChunkJsonReader.Read(ref reader, input, ref readerStart, out var problem);
            if (chunk is null)
            {
                repairs.Add($"_sandChunks[{index}] {problem}; it and every deeper chunk are dropped and generated again");
                dropping = true;
            }
            else
            {
                chunks.Add(chunk);
            }

            index++;
        }
    }

    // The simulation walks the chunks as one column, so they must follow each other without gaps.
    private static void KeepContiguousChunks(List<SandChunk> chunks, ProgressRepairs repairs)
    {
        // Starts at 1 because each chunk is compared with the one before it; an empty list or a
        // single chunk passes, and the depth of the first chunk is not judged here.
        for (var i = 1; i < chunks.Count; i++)
        {
            // Depths 0, 1, 3, 4 break at i = 2, since 3 is not 1 + 1; RemoveRange(2, 2) then
            // leaves 0 and 1. A repeated or falling depth breaks the run in the same way.
            if (chunks[i].depth != chunks[i - 1].depth + 1)
            {
                repairs.Add($"_sandChunks[{i}] has depth {chunks[i].depth} after {chunks[i - 1].depth}; it and every deeper chunk are dropped and generated again");
                chunks.RemoveRange(i, chunks.Count - i);
                return;
            }
        }
    }

    /// <summary>
    /// Reads the session and then completes it. Null is handled by the caller, so whatever is not a
    /// record here is damage. The returned session may still lack statistics entries, but it has an
    /// entry for each of the three machines.
    /// </summary>
    private static SessionData? ReadSession(ref Utf8JsonReader reader, ProgressRepairs repairs)
    {
        if (!JsonRead.IsObject(ref reader))
        {
            repairs.Add("_sessionData was not a record; a new session starts");
            return null;
        }

        var session = new SessionData();
        // Rewards are gathered apart from the session and handed over in one call after the loop,
        // when the list has been checked for range and duplicates.
        var granted = new List<RewardType>();
        while (JsonRead.NextProperty(ref reader))
        {
            if (JsonRead.Is(ref reader, ProgressMembers.SessionRecord.TotalDigSand.Utf8))
            {
                reader.Read();
                // The value is written straight into the session's field, so a negative mass is
                // already stored there when the test rejects it; the reset to 0 below is what
                // removes it.
                if (!JsonRead.TryDouble(ref reader, out session.totalDigSand) || session.totalDigSand < 0)
                {
                    repairs.Add("totalDigSand was not a finite mass of at least 0 and is set to 0");
                    session.totalDigSand = 0;
                }
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.SessionRecord.TotalDigSandUnit.Utf8))
            {
                reader.Read();
                // The bounds are tested on the plain number before the cast, because a C# enum
                // cast accepts undefined numbers without an error.
                if (!JsonRead.TryInt(ref reader, out var unit) || unit < (int)SandUnit.Gram || unit > (int)SandUnit.Megatonne)
                {
                    repairs.Add($"totalDigSandUnit {unit} is outside the known units and is set to Gram");
                    unit = (int)SandUnit.Gram;
                }

                session.totalDigSandUnit = (SandUnit)unit;
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.SessionRecord.CoinCount.Utf8))
            {
                reader.Read();
                session.coinCount = ReadCount(ref reader, ProgressMembers.SessionRecord.CoinCount.Name, repairs);
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.SessionRecord.CharacterEntries.Utf8))
            {
                reader.Read();
                ReadCharacterEntries(ref reader, session.characterEntries, repairs);
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.SessionRecord.MachineEntries.Utf8))
            {
                reader.Read();
                ReadMachineEntries(ref reader, session.machineEntries, repairs);
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.SessionRecord.GrantedRewards.Utf8))
            {
                reader.Read();
                ReadRewards(ref reader, granted, repairs);
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.SessionRecord.TutorialShown.Utf8))
            {
                reader.Read();
                if (!JsonRead.TryBool(ref reader, out session.tutorialShown))
                {
                    repairs.Add("tutorialShown was not true or false and is set to false");
                }
            }
            else
            {
                reader.Read();
                JsonRead.Skip(ref reader);
            }
        }

        // The rewards must be set before CompleteMachines runs, since it counts them to grade a
        // machine that is missing. In the other order such a machine would be graded without the
        // rewards just read.
        session.SetGrantedRewards(granted);
        CompleteMachines(session, repairs);
        return session;
    }

    /// <summary>
    /// Adds each known reward once, in stored order, and drops the others one by one, so a single
    /// bad number does not cost the player the rest of the list.
    /// </summary>
    private static void ReadRewards(ref Utf8JsonReader reader, List<RewardType> granted, ProgressRepairs repairs)
    {
        if (!JsonRead.IsArray(ref reader))
        {
            if (reader.TokenType != JsonTokenType.Null)
            {
                repairs.Add("_grantedRewardsList was not a list and is left empty");
            }

            return;
        }

        while (JsonRead.NextElement(ref reader))
        {
            // The range test comes before the casts below, so only numbers from FirstReward to
            // LastReward become a RewardType.
            if (!JsonRead.TryInt(ref reader, out var value) || value < RewardRuns.FirstReward || value > RewardRuns.LastReward)
            {
                repairs.Add($"_grantedRewardsList held {value}, not a reward; dropped");
                continue;
            }

            if (granted.Contains((RewardType)value))
            {
                repairs.Add($"_grantedRewardsList held {(RewardType)value} twice; dropped once");
                continue;
            }

            granted.Add((RewardType)value);
        }
    }

    /// <summary>
    /// Adds the entries that have statistics, at most one for each class. Null is taken as an empty
    /// list without a note.
    /// </summary>
    private static void ReadCharacterEntries(ref Utf8JsonReader reader, List<CharacterEntry> entries, ProgressRepairs repairs)
    {
        if (!JsonRead.IsArray(ref reader))
        {
            if (reader.TokenType != JsonTokenType.Null)
            {
                repairs.Add("characterEntries was not a list and is left empty");
            }

            return;
        }

        while (JsonRead.NextElement(ref reader))
        {
            var entry = ReadCharacterEntry(ref reader, repairs);
            // Covers both an element that is no record and a record whose statistics were missing
            // or refused. For an unknown class two notes appear: one from ReadCharacterData with
            // the class number, and this one for the entry.
            if (entry?.characterData is null)
            {
                repairs.Add("characterEntries held an entry without usable statistics; dropped");
                continue;
            }

            var characterClass = entry.characterData.characterClass;
            // An entry is added only after its characterData was found not null, which is what the
            // null-forgiving access in this search rests on.
            if (entries.Exists(e => e.characterData!.characterClass == characterClass))
            {
                repairs.Add($"characterEntries held {characterClass} twice; the later entry is dropped");
                continue;
            }

            entries.Add(entry);
        }
    }

    /// <summary>
    /// Returns null only when the element is no record. An entry without statistics is still
    /// returned, and ReadCharacterEntries turns it away.
    /// </summary>
    private static CharacterEntry? ReadCharacterEntry(ref Utf8JsonReader reader, ProgressRepairs repairs)
    {
        if (!JsonRead.IsObject(ref reader))
        {
            return null;
        }

        var entry = new CharacterEntry();
        // Held back until the loop ends, so the result does not depend on whether the interval or
        // the statistics come first in the text. It stays null when the interval is missing or
        // unreadable, and then no stored interval is set.
        float? storedInterval = null;
        while (JsonRead.NextProperty(ref reader))
        {
            if (JsonRead.Is(ref reader, ProgressMembers.Entry.CharacterData.Utf8))
            {
                reader.Read();
                entry.characterData = reader.TokenType == JsonTokenType.Null ? null : ReadCharacterData(ref reader, repairs);
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.Entry.TargetCount.Utf8))
            {
                reader.Read();
                entry.targetCount = ReadCount(ref reader, ProgressMembers.Entry.TargetCount.Name, repairs);
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.Entry.SpawnInterval.Utf8))
            {
                reader.Read();
                storedInterval = JsonRead.TryFloat(ref reader, out var interval) ? interval : null;
            }
            else
            {
                reader.Read();
                JsonRead.Skip(ref reader);
            }
        }

        // The statistics' interval is the one that counts; the stored copy may predate an upgrade.
        if (storedInterval is { } stored)
        {
            entry.SetStoredSpawnInterval(stored);
        }

        return entry;
    }

    /// <summary>
    /// Reads a character's statistics, or returns null when the value is no record or names an
    /// unknown class. In the second case the caller's entry is dropped with its levels.
    /// </summary>
    private static CharacterData? ReadCharacterData(ref Utf8JsonReader reader, ProgressRepairs repairs)
    {
        if (!JsonRead.IsObject(ref reader))
        {
            return null;
        }

        // The same defaults build the record and serve as the fallback for each unreadable
        // statistic, so a damaged number and a missing one end at the same value.
        var defaults = new CharacterMasterData();
        var data = new CharacterData(defaults, []);
        // Starts true so that a record without a class member is accepted with the class it was
        // built with; only a class that was read and refused turns it false.
        var knownClass = true;
        var levels = new List<CharacterData.UpgradeLevel>();
        while (JsonRead.NextProperty(ref reader))
        {
            if (JsonRead.Is(ref reader, ProgressMembers.Data.Class.Utf8))
            {
                reader.Read();
                knownClass = JsonRead.TryInt(ref reader, out var value) && ((CharacterClass)value).IsCharacter();
                // Assigned even when the class is unknown, because the note after the loop prints
                // its number; the record itself is then not returned.
                data.characterClass = (CharacterClass)value;
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.Data.Rarity.Utf8))
            {
                reader.Read();
                data.rarity = ReadRarity(ref reader, "characterData.rarity", repairs);
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.Data.LifeTime.Utf8))
            {
                reader.Read();
                data.lifeTime = ReadStatistic(ref reader, ProgressMembers.Data.LifeTime.Name, defaults.lifeTime, repairs);
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.Data.DigSpeed.Utf8))
            {
                reader.Read();
                data.digSpeed = ReadStatistic(ref reader, ProgressMembers.Data.DigSpeed.Name, defaults.digSpeed, repairs);
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.Data.DigPower.Utf8))
            {
                reader.Read();
                data.digPower = ReadStatistic(ref reader, ProgressMembers.Data.DigPower.Name, defaults.digPower, repairs);
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.Data.DigRadius.Utf8))
            {
                reader.Read();
                data.digRadius = ReadStatistic(ref reader, ProgressMembers.Data.DigRadius.Name, defaults.digRadius, repairs);
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.Data.DigLength.Utf8))
            {
                reader.Read();
                data.digLength = ReadStatistic(ref reader, ProgressMembers.Data.DigLength.Name, defaults.digLength, repairs);
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.Data.SpawnInterval.Utf8))
            {
                reader.Read();
                data.spawnInterval = ReadStatistic(ref reader, ProgressMembers.Data.SpawnInterval.Name, defaults.spawnInterval, repairs);
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.Data.UpgradeLevels.Utf8))
            {
                reader.Read();
                ReadCharacterLevels(ref reader, levels, repairs);
            }
            else
            {
                reader.Read();
                JsonRead.Skip(ref reader);
            }
        }

        // Tested after the loop and not at the class member: returning early would leave the
        // reader in the middle of the record, and the caller would take the remaining statistics
        // for members of the entry.
        if (!knownClass)
        {
            repairs.Add($"characterData held unknown class {(int)data.characterClass}");
            return null;
        }

        // Every kind must be there: the upgrade screen asks for each level and a missing one is an error.
        foreach (var fresh in CharacterData.CreateFreshLevels())
        {
            // Contains goes by the equality of UpgradeLevel, and this step relies on that being
            // the kind alone. If the level counted too, a kind stored at level 5 would not match
            // its fresh entry and would be listed twice.
            if (!levels.Contains(fresh))
            {
                levels.Add(fresh);
            }
        }

        data.upgradeLevelsList = levels;
        return data;
    }

    /// <summary>
    /// Returns a finite number as stored, or the fallback with a note. The field name only serves
    /// the note.
    /// </summary>
    private static float ReadStatistic(ref Utf8JsonReader reader, string field, float fallback, ProgressRepairs repairs)
    {
        if (JsonRead.TryFloat(ref reader, out var value))
        {
            return value;
        }

        repairs.Add($"characterData.{field} was not a finite number and is set to {fallback}");
        return fallback;
    }

    /// <summary>
    /// Collects the readable upgrade levels. A value that is no list leaves the levels empty
    /// without a note, and ReadCharacterData then fills in the fresh ones.
    /// </summary>
    private static void ReadCharacterLevels(ref Utf8JsonReader reader, List<CharacterData.UpgradeLevel> levels, ProgressRepairs repairs)
    {
        if (!JsonRead.IsArray(ref reader))
        {
            return;
        }

        while (JsonRead.NextElement(ref reader))
        {
            // ReadPair sets kind even when it fails, so the note can name it.
            if (!ReadPair(ref reader, out var kind, out var level) || kind < (int)UpgradeType.NewMember || kind > (int)UpgradeType.DigSpeed)
            {
                repairs.Add($"a character upgrade level of kind {kind} is not readable; dropped");
                continue;
            }

            var pair = new CharacterData.UpgradeLevel((UpgradeType)kind, level);
            // The first level stored for an upgrade is kept, and a later match is passed over
            // without a note.
            if (levels.Contains(pair))
            {
                continue;
            }

            // Levels start at 1 (the head-count upgrade at 0); below that a price would come out as 0.
            var lowest = pair.upgradeType == UpgradeType.NewMember ? 0 : 1;
            // A NewMember level of -2 becomes 0 and a DigSpeed level of 0 becomes 1, while a
            // NewMember level of 0 is valid and stays.
            if (level < lowest)
            {
                repairs.Add($"character upgrade {pair.upgradeType} level {level} is set to {lowest}");
                pair.level = lowest;
            }

            levels.Add(pair);
        }
    }

    /// <summary>
    /// Reads the machines that can be used, in stored order. It need not find all of them:
    /// CompleteMachines adds those that are absent and sorts the list.
    /// </summary>
    private static void ReadMachineEntries(ref Utf8JsonReader reader, List<MachineEntry> entries, ProgressRepairs repairs)
    {
        if (!JsonRead.IsArray(ref reader))
        {
            if (reader.TokenType != JsonTokenType.Null)
            {
                repairs.Add("machineEntries was not a list and is rebuilt");
            }

            return;
        }

        while (JsonRead.NextElement(ref reader))
        {
            var entry = ReadMachineEntry(ref reader, repairs);
            // The null test comes first, so the type is compared only for a real entry. The note's
            // number is blank when the element was no record.
            if (entry is null || entry.machineType < MachineType.MachineGun || entry.machineType > MachineType.CaptureDrone)
            {
                repairs.Add($"machineEntries held an entry of unknown machine {(int?)entry?.machineType}; dropped");
                continue;
            }

            if (entries.Exists(e => e.machineType == entry.machineType))
            {
                repairs.Add($"machineEntries held {entry.machineType} twice; the later entry is dropped");
                continue;
            }

            entries.Add(entry);
        }
    }

    private static MachineEntry? ReadMachineEntry(ref Utf8JsonReader reader, ProgressRepairs repairs)
    {
        if (!JsonRead.IsObject(ref reader))
        {
            return null;
        }

        var entry = new MachineEntry();
        while (JsonRead.NextProperty(ref reader))
        {
            if (JsonRead.Is(ref reader, ProgressMembers.Machine.Type.Utf8))
            {
                reader.Read();
                // An unreadable type is set to -1 and not left at the entry's initial type, so
                // damage is not mistaken for a machine that was stored.
                entry.machineType = JsonRead.TryInt(ref reader, out var value) ? (MachineType)value : (MachineType)(-1);
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.Machine.Rarity.Utf8))
            {
                reader.Read();
                entry.rarity = ReadRarity(ref reader, "machineEntries.rarity", repairs);
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.Machine.UpgradeLevels.Utf8))
            {
                reader.Read();
                ReadMachineLevels(ref reader, entry.upgradeLevelsList, repairs);
            }
            else
            {
                reader.Read();
                JsonRead.Skip(ref reader);
            }
        }

        return entry;
    }

    /// <summary>
    /// Works as the character levels do, but the lowest level is 1 for each kind, with no exception
    /// for a head count.
    /// </summary>
    private static void ReadMachineLevels(ref Utf8JsonReader reader, List<MachineEntry.UpgradeLevel> levels, ProgressRepairs repairs)
    {
        if (!JsonRead.IsArray(ref reader))
        {
            return;
        }

        while (JsonRead.NextElement(ref reader))
        {
            if (!ReadPair(ref reader, out var kind, out var level) || kind < (int)MachineUpgradeType.LaserCount || kind > (int)MachineUpgradeType.SleepTime)
            {
                repairs.Add($"a machine upgrade level of kind {kind} is not readable; dropped");
                continue;
            }

            var pair = new MachineEntry.UpgradeLevel((MachineUpgradeType)kind, level);
            if (levels.Contains(pair))
            {
                continue;
            }

            if (level < 1)
            {
                repairs.Add($"machine upgrade {pair.upgradeType} level {level} is set to 1");
                pair.level = 1;
            }

            levels.Add(pair);
        }
    }

    /// <summary>
    /// Reads one kind and level record for both the character and the machine lists. It checks only
    /// that the values are whole numbers; the callers know which kinds and levels are valid.
    /// </summary>
    private static bool ReadPair(ref Utf8JsonReader reader, out int kind, out int level)
    {
        // These values stand when a member is absent: a record without a kind reaches the caller's
        // range test as -1, and one without a level counts as level 1. Neither absence alone makes
        // the result false.
        kind = -1;
        level = 1;
        if (!JsonRead.IsObject(ref reader))
        {
            return false;
        }

        var ok = true;
        while (JsonRead.NextProperty(ref reader))
        {
            if (JsonRead.Is(ref reader, ProgressMembers.Upgrade.Type.Utf8))
            {
                reader.Read();
                // The compound assignment calls TryInt even when ok is already false, and one
                // failure keeps ok false to the end. The loop still runs on, so the reader
                // finishes the record before the caller drops it.
                ok &= JsonRead.TryInt(ref reader, out kind);
            }
            else if (JsonRead.Is(ref reader, ProgressMembers.Upgrade.Level.Utf8))
            {
                reader.Read();
                ok &= JsonRead.TryInt(ref reader, out level);
            }
            else
            {
                reader.Read();
                JsonRead.Skip(ref reader);
            }
        }

        return ok;
    }

    // A session always has the three machines in their order; one lost to damage comes back graded by its rewards.
    private static void CompleteMachines(SessionData session, ProgressRepairs repairs)
    {
        var machines = session.machineEntries;
        foreach (var machineType in new[] { MachineType.MachineGun, MachineType.PointLaser, MachineType.CaptureDrone })
        {
            // Also covers a session whose machine list was missing, null or unreadable: all three
            // machines are then added, each with its own note.
            if (!machines.Exists(e => e.machineType == machineType))
            {
                // The number of granted rewards in the machine's own run is cast directly to its
                // rarity, so two of them give grade number 2 and none gives 0. This ties the order
                // of Rarity to one step for each reward.
                var count = RewardRuns.CountIn(session.grantedRewardsList, RewardRuns.FirstOf(machineType), RewardRuns.LastOf(machineType));
                machines.Add(new MachineEntry { machineType = machineType, rarity = (Rarity)count });
                repairs.Add($"machineEntries lacked {machineType}; it is added at {(Rarity)count}");
            }
        }

        // Sorting is needed because the stored order is not checked and added machines go to the
        // end: with only the machine gun lost, it would otherwise stand last.
        machines.Sort((a, b) => a.machineType.CompareTo(b.machineType));
    }
}
