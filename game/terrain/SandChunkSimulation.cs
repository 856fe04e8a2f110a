using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Platform.Compute;
using Sandpit.Platform.Core;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Terrain;

/// <summary>
/// The live sand pit: a window of W × H cells over the stored chunks. Each idle frame it sends the queued dig requests
/// and the window to the dig kernel, reads the whole window back in a later frame, writes it into the stored chunks,
/// moves the window deeper as its top rows empty, asks the generator for new chunks when fewer than three remain,
/// keeps the gems and their images, and saves the progress on a schedule driven by collected gems.
/// Main thread only: the read-back completes in a later frame's delivery step, and at most one is outstanding.
/// </summary>
public sealed partial class SandChunkSimulation : Component
{
    /// <summary>Chunks made by the first generation.</summary>
    public const int initializeChunkCount = 3;

    /// <summary>Chunks made by a replenishment; it runs when fewer than this many are stored.</summary>
    public const int replenishmentChunkCount = 3;

    /// <summary>The most chunks stored at once: a replenishment adds its chunks to the ones not yet dug out.</summary>
    public const int MostChunksStored = (2 * replenishmentChunkCount) - 1;

    private const int MinGenerationHardness = 3;
    private const int MaxGenerationHardness = 15;

    private readonly GridPoint _chunkSize = new(SandGrid.ChunkWidth, SandGrid.ChunkHeight);
    private readonly Dictionary<int, GemMeta> _gemMap = [];
    private readonly Dictionary<int, GemImage> _gemImages = [];
    private readonly List<GemImage> _unusedGemImages = [];
    private readonly List<GemMeta> _unsupportedGems = [];
    private readonly int[] _lowerCellColumns = NoColumns();
    private readonly Action<ComputeReadback> _onReadback;
    private readonly Action _onReplenished;

    private List<DigPos> _queuedDigPositions = [];
    private List<DigPos> _dispatchedDigPositions = [];

    // Per cell of the window: the power of the digs queued or in flight that the window does not show yet.
    private float[] _pendingPower = [];

    // Per gem: the life the digs queued or in flight will take from its cells, which its damage does not show yet.
    private readonly Dictionary<int, float> _pendingGemDamage = [];

    // Per gem, within one read-back: its damage with the cycle's digs counted so far.
    private readonly Dictionary<int, float> _cycleGemDamage = [];
    private int _sandScale = 4;
    private IUserDataStore? _systemService;
    private UserData? _userData;
    private SandChunkGenerator? _generator;
    private bool _isGenerated;
    private bool _isReplenishing;
    private SandCell[] _displayCellsFront = [];
    private SandCell[] _displayCellsBack = [];
    private ComputeBuffer? _sandBuffer;
    private ComputeBuffer? _digPosBuffer;
    private Texture? _sandTexture;
    private bool _isRequestingReadback;
    private int _displayHeadWorldY;
    private int _currentHeadRow = -1;
    private float _saveTime = -1f;
    private float _requiredSaveTimer = -1f;
    private float _saveRetryDelay = 5f;
    private float _dispatchedDeltaTime;
    private long _droppedDigRequests;
    private float[] _lifeLeft = [];
    private int[] _lifeLeftCycle = [];
    private int _cycleNumber;

    public SandChunkSimulation()
    {
        _onReadback = OnReadbackComplete;
        _onReplenished = OnReplenished;
    }

    // Scene references and designer values, set by the scene builder.

    /// <summary>The image that shows the window; its rectangle is the local space of every conversion.</summary>
    public RawImage? _sandDisplay;

    /// <summary>The program holding the dig kernel "CSMain".</summary>
    public ComputeProgram? _sandCompute;

    /// <summary>Where read-backs complete; the host's compute device when left unset.</summary>
    public ComputeDevice? _computeDevice;

    /// <summary>Gem shapes, entry GemType − 1.</summary>
    public TextureCacheData[] _gemTextureCaches = [];

    /// <summary>Copied for every new gem image.</summary>
    public GemImage? _gemImageTemplate;

    /// <summary>How much gold each new chunk holds, by grade; read from the data folder when left unset.</summary>
    public GoldGemPlan? _goldGemPlan;

    /// <summary>Parent of the gem images.</summary>
    public Node? _gemRoot;

    /// <summary>Runs generation and replenishment; the host's runner when left unset.</summary>
    public SequenceRunner? _sequences;

    /// <summary>Generation progress from 0 to 1.</summary>
    public event Action<float>? OnGenerationProgress;

    /// <summary>
    /// The requests of a completed dig cycle, in the order dispatched, each sand dig with the power its cell took
    /// (no more than the life the cell had left for it). The list is reused by later cycles: a handler that wants to
    /// keep it copies it.
    /// </summary>
    public event Action<List<DigPos>>? OnCellsDug;

