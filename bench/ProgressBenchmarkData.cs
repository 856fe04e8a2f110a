/*
 * Builds a repeatable UserData in memory for the benchmarks to save and load. Create parses a
 * small JSON text for the session part, then adds chunks from CreateChunk, passing one Random
 * through them all. The order of the draws is therefore part of the result: a draw added or moved
 * changes the data generated after it. The Newtonsoft settings use a resolver that picks members
 * by their System.Text.Json attributes, so both serializers can work on the same objects.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using StjIgnore = System.Text.Json.Serialization.JsonIgnoreAttribute;
using StjInclude = System.Text.Json.Serialization.JsonIncludeAttribute;
using StjOrder = System.Text.Json.Serialization.JsonPropertyOrderAttribute;

namespace Sandpit.Bench;

/// <summary>
/// A played-looking progress with a fixed seed: chunks of 128 x 256 cells whose life follows hardness and depth,
/// the top of the first chunk dug away, partly dug cells with odd lives, and a dozen gems of 20 to 60 cells each.
/// </summary>
internal static class ProgressBenchmarkData
{
    /// <summary>
    /// Depths count up from 7, so Create(3) gives 7, 8 and 9. With the same seed Create(5) begins
    /// with those same three chunks, because the two extra ones draw their numbers afterwards.
    /// </summary>
    public static UserData Create(int chunkCount, int seed = 20261230)
    {
        var random = new Random(seed);
        var json = new System.Text.StringBuilder();

        // The session part comes from a tiny stored text so the benchmark needs no master-data files.
        json.Append("{\"_stageIndex\":0,\"_money\":0,\"_characters\":[{\"_characterClass\":0,\"_rarity\":0,\"_count\":3},{\"_characterClass\":1,\"_rarity\":0,\"_count\":0},{\"_characterClass\":2,\"_rarity\":0,\"_count\":0}],");
        json.Append("\"_sessionData\":{\"totalDigSand\":5234123.25,\"totalDigSandUnit\":0,\"coinCount\":340,\"characterEntries\":[");
        for (var c = 0; c < 3; c++)
        {
            json.Append(c > 0 ? "," : string.Empty).Append("{\"characterData\":{\"characterClass\":").Append(c)
                .Append(",\"rarity\":2,\"lifeTime\":14,\"digSpeed\":0.2,\"digPower\":18,\"digRadius\":3,\"digLength\":1,\"spawnInterval\":2.5,\"upgradeLevelsList\":[{\"upgradeType\":0,\"level\":0},{\"upgradeType\":1,\"level\":3},{\"upgradeType\":2,\"level\":2},{\"upgradeType\":3,\"level\":1},{\"upgradeType\":4,\"level\":1},{\"upgradeType\":5,\"level\":2},{\"upgradeType\":6,\"level\":1}]},\"targetCount\":5,\"spawnInterval\":2.5}");
        }

        json.Append("],\"machineEntries\":[{\"machineType\":1,\"rarity\":2,\"upgradeLevelsList\":[{\"upgradeType\":3,\"level\":2}]},{\"machineType\":2,\"rarity\":1,\"upgradeLevelsList\":[]},{\"machineType\":3,\"rarity\":0,\"upgradeLevelsList\":[]}],");
        json.Append("\"_grantedRewardsList\":[1,13,5,14,18],\"tutorialShown\":true}}");
        if (!UserData.TryParse(json.ToString(), out var data, out var problem))
        {
            throw new InvalidOperationException(problem);
        }

        for (var i = 0; i < chunkCount; i++)
        {
            data.AddSandChunk(CreateChunk(depth: 7 + i, random));
        }

        return data;
    }

    private static SandChunk CreateChunk(int depth, Random random)
    {
        var cells = new SandCell[SandGrid.CellsPerChunk];
        var depthFactor = 1f + (0.15f * (depth - 1));
        for (var y = 0; y < SandGrid.ChunkHeight; y++)
        {
            for (var x = 0; x < SandGrid.ChunkWidth; x++)
            {
                // The two waves add up to -2 to 2, so the truncated product is -5 to 5 and the sum
                // -3 to 9; the clamp lifts negatives to 0. At depth 7 the depth factor is 1.9, so
                // hardness 3 gives a life of 13 * 1.9 = 24.7.
                var hardness = Math.Clamp((int)((Math.Sin((x * 0.07) + (depth * 1.3)) + Math.Cos(y * 0.05)) * 2.5) + 3 + random.Next(-1, 2), 0, 15);
                var life = Math.Clamp((10f + hardness) * depthFactor, 10f, 100000f);
                // Outside the cleared rows, rolls below 0.12 empty the cell and the next 18
                // percent keep a random share of their life, which takes a second draw.
                var roll = random.NextDouble();
                if (depth == 7 && y < 60)
                {
                    life = 0f;
                }
                else if (roll < 0.12)
                {
                    life = 0f;
                }
                else if (roll < 0.30)
                {
                    life *= (float)random.NextDouble();
                }

                cells[SandGrid.CellIndex(x, y)] = new SandCell(life, hardness, SandGrid.NoGem, SandGrid.NoGem);
            }
        }

        var gems = new List<GemMeta>();
        var firstRow = SandGrid.FirstWorldRow(depth);
        for (var k = 0; k < 12; k++)
        {
            // Twelve gems fit within the hundred indices of a depth, so they stay unique across
            // chunks: 701 to 712 at depth 7, 801 to 812 at depth 8.
            var gem = new GemMeta
            {
                GemIndex = (depth * 100) + 1 + k,
                GemID = 1 + random.Next(6),
                Life = 100f,
                Damage = (float)(random.NextDouble() * 40),
            };
            gem.Angle = gem.GemID <= 3 ? 0f : (float)(random.NextDouble() * 360);
            // The margin of 8 keeps each gem inside its chunk without a bounds check: cells reach
            // 3 to either side and, with at most 60 in rows of 7, from 3 rows above to 5 below.
            var cx = random.Next(8, SandGrid.ChunkWidth - 8);
            var cy = random.Next(8, SandGrid.ChunkHeight - 8);
            var size = random.Next(20, 61);
            for (var n = 0; n < size; n++)
            {
                var x = cx + (n % 7) - 3;
                var y = cy + (n / 7) - 3;
                // Gems store world rows, while the cell array is indexed by the row within the
                // chunk.
                gem.CellPositions.Add(new GridPoint(x, firstRow + y));
                ref var cell = ref cells[SandGrid.CellIndex(x, y)];
                cell.GemIndex = gem.GemIndex;
                cell.GemID = gem.GemID;
                // Ground life stays at or below 19 * depthFactor, so gem cells end at 100 *
                // depthFactor, even where the ground was dug away: 190 at depth 7.
                cell.Life = Math.Max(cell.Life, 100f * depthFactor);
            }

            gems.Add(gem);
        }

        return new SandChunk { depth = depth, cells = cells, gems = gems };
    }

    /// <summary>Newtonsoft.Json set up to write and read the same layout: persisted fields by name in declaration order.</summary>
    public static JsonSerializerSettings NewtonsoftSettings { get; } = new()
    {
        ContractResolver = new PersistedFieldsResolver(),
        Formatting = Formatting.None,
    };

    private sealed class PersistedFieldsResolver : DefaultContractResolver
    {
        protected override List<MemberInfo> GetSerializableMembers(Type objectType)
        {
            var flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            // Backing fields of auto-properties are compiler-generated and drop out here.
            // Reflection promises no order, so the metadata token restores that of declaration.
            var fields = objectType.GetFields(flags)
                .Where(f => f.GetCustomAttribute<CompilerGeneratedAttribute>() is null && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                .Where(f => f.GetCustomAttribute<StjIgnore>() is null && (f.IsPublic || f.GetCustomAttribute<StjInclude>() is not null))
                .OrderBy(f => f.MetadataToken)
                .Cast<MemberInfo>();
            var properties = objectType.GetProperties(flags).Where(p => p.GetCustomAttribute<StjInclude>() is not null).Cast<MemberInfo>();
            return [.. fields, .. properties];
        }

        protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
        {
            var property = base.CreateProperty(member, memberSerialization);
            // The base resolver marks non-public members without a Newtonsoft attribute as neither
            // readable nor writable, which would leave them out of the text.
            property.Readable = true;
            property.Writable = true;
            // Unmarked members get 0, so one marked -1 is written before them; equal orders keep
            // the sequence of the member list.
            property.Order = member.GetCustomAttribute<StjOrder>()?.Order ?? 0;
            return property;
        }
    }
}
