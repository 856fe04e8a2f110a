using Sandpit.Platform;

namespace Sandpit.Game;

public sealed partial class SandChunkSimulation
{
    private readonly SandDisplayMaterial _displayMaterial = new();
    private readonly Color[] _hardnessColors = SandDisplayColors.CreateHardnessColors();

    /// <summary>What the display is drawn with.</summary>
    public SandDisplayMaterial displayMaterial => _displayMaterial;

    private void SetUpDisplayMaterial()
    {
        _displayMaterial.SetInt(SandKernelContract.GridWidth, SandGrid.ChunkWidth);
        _displayMaterial.SetInt(SandKernelContract.GridHeight, SandGrid.ChunkHeight);
        _displayMaterial.SetColorArray(SandKernelContract.HardnessColors, _hardnessColors);
    }

    /// <summary>The W × H picture of the window, given to the display image as its texture.</summary>
    private void CreateSandTexture()
    {
        _sandTexture = new Texture("SandDisplay", SandGrid.ChunkWidth, SandGrid.ChunkHeight, new byte[SandGrid.CellsPerChunk * 4]);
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

        SandDisplayColors.Paint(
            grid.AsSpan<SandCell>(),
            _displayMaterial.GetInt(SandKernelContract.GridWidth),
            _displayMaterial.GetInt(SandKernelContract.GridHeight),
            _displayMaterial.GetColorArray(SandKernelContract.HardnessColors) ?? _hardnessColors,
            pixels);
        texture.Version++;
    }
}