    /// <summary>A gem was collected; the payload is its GemType number.</summary>
    public event Action<int>? OnGemCollected;

    /// <summary>The window moved deeper by this many display units (content moved up on screen).</summary>
    public event Action<float>? OnMoveStage;

    public bool isReplenishing => _isReplenishing;

    public bool isGenerated => _isGenerated;

    /// <summary>The window as last read back: the current truth.</summary>
    public SandCell[] _displayCells => _displayCellsFront;

    /// <summary>Display units per cell.</summary>
    public float sandScale => _sandScale;

    /// <summary>The display image's rectangle in its own local space.</summary>
    public RectF displayRect => _sandDisplay?.Node.Rect ?? new RectF(0, 0, SandGrid.ChunkWidth * _sandScale, SandGrid.ChunkHeight * _sandScale);

    /// <summary>World row of the window's top row.</summary>
    public int displayHeadWorldY => _displayHeadWorldY;

    /// <summary>Row of stored chunk 0 where the window starts; −1 until a window is loaded.</summary>
    public int currentHeadRow => _currentHeadRow;

    public bool isRequestingReadback => _isRequestingReadback;

    /// <summary>The picture of the window, refreshed after every cycle (the display image's texture).</summary>
    public Texture? sandTexture => _sandTexture;

    internal float saveTime => _saveTime;

    internal float requiredSaveTimer => _requiredSaveTimer;

    internal int digPosBufferCapacity => _digPosBuffer?.Count ?? 0;

    internal IReadOnlyDictionary<int, GemMeta> gemMap => _gemMap;

    internal IReadOnlyDictionary<int, GemImage> gemImages => _gemImages;

    internal IReadOnlyList<GemImage> unusedGemImages => _unusedGemImages;

    internal int queuedDigCount => _queuedDigPositions.Count;

    /// <summary>Requests dropped because their cells were not in the window (a debug figure; they dig nothing).</summary>
    public long droppedDigRequests => _droppedDigRequests;

    /// <summary>A compute program whose "CSMain" is the CPU dig routine.</summary>
    public static ComputeProgram CreateCpuProgram()
    {
        var program = new ComputeProgram("SandCompute");
        program.AddKernel(SandKernelContract.KernelName, new SandDigKernel());
        return program;
    }

    public void Initialize(IUserDataStore systemService, UserData userData)
    {
        ArgumentNullException.ThrowIfNull(systemService);
        ArgumentNullException.ThrowIfNull(userData);
        _systemService = systemService;
        _userData = userData;

        // Older saves list each gem cell many times over; from here on every list holds each cell once.
        GemCellRepair.RemoveRepeatedCells(userData.sandChunks);

        // Without a program from the scene the pit digs with the CPU routine.
        _sandCompute ??= CreateCpuProgram();
        _sandScale = Math.Max(1, (int)displayRect.Width / SandGrid.ChunkWidth);
        _generator = new SandChunkGenerator(_chunkSize, _sandScale, _gemTextureCaches);
        _displayCellsFront = new SandCell[SandGrid.CellsPerChunk];
        _displayCellsBack = new SandCell[SandGrid.CellsPerChunk];
        SetUpDisplayMaterial();
    }

    public void Release()
    {
        _sandBuffer?.Release();
        _sandBuffer = null;
        _digPosBuffer?.Release();
        _digPosBuffer = null;
        if (_sandTexture is not null)
        {
            _sandTexture.RgbaPixels = null;
            _sandTexture.Version++;
            _sandTexture = null;
        }

        if (_sandDisplay is not null)
        {
            _sandDisplay.Texture = null;
        }

        _computeDevice?.Cancel(_onReadback);
        _isRequestingReadback = false;
        foreach (var image in _gemImages.Values)
        {
            image.Node.Destroy();
        }

        _gemImages.Clear();
        _queuedDigPositions.Clear();
        Array.Clear(_pendingPower);
        _pendingGemDamage.Clear();
        _gemMap.Clear();
        Log.Info("SandChunkSimulation resources released.");
    }

    /// <summary>The engine releases the buffers when the simulation's object goes away.</summary>
    protected override void OnDestroy() => Release();

    private static int[] NoColumns()
    {
        var columns = new int[SandGrid.ChunkWidth];
        Array.Fill(columns, -1);
        return columns;
    }

    private UserData UserData => _userData ?? throw new InvalidOperationException("SandChunkSimulation is not initialised.");

    private List<SandChunk> Chunks => UserData.sandChunks;

    private SequenceRunner Sequences => _sequences ?? Engine.Sequences;

    private ComputeDevice Device => _computeDevice ??= Engine.Current.Get<ComputeDevice>();
}
