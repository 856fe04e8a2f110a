/*
 * Resolves sprite references against the real resource folder without a graphics device. A
 * reference with a # names a region of a sheet, and one without it a whole picture. The tests also
 * cover sharing, late pixel loading, missing references and a sheet with a bad region.
 */
using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Resources;

namespace Sandpit.Platform.Tests.Graphics;

public class SpriteResolverTests
{
    [Fact]
    public void References_find_sheet_regions_and_single_pictures_headless()
    {
        var resolver = new SpriteResolver(new ResourceLoader(ResourceLoader.DefaultRootFolder));

        var frame = resolver.Resolve("Sprites/Test/Frames#frame_2");
        Assert.NotNull(frame);
        Assert.Equal("Sprites/Test/Frames#frame_2", frame.Name);
        // Frames are 32 pixels wide, so frame 2 starts at 2 * 32 = 64 in the 128-pixel sheet.
        Assert.Equal(new RectF(64, 0, 32, 32), frame.Region);
        Assert.Equal(new Vector2(0.5f, 0.5f), frame.Pivot);
        Assert.Equal((128, 32), (frame.Texture.Width, frame.Texture.Height));
        // Repeated lookups must return the same object, and frames of one sheet must share one
        // texture.
        Assert.Same(frame, resolver.Resolve("Sprites/Test/Frames#frame_2"));
        Assert.Same(frame.Texture, resolver.Resolve("Sprites/Test/Frames#frame_0")!.Texture);

        // The picture is read only when its pixels are asked for.
        Assert.Null(frame.Texture.RgbaPixels);
        // GetPixel takes texture coordinates, so the frame's left edge of 64 is added.
        Assert.Equal(Color.FromBytes(235, 200, 60), frame.Texture.GetPixel(64 + 2, 16));
        Assert.Equal(0f, frame.Texture.GetPixel(64, 0).A);

        var single = resolver.Resolve("Sprites/Test/Single");
        Assert.NotNull(single);
        // Without a sheet, the region is the whole 16 x 8 picture.
        Assert.Equal(new RectF(0, 0, 16, 8), single.Region);
        Assert.Equal(1f, single.Texture.GetPixel(0, 0).A);
        Assert.Equal(0f, single.Texture.GetPixel(15, 7).A);
    }

    [Theory]
    [InlineData("Sprites/Test/Frames#no_such_frame")]
    [InlineData("Sprites/Test/Missing#frame_0")]
    [InlineData("Sprites/Test/Missing")]
    [InlineData("../outside#x")]
    [InlineData("")]
    public void Missing_references_resolve_to_none(string reference)
    {
        var resolver = new SpriteResolver(new ResourceLoader(ResourceLoader.DefaultRootFolder));
        Assert.Null(resolver.Resolve(reference));
        // Asked twice, so that an earlier miss cannot change the answer.
        Assert.Null(resolver.Resolve(reference));
    }

    [Fact]
    public void A_region_outside_its_texture_is_refused()
    {
        var texture = new Texture("t", 32, 32);
        // The region starts inside the texture but ends at 16 + 32 = 48, past its width of 32.
        const string json = """{"texture":"t.png","sprites":[{"name":"a","x":16,"y":0,"width":32,"height":32,"pivotX":0.5,"pivotY":0}]}""";
        Assert.Throws<InvalidDataException>(() => SpriteSheet.FromJson("t", texture, json));
    }
}
