/*
 * Turns a progress record into JSON text by pushing name fragments and values straight into a
 * sink, with no document tree in between. Write runs three steps in a fixed order, head, chunks,
 * tail, and the text is valid JSON only when all three go to the same sink in that order. The
 * steps can also be called separately, with the chunk list passed in on its own instead of being
 * read from the record. Nested records go through private writers that share one list helper, and
 * a null record or list becomes the literal null.
 */
using Sandpit.Game.Model;
using Sandpit.Platform.Json;

namespace Sandpit.Game.Progress;

/// <summary>
/// Writes the progress record in the engine serializer's layout: every persisted field by name in declaration
/// order, enumerations as numbers, nothing unpersisted. Written by hand because the chunk cells make up nearly all
/// of the text; the save worker writes them from a snapshot (see <see cref="UserDataSnapshot"/>).
/// </summary>
internal static class ProgressJsonWriter
{
    /// <summary>
    /// Takes the chunks from the live record, so the record must not change while this runs; a
    /// caller holding a separate chunk list calls the three steps itself.
    /// </summary>
    public static void Write(UserData data, JsonTextSink sink)
    {
        WriteHead(data, sink);
        WriteChunks(data.sandChunks, sink);
        WriteTail(data, sink);
    }

    /// <summary>Everything before the chunks: the stage, the money, the digger records and the chunks' member name.</summary>
    public static void WriteHead(UserData data, JsonTextSink sink)
    {
        // No writer here emits an opening brace or a comma between members, so those come with the
        // name fragments: First for the member that starts an object, Next for each one after it.
        // Moving a member to the front of a record therefore means swapping First and Next as
        // well.
        sink.Write(ProgressMembers.StageIndex.First);
        sink.WriteInt(data.stageIndex);
        sink.Write(ProgressMembers.Money.Next);
        sink.WriteInt(data.money);

        sink.Write(ProgressMembers.Characters.Next);
        WriteList(sink, data.characters, static (s, c) => WriteCharacter(s, c));

        // Stops after the name, leaving the object open with a value due. WriteChunks must come
        // next, even for a null list, or the name has no value.
        sink.Write(ProgressMembers.SandChunks.Next);
    }

    /// <summary>The chunks' list: nearly all of the text.</summary>
    public static void WriteChunks(IReadOnlyList<SandChunk>? chunks, JsonTextSink sink)
    {
        // A null list and an empty one stay distinct in the text: null here, [] from the loop
        // below.
        if (chunks is null)
        {
            sink.Write("null"u8);
            return;
        }

        sink.WriteByte((byte)'[');
        for (var i = 0; i < chunks.Count; i++)
        {
            // The comma goes before each item except the first, so three chunks get two commas and
            // none trails.
            if (i > 0)
            {
                sink.WriteByte((byte)',');
            }

            SandChunkJson.Write(chunks[i], sink);
        }

        sink.WriteByte((byte)']');
    }

    /// <summary>Everything after the chunks: the session and the record's end.</summary>
    public static void WriteTail(UserData data, JsonTextSink sink)
    {
        // Next supplies the comma that separates the session from the chunk list, so this relies
        // on the chunks' value being complete.
        sink.Write(ProgressMembers.Session.Next);
        if (data.sessionData is null)
        {
            sink.Write("null"u8);
        }
        else
        {
            WriteSession(sink, data.sessionData);
        }

        // Closes the object that WriteHead opened; it is written for a null session too.
        sink.WriteByte((byte)'}');
    }

    private static void WriteCharacter(JsonTextSink sink, UserData.UserCharacterData? record)
    {
        if (record is null)
        {
            sink.Write("null"u8);
            return;
        }

        sink.Write(ProgressMembers.Character.Class.First);
        // The cast stores the enumeration's number, so renumbering its values would change what
        // existing saves mean.
        sink.WriteInt((int)record.characterClass);
        sink.Write(ProgressMembers.Character.Rarity.Next);
        sink.WriteInt((int)record.rarity);
        sink.Write(ProgressMembers.Character.Count.Next);
        sink.WriteInt(record.count);
        sink.WriteByte((byte)'}');
    }

    private static void WriteSession(JsonTextSink sink, SessionData session)
    {
        sink.Write(ProgressMembers.SessionRecord.TotalDigSand.First);
        sink.WriteDouble(session.totalDigSand);
        sink.Write(ProgressMembers.SessionRecord.TotalDigSandUnit.Next);
        sink.WriteInt((int)session.totalDigSandUnit);
        sink.Write(ProgressMembers.SessionRecord.CoinCount.Next);
        sink.WriteInt(session.coinCount);
        sink.Write(ProgressMembers.SessionRecord.CharacterEntries.Next);
        WriteList(sink, session.characterEntries, static (s, e) => WriteCharacterEntry(s, e));
        sink.Write(ProgressMembers.SessionRecord.MachineEntries.Next);
        WriteList(sink, session.machineEntries, static (s, e) => WriteMachineEntry(s, e));
        sink.Write(ProgressMembers.SessionRecord.GrantedRewards.Next);
        sink.WriteByte((byte)'[');
        // Has its own loop because the items are bare numbers: rewards numbered 2 and 5 give
        // [2,5].
        var granted = session.grantedRewardsList;
        for (var i = 0; i < granted.Count; i++)
        {
            if (i > 0)
            {
                sink.WriteByte((byte)',');
            }

            sink.WriteInt((int)granted[i]);
        }

        sink.WriteByte((byte)']');
        sink.Write(ProgressMembers.SessionRecord.TutorialShown.Next);
        sink.WriteBool(session.tutorialShown);
        sink.WriteByte((byte)'}');
    }

