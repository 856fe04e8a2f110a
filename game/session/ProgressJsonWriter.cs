/*
 * Streams a UserData into a JsonTextSink as one JSON object, piece by piece and without an
 * intermediate tree. Write runs WriteHead, WriteChunks and WriteTail in that order; each leaves
 * the text where the next picks up, so a caller using them separately must keep the order. Below
 * them, one method per record type writes the nested objects, and WriteList wraps most of the
 * arrays. The class holds nothing but constant tokens, so all progress through the text lives in
 * the sink.
 */
using Sandpit.Platform;

namespace Sandpit.Game;

/// <summary>
/// Writes the progress record in the engine serializer's layout: every persisted field by name in declaration
/// order, enumerations as numbers, nothing unpersisted. Written by hand because the chunk cells make up nearly all
/// of the text; the save worker writes them from a snapshot (see <see cref="UserDataSnapshot"/>).
/// </summary>
internal static class ProgressJsonWriter
{
    /// <summary>
    /// The token of an object's first member carries the opening brace and the later ones carry the
    /// comma before them. Stage 3 with money 50 therefore starts {"_stageIndex":3,"_money":50.
    /// Moving a member to or from first place means changing its token too.
    /// </summary>
    private static readonly JsonToken StageIndex = new("{\"_stageIndex\":");
    private static readonly JsonToken Money = new(",\"_money\":");
    private static readonly JsonToken Characters = new(",\"_characters\":");
    private static readonly JsonToken SandChunks = new(",\"_sandChunks\":");
    private static readonly JsonToken Session = new(",\"_sessionData\":");

    private static readonly JsonToken CharacterClassName = new("{\"_characterClass\":");
    private static readonly JsonToken RarityName = new(",\"_rarity\":");
    private static readonly JsonToken CountName = new(",\"_count\":");

    /// <summary>
    /// Some session names have an underscore and others do not; they are the names in the stored
    /// text, so renaming one changes the save format.
    /// </summary>
    private static readonly JsonToken TotalDigSand = new("{\"totalDigSand\":");
    private static readonly JsonToken TotalDigSandUnit = new(",\"totalDigSandUnit\":");
    private static readonly JsonToken CoinCount = new(",\"coinCount\":");
    private static readonly JsonToken CharacterEntries = new(",\"characterEntries\":");
    private static readonly JsonToken MachineEntries = new(",\"machineEntries\":");
    private static readonly JsonToken GrantedRewards = new(",\"_grantedRewardsList\":");
    private static readonly JsonToken TutorialShown = new(",\"tutorialShown\":");

    private static readonly JsonToken CharacterDataName = new("{\"characterData\":");
    private static readonly JsonToken TargetCount = new(",\"targetCount\":");
    private static readonly JsonToken EntrySpawnInterval = new(",\"spawnInterval\":");

    private static readonly JsonToken DataClass = new("{\"characterClass\":");
    /// <summary>
    /// WriteMachineEntry uses this token as well, which works because rarity follows a first member
    /// there too and needs the same leading comma.
    /// </summary>
    private static readonly JsonToken DataRarity = new(",\"rarity\":");
    private static readonly JsonToken LifeTime = new(",\"lifeTime\":");
    private static readonly JsonToken DigSpeed = new(",\"digSpeed\":");
    private static readonly JsonToken DigPower = new(",\"digPower\":");
    private static readonly JsonToken DigRadius = new(",\"digRadius\":");
    private static readonly JsonToken DigLength = new(",\"digLength\":");
    /// <summary>
    /// Same text as EntrySpawnInterval but another member: this one sits inside the characterData
    /// object, the other beside it on the entry.
    /// </summary>
    private static readonly JsonToken DataSpawnInterval = new(",\"spawnInterval\":");
    private static readonly JsonToken UpgradeLevels = new(",\"upgradeLevelsList\":");
    private static readonly JsonToken UpgradeTypeName = new("{\"upgradeType\":");
    private static readonly JsonToken LevelName = new(",\"level\":");

    private static readonly JsonToken MachineTypeName = new("{\"machineType\":");

    public static void Write(UserData data, JsonTextSink sink)
    {
        WriteHead(data, sink);
        WriteChunks(data.sandChunks, sink);
        WriteTail(data, sink);
    }

    /// <summary>Everything before the chunks: the stage, the money, the digger records and the chunks' member name.</summary>
    public static void WriteHead(UserData data, JsonTextSink sink)
    {
        sink.Write(StageIndex);
        sink.WriteInt(data.stageIndex);
        sink.Write(Money);
        sink.WriteInt(data.money);

        sink.Write(Characters);
        // The lambda is static, so it captures nothing and reaches the sink through its own
        // parameter.
        WriteList(sink, data.characters, static (s, c) => WriteCharacter(s, c));

        // Ends on a name without a value; the text is valid only once WriteChunks has added a list
        // or null.
        sink.Write(SandChunks);
    }

