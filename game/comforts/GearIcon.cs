using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;

namespace Sandpit.Game.Comforts;

/// <summary>The settings button's gear, drawn into a small texture at start (eight teeth, a hole in the middle).</summary>
internal static class GearIcon
{
    public const int Size = 128;

    public static Sprite Create()
    {
        var pixels = new byte[Size * Size * 4];
        var centre = (Size - 1) / 2f;
        const int samples = 4;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Four by four samples per pixel give smooth edges.
                var covered = 0;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var px = x + ((sx + 0.5f) / samples) - 0.5f - centre;
                        var py = y + ((sy + 0.5f) / samples) - 0.5f - centre;
                        if (Inside(px / centre, py / centre))
                        {
                            covered++;
                        }
                    }
                }

                var i = ((y * Size) + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(covered * 255 / (samples * samples));
            }
        }

        var texture = new Texture("Generated/gear", Size, Size, pixels);
        return new Sprite("gear", texture, new RectF(0, 0, Size, Size), new Vector2(0.5f, 0.5f));
    }

    // In unit coordinates: a ring between the hole and the body, with eight rounded teeth around it.
    private static bool Inside(float x, float y)
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        if (r < 0.28f || r > 0.98f)
        {
            return false;
        }

        if (r <= 0.72f)
        {
            return true;
        }

        var angle = MathF.Atan2(y, x);
        var tooth = MathF.Cos(angle * 8f);
        return tooth > 0.25f;
    }
}