    private static void WriteCharacterEntry(JsonTextSink sink, CharacterEntry? entry)
    {
        if (entry is null)
        {
            sink.Write("null"u8);
            return;
        }

        sink.Write(ProgressMembers.Entry.CharacterData.First);
        WriteCharacterData(sink, entry.characterData);
        sink.Write(ProgressMembers.Entry.TargetCount.Next);
        sink.WriteInt(entry.targetCount);
        sink.Write(ProgressMembers.Entry.SpawnInterval.Next);
        sink.WriteFloat(entry.spawnInterval);
        sink.WriteByte((byte)'}');
    }

    private static void WriteCharacterData(JsonTextSink sink, CharacterData? data)
    {
        if (data is null)
        {
            sink.Write("null"u8);
            return;
        }

        sink.Write(ProgressMembers.Data.Class.First);
        sink.WriteInt((int)data.characterClass);
        sink.Write(ProgressMembers.Data.Rarity.Next);
        sink.WriteInt((int)data.rarity);
        sink.Write(ProgressMembers.Data.LifeTime.Next);
        sink.WriteFloat(data.lifeTime);
        sink.Write(ProgressMembers.Data.DigSpeed.Next);
        sink.WriteFloat(data.digSpeed);
        sink.Write(ProgressMembers.Data.DigPower.Next);
        sink.WriteFloat(data.digPower);
        sink.Write(ProgressMembers.Data.DigRadius.Next);
        sink.WriteFloat(data.digRadius);
        sink.Write(ProgressMembers.Data.DigLength.Next);
        sink.WriteFloat(data.digLength);
        sink.Write(ProgressMembers.Data.SpawnInterval.Next);
        sink.WriteFloat(data.spawnInterval);
        sink.Write(ProgressMembers.Data.UpgradeLevels.Next);
        // The static lambda captures nothing, so it must write through its own parameter s, not
        // the outer sink.
        WriteList(sink, data.upgradeLevelsList, static (s, pair) =>
        {
            if (pair is null)
            {
                s.Write("null"u8);
                return;
            }

            s.Write(ProgressMembers.Upgrade.Type.First);
            s.WriteInt((int)pair.upgradeType);
            s.Write(ProgressMembers.Upgrade.Level.Next);
            s.WriteInt(pair.level);
            s.WriteByte((byte)'}');
        });
        sink.WriteByte((byte)'}');
    }

    private static void WriteMachineEntry(JsonTextSink sink, MachineEntry? entry)
    {
        if (entry is null)
        {
            sink.Write("null"u8);
            return;
        }

        sink.Write(ProgressMembers.Machine.Type.First);
        sink.WriteInt((int)entry.machineType);
        sink.Write(ProgressMembers.Machine.Rarity.Next);
        sink.WriteInt((int)entry.rarity);
        sink.Write(ProgressMembers.Machine.UpgradeLevels.Next);
        // Same pair layout as in a character's data, using the same Upgrade names; a change to one
        // belongs in both.
        WriteList(sink, entry.upgradeLevelsList, static (s, pair) =>
        {
            if (pair is null)
            {
                s.Write("null"u8);
                return;
            }

            s.Write(ProgressMembers.Upgrade.Type.First);
            s.WriteInt((int)pair.upgradeType);
            s.Write(ProgressMembers.Upgrade.Level.Next);
            s.WriteInt(pair.level);
            s.WriteByte((byte)'}');
        });
        sink.WriteByte((byte)'}');
    }

    /// <summary>
    /// Owns the brackets and commas, while writeItem must write exactly one complete value per
    /// item.
    /// </summary>
    private static void WriteList<T>(JsonTextSink sink, List<T>? list, Action<JsonTextSink, T> writeItem)
    {
        if (list is null)
        {
            sink.Write("null"u8);
            return;
        }

        sink.WriteByte((byte)'[');
        for (var i = 0; i < list.Count; i++)
        {
            if (i > 0)
            {
                sink.WriteByte((byte)',');
            }

            // Null items are passed on too, and the callbacks write null for them, so positions
            // hold: a record, a null and a record give [{…},null,{…}].
            writeItem(sink, list[i]);
        }

        sink.WriteByte((byte)']');
    }
}
