/*
 * Measures the progress serializers in both directions on data prepared outside the timed code.
 * Setup runs for each chunk count and keeps the progress, its text in the forms the readers take,
 * and one output buffer that the buffer-based writers reuse. Each benchmark returns a length or a
 * count, so its work cannot be optimized away. The nested config adds a text size column, which
 * rebuilds the progress itself because a column has no access to the benchmark instance.
 */
using System.Buffers;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Newtonsoft.Json;
using Sandpit.Game.Progress;

namespace Sandpit.Bench;

/// <summary>
/// Saving and loading the progress with 3 and 5 stored chunks: the hand-written writer and reader against
/// Newtonsoft.Json writing and reading the same layout, in the same run.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SizeConfig))]
public class ProgressJsonBenchmarks
{
    private UserData _data = null!;
    private string _text = null!;
    private byte[] _utf8 = null!;
    private string _newtonsoftText = null!;
    private ArrayBufferWriter<byte> _buffer = null!;

    /// <summary>
    /// The size column looks this parameter up by its name, so a rename must be made there too.
    /// </summary>
    [Params(3, 5)]
    public int Chunks { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _data = ProgressBenchmarkData.Create(Chunks);
        _text = _data.ToJson();
        _utf8 = Encoding.UTF8.GetBytes(_text);
        _newtonsoftText = JsonConvert.SerializeObject(_data, ProgressBenchmarkData.NewtonsoftSettings);
        // Twice the plain text leaves room for the escaping in the string literal form, so the
        // buffer need not grow during a measurement; it would still grow if the output were
        // longer.
        _buffer = new ArrayBufferWriter<byte>(_utf8.Length * 2);
    }

    [Benchmark(Description = "Write UTF-8 (hand)")]
    [BenchmarkCategory("Write")]
    public int WriteUtf8()
    {
        // Rewinds without clearing the old bytes, so neither a new array nor a wipe of several
        // megabytes enters the timing. Without it each call would append to the last.
        _buffer.ResetWrittenCount();
        _data.WriteJson(_buffer);
        return _buffer.WrittenCount;
    }

    [Benchmark(Description = "Write string literal (hand)")]
    [BenchmarkCategory("Write")]
    public int WriteStringLiteral()
    {
        _buffer.ResetWrittenCount();
        _data.WriteJsonStringLiteral(_buffer);
        return _buffer.WrittenCount;
    }

    [Benchmark(Description = "Write string (hand)")]
    [BenchmarkCategory("Write")]
    public int WriteString() => _data.ToJson().Length;

    [Benchmark(Description = "Write string (Newtonsoft)")]
    [BenchmarkCategory("Write")]
    public int WriteNewtonsoft() => JsonConvert.SerializeObject(_data, ProgressBenchmarkData.NewtonsoftSettings).Length;

    [Benchmark(Description = "Read UTF-8 (hand)")]
    [BenchmarkCategory("Read")]
    public int ReadUtf8()
    {
        UserData.TryParse(_utf8, out var data, out _);
        return data.sandChunks.Count;
    }

    [Benchmark(Description = "Read string (hand)")]
    [BenchmarkCategory("Read")]
    public int ReadString()
    {
        UserData.TryParse(_text, out var data, out _);
        return data.sandChunks.Count;
    }

    /// <summary>
    /// Reads the text Newtonsoft itself wrote in Setup, so this row does not depend on the
    /// hand-written writer's output.
    /// </summary>
    [Benchmark(Description = "Read string (Newtonsoft)")]
    [BenchmarkCategory("Read")]
    public int ReadNewtonsoft() => JsonConvert.DeserializeObject<UserData>(_newtonsoftText, ProgressBenchmarkData.NewtonsoftSettings)!.sandChunks.Count;

    private sealed class SizeConfig : ManualConfig
    {
        public SizeConfig()
        {
            // In process: the project file and the assembly have different names, which the separate-process build cannot match.
            AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance));
            AddColumn(new OutputSizeColumn());
        }
    }

    /// <summary>The size of the text the benchmark writes or reads, in megabytes.</summary>
    private sealed class OutputSizeColumn : IColumn
    {
        /// <summary>
        /// Keyed by chunk count and by whether the text is Newtonsoft's. Rows with the same key
        /// share one entry, so each text is generated once; access goes through the lock in
        /// GetValue.
        /// </summary>
        private static readonly Dictionary<(int, bool), double> Sizes = [];

        public string Id => nameof(OutputSizeColumn);

        public string ColumnName => "Text MB";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        /// <summary>
        /// The value is already in megabytes, so the summary must not convert it as a byte size.
        /// </summary>
        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "Size of the progress text written or read (Newtonsoft's own text for its rows)";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var chunks = (int)benchmarkCase.Parameters["Chunks"];
            // Recognizes the serializer by the word in the benchmark's Description, so changing
            // that wording changes which size the row shows.
            var newtonsoft = benchmarkCase.Descriptor.WorkloadMethodDisplayInfo.Contains("Newtonsoft", StringComparison.Ordinal);
            lock (Sizes)
            {
                if (!Sizes.TryGetValue((chunks, newtonsoft), out var size))
                {
                    // The default seed makes this the same progress that Setup measured.
                    var data = ProgressBenchmarkData.Create(chunks);
                    var bytes = newtonsoft ? Encoding.UTF8.GetByteCount(JsonConvert.SerializeObject(data, ProgressBenchmarkData.NewtonsoftSettings)) : Encoding.UTF8.GetByteCount(data.ToJson());
                    // Decimal megabytes: 13,250,000 bytes become 13.25.
                    size = bytes / 1e6;
                    Sizes[(chunks, newtonsoft)] = size;
                }

                return size.ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    }
}