    /// <summary>The chunks' list: nearly all of the text.</summary>
    public static void WriteChunks(IReadOnlyList<SandChunk>? chunks, JsonTextSink sink)
    {
        // A null list is written as null and an empty one as [], so the two stay distinct in the
        // text.
        if (chunks is null)
        {
            sink.Write("null"u8);
            return;
        }

        sink.WriteByte((byte)'[');
        for (var i = 0; i < chunks.Count; i++)
        {
            // The comma goes before every chunk but the first, which leaves none trailing: three
            // chunks give [a,b,c] and one gives [a].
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
        // This token begins with a comma, so a complete chunks value must already be in the sink.
        sink.Write(Session);
        if (data.sessionData is null)
        {
            sink.Write("null"u8);
        }
        else
        {
            WriteSession(sink, data.sessionData);
        }

        // Closes the brace that the StageIndex token opened in WriteHead.
        sink.WriteByte((byte)'}');
    }

    private static void WriteCharacter(JsonTextSink sink, UserData.UserCharacterData? record)
    {
        // A null record still writes a value, because WriteList has already placed the comma for
        // its position.
        if (record is null)
        {
            sink.Write("null"u8);
            return;
        }

        sink.Write(CharacterClassName);
        // Enumerations go out as their numeric value, so renumbering the members of one changes
        // what existing saves mean.
        sink.WriteInt((int)record.characterClass);
        sink.Write(RarityName);
        sink.WriteInt((int)record.rarity);
        sink.Write(CountName);
        sink.WriteInt(record.count);
        sink.WriteByte((byte)'}');
    }

    private static void WriteSession(JsonTextSink sink, SessionData session)
    {
        sink.Write(TotalDigSand);
        sink.WriteDouble(session.totalDigSand);
        sink.Write(TotalDigSandUnit);
        sink.WriteInt((int)session.totalDigSandUnit);
        sink.Write(CoinCount);
        sink.WriteInt(session.coinCount);
        sink.Write(CharacterEntries);
        WriteList(sink, session.characterEntries, static (s, e) => WriteCharacterEntry(s, e));
        sink.Write(MachineEntries);
        WriteList(sink, session.machineEntries, static (s, e) => WriteMachineEntry(s, e));
        sink.Write(GrantedRewards);
        sink.WriteByte((byte)'[');
        // Rewards are bare numbers in list order, repeats included: rewards with values 3 and 7
        // give [3,7].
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
        sink.Write(TutorialShown);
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

        sink.Write(CharacterDataName);
        // Writes null itself when the entry has no data, so the member name just written is
        // followed by a value either way.
        WriteCharacterData(sink, entry.characterData);
        sink.Write(TargetCount);
        sink.WriteInt(entry.targetCount);
        sink.Write(EntrySpawnInterval);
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

        sink.Write(DataClass);
        sink.WriteInt((int)data.characterClass);
        sink.Write(DataRarity);
        sink.WriteInt((int)data.rarity);
        sink.Write(LifeTime);
        sink.WriteFloat(data.lifeTime);
        sink.Write(DigSpeed);
        sink.WriteFloat(data.digSpeed);
        sink.Write(DigPower);
        sink.WriteFloat(data.digPower);
        sink.Write(DigRadius);
        sink.WriteFloat(data.digRadius);
        sink.Write(DigLength);
        sink.WriteFloat(data.digLength);
        sink.Write(DataSpawnInterval);
        sink.WriteFloat(data.spawnInterval);
        sink.Write(UpgradeLevels);
        // Upgrades form an array of small objects and not a map keyed by type: type 1 at level 2
        // gives [{"upgradeType":1,"level":2}]. List order and repeated types are kept as they are.
        WriteList(sink, data.upgradeLevelsList, static (s, pair) =>
        {
            if (pair is null)
            {
                s.Write("null"u8);
                return;
            }

            s.Write(UpgradeTypeName);
            s.WriteInt((int)pair.upgradeType);
            s.Write(LevelName);
            s.WriteInt(pair.level);
            s.WriteByte((byte)'}');
        });
        // Ends the characterData object only; WriteCharacterEntry goes on with its remaining
        // members and closes the entry itself.
        sink.WriteByte((byte)'}');
    }

    private static void WriteMachineEntry(JsonTextSink sink, MachineEntry? entry)
    {
        if (entry is null)
        {
            sink.Write("null"u8);
            return;
        }

        sink.Write(MachineTypeName);
        sink.WriteInt((int)entry.machineType);
        sink.Write(DataRarity);
        sink.WriteInt((int)entry.rarity);
        sink.Write(UpgradeLevels);
        // Writes the same pair layout as the digger upgrades in WriteCharacterData and shares its
        // tokens, so a change to a token or its place in the object has to be made in both
        // lambdas.
        WriteList(sink, entry.upgradeLevelsList, static (s, pair) =>
        {
            if (pair is null)
            {
                s.Write("null"u8);
                return;
            }

            s.Write(UpgradeTypeName);
            s.WriteInt((int)pair.upgradeType);
            s.Write(LevelName);
            s.WriteInt(pair.level);
            s.WriteByte((byte)'}');
        });
        sink.WriteByte((byte)'}');
    }

    /// <summary>
    /// Adds only the brackets and commas. The callback must write exactly one complete value for
    /// each item, including null for a null item; writing nothing would leave two commas together
    /// or one dangling.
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

            writeItem(sink, list[i]);
        }

        sink.WriteByte((byte)']');
    }
}
