using System.Runtime.CompilerServices;
using Sandpit.Platform.Graphics;

namespace Sandpit.Game.Terrain;

/// <summary>
/// A gem picture's outline as a white picture with the picture's own alpha, so a tint gives the rim one flat colour
/// (tinting the picture itself would carry its colours into the rim). Made once per picture.
/// </summary>
public static class GemRimTexture
{
    private static readonly ConditionalWeakTable<Texture, Texture> Outlines = new();

    /// <summary>The outline of <paramref name="picture"/>; the picture itself when its pixels cannot be read.</summary>
    public static Texture? For(Texture? picture) => picture is null ? null : Outlines.GetValue(picture, MakeOutline);

    private static Texture MakeOutline(Texture picture)
    {
        var pixels = picture.GetPixels();
        if (pixels is null || pixels.Length < picture.Width * picture.Height * 4)
        {
            return picture;
        }

        var white = new byte[picture.Width * picture.Height * 4];
        for (var i = 0; i < white.Length; i += 4)
        {
            white[i] = white[i + 1] = white[i + 2] = byte.MaxValue;
            white[i + 3] = pixels[i + 3];
        }

        return new Texture(picture.Path + "#rim", picture.Width, picture.Height, white);
    }
}
