using Sandpit.Game.Progress;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;

namespace Sandpit.Game.Terrain;

public sealed partial class SandChunkSimulation
{
    /// <summary>The colours of the chunk below the window's first one, which fills the window's last rows.</summary>
    public const string LowerHardnessColors = "_HardnessColorsBelow";

    private readonly SandDisplayMaterial _displayMaterial = new();
    private Color[] _hardnessColors = SandDisplayColors.CreateHardnessColors();
    private Color[] _lowerHardnessColors = SandDisplayColors.CreateHardnessColors(SandGrid.FirstDepth + 1);
    private int _paletteDepth = SandGrid.FirstDepth;

    // True when nothing was stored before the first generation: the window will open on the run's first chunk.
    private bool _previewFromRun;

    /// <summary>What the display is drawn with.</summary>
    public SandDisplayMaterial displayMaterial => _displayMaterial;

    /// <summary>The depth of the chunk the window's top row lies in (the first depth before any is stored).</summary>
    public int displayDepth => Chunks.Count > 0 ? Chunks[0].depth : SandGrid.FirstDepth;

    private void SetUpDisplayMaterial()
    {
        _displayMaterial.SetInt(SandKernelContract.GridWidth, SandGrid.ChunkWidth);
        _displayMaterial.SetInt(SandKernelContract.GridHeight, SandGrid.ChunkHeight);
        _displayMaterial.SetColorArray(SandKernelContract.HardnessColors, _hardnessColors);
        _displayMaterial.SetColorArray(LowerHardnessColors, _lowerHardnessColors);
    }

    /// <summary>The ground's colours follow the window down: new ones only when its first chunk changes.</summary>
    private void FollowPaletteDepth()
    {
        var depth = displayDepth;
        if (depth == _paletteDepth)
        {
            return;
        }

        _paletteDepth = depth;
        _hardnessColors = SandDisplayColors.CreateHardnessColors(depth);
        _lowerHardnessColors = SandDisplayColors.CreateHardnessColors(depth + 1);
        SetUpDisplayMaterial();
    }

    /// <summary>The W × H picture of the window, given to the display image as its texture; made once.</summary>
    private void CreateSandTexture()
    {
        // Each cell is a block of 8 x 8 units on screen; blending neighbours would blur every dug edge.
        _sandTexture ??= new Texture("SandDisplay", SandGrid.ChunkWidth, SandGrid.ChunkHeight, new byte[SandGrid.CellsPerChunk * 4]) { PointFiltered = true };
        if (_sandDisplay is not null)
        {
            _sandDisplay.Texture = _sandTexture;
        }

        if (_sandBuffer is not null)
        {
            _displayMaterial.SetBuffer(SandKernelContract.SandGrid, _sandBuffer);
        }
    }

    /// <summary>Paints the grid bound as "SandGrid" into the display's picture and tells the backend it changed.</summary>
    private void RefreshDisplay()
    {
        var texture = _sandTexture;
        var grid = _displayMaterial.GetBuffer(SandKernelContract.SandGrid);
        if (texture?.RgbaPixels is not { } pixels || grid is null)
        {
            return;
        }

        FollowPaletteDepth();
        var height = _displayMaterial.GetInt(SandKernelContract.GridHeight);

        // The window runs from the head row of the first chunk into the top rows of the second.
        var splitRow = _currentHeadRow >= 0 ? height - _currentHeadRow : height;
        var upper = _displayMaterial.GetColorArray(SandKernelContract.HardnessColors) ?? _hardnessColors;
        SandDisplayColors.Paint(
            grid.AsReadOnlySpan<SandCell>(),
            _displayMaterial.GetInt(SandKernelContract.GridWidth),
            height,
            upper,
            _displayMaterial.GetColorArray(LowerHardnessColors) ?? upper,
            splitRow,
            pixels);
        texture.Version++;
    }

    /// <summary>
    /// While the first terrain is made the pit shows it forming: the rows of the run's first chunk as far as they are
    /// made when the window will open on it, plain ground otherwise.
    /// </summary>
    private void PaintGenerationPreview()
    {
        CreateSandTexture();
        if (_sandTexture?.RgbaPixels is not { } pixels)
        {
            return;
        }

        FollowPaletteDepth();
        if (!_previewFromRun)
        {
            SandDisplayColors.PaintGround(_hardnessColors, pixels);
        }
        else if (_generator is { } generator && generator.RunningCells.Length >= SandGrid.CellsPerChunk)
        {
            SandDisplayColors.Paint(generator.RunningCells[..SandGrid.CellsPerChunk], SandGrid.ChunkWidth, SandGrid.ChunkHeight, _hardnessColors, pixels);
        }
        else
        {
            // Between the run's end and the window's first picture the last rows painted stay up.
            return;
        }

        _sandTexture.Version++;
    }
}
