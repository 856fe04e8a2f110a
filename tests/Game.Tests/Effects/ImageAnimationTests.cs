/*
 * Checks how a sprite list is played on an image: its pace, looping, sizing, list changes and the
 * effect of an inactive node. Make builds a node with an image and an animation, and most tests
 * then pass elapsed seconds straight to Advance and read back the shown sprite or the index. Only
 * the last test lets a headless host supply the time. Many use steps of 0.11 s at 10 frames per
 * second, just over the 0.1 s a frame lasts, so one step gives one change without depending on
 * float rounding.
 */
using System.Numerics;
using Sandpit.Game.Effects;
using Sandpit.Game.Model;
using Sandpit.Platform.Core;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Tests.Effects;

public class ImageAnimationTests
{
    private static readonly Texture Sheet = new("sheet", 64, 16);

    /// <summary>
    /// Each sprite is a new instance and one unit shorter than the one before (16, 15, 14…), so
    /// both identity and native size tell which frame is shown.
    /// </summary>
    private static Sprite[] Frames(int count, int width = 16) =>
        Enumerable.Range(0, count).Select(i => new Sprite($"f{i}", Sheet, new RectF(i * 16, 0, width, 16 - i), new Vector2(0.5f, 0.5f))).ToArray();

    private static ImageAnimation Make(Sprite[]? sprites, int fps = 30, bool loop = true, bool nativeSize = false)
    {
        var node = new Node("figure");
        var image = node.AddComponent<Image>();
        var animation = node.AddComponent<ImageAnimation>();
        animation._image = image;
        animation._fps = fps;
        animation._loop = loop;
        animation._setNativeSize = nativeSize;
        // Comes after the fields are set, because the first sprite is shown here and its native
        // size is applied only if the flag is already on.
        animation.SetSprites(sprites);
        return animation;
    }

    /// <summary>
    /// One second at 60 Hz gives about 30 changes at 30 frames per second, with one either way for
    /// rounding. At 10 Hz each 0.1 s step spans three animation frames yet may change the sprite
    /// just once, hence exactly 10. A rate of 0 never changes it.
    /// </summary>
    [Theory]
    [InlineData(60, 30, 60, 29, 31)]
    [InlineData(60, 10, 60, 9, 11)]
    [InlineData(10, 30, 10, 10, 10)]
    [InlineData(60, 0, 60, 0, 0)]
    public void Frames_advance_at_most_once_per_engine_frame(int hostRate, int fps, int engineFrames, int fewest, int most)
    {
        var sprites = Frames(4);
        var animation = Make(sprites, fps);
        var advances = 0;
        var shown = animation.image!.Sprite;
        for (var i = 0; i < engineFrames; i++)
        {
            animation.Advance(1f / hostRate);
            if (animation.image.Sprite != shown)
            {
                advances++;
                shown = animation.image.Sprite;
            }
        }

        Assert.InRange(advances, fewest, most);
    }

    [Fact]
    public void At_thirty_on_a_sixty_hertz_clock_the_frame_changes_every_other_engine_frame()
    {
        var animation = Make(Frames(4), fps: 30);
        var changes = new List<int>();
        var index = animation._index;
        for (var frame = 1; frame <= 12; frame++)
        {
            animation.Advance(1f / 60f);
            if (animation._index != index)
            {
                changes.Add(frame);
                index = animation._index;
            }
        }

        // Two sixtieths equal one thirtieth only up to float rounding, so the carried time may tip one
        // change a frame early; after that the rhythm is every other frame again.
        var gaps = changes.Zip(changes.Skip(1), (a, b) => b - a).ToArray();
        // Twelve engine frames give about six changes and so five gaps. Changes at 2, 4, 5, 7, 9
        // and 11, for example, give gaps 2, 1, 2, 2, 2 and pass, with a single gap that is not 2.
        Assert.True(gaps.Length >= 4 && gaps.Count(gap => gap != 2) <= 1, string.Join(",", gaps));
    }

    [Fact]
    public void A_single_sprite_never_changes()
    {
        var sprites = Frames(1);
        var animation = Make(sprites);
        for (var i = 0; i < 100; i++)
        {
            animation.Advance(0.1f);
        }

        Assert.Same(sprites[0], animation.image!.Sprite);
        Assert.Equal(0, animation._index);
    }

    [Fact]
    public void A_non_looping_list_stops_on_its_last_frame_and_restarts_when_played_again()
    {
        var sprites = Frames(3);
        var animation = Make(sprites, fps: 10, loop: false);
        // Ten steps are 1.1 s, well past the 0.3 s that three frames last, so a list that looped
        // would not be resting on its last sprite with isPlaying cleared.
        for (var i = 0; i < 10; i++)
        {
            animation.Advance(0.11f);
        }

        Assert.False(animation.isPlaying);
        Assert.Same(sprites[2], animation.image!.Sprite);

        // Setting the flag on a finished list rewinds it at once: the first sprite is back before
        // any time passes.
        animation.isPlaying = true;
        Assert.True(animation.isPlaying);
        Assert.Same(sprites[0], animation.image.Sprite);
        animation.Advance(0.11f);
        Assert.Same(sprites[1], animation.image.Sprite);
    }

    [Fact]
    public void No_list_hides_the_image_and_a_later_list_shows_it_again()
    {
        var animation = Make(Frames(2));
        // Null and empty differ: null disables the image, while an empty list leaves it enabled
        // with no sprite.
        animation.SetSprites(null);
        Assert.False(animation.image!.Enabled);
        Assert.Null(animation.image.Sprite);
        Assert.Equal(0, animation.frames);

        var sprites = Frames(3);
        animation.SetSprites(sprites);
        Assert.True(animation.image.Enabled);
        Assert.Same(sprites[0], animation.image.Sprite);

        // An empty list (a machine grade without frames) shows no sprite with the image enabled.
        animation.SetSprites(new MachineSpriteSet().GetSprites(Rarity.Green));
        Assert.True(animation.image.Enabled);
        Assert.Null(animation.image.Sprite);
    }

    [Fact]
    public void A_new_list_continues_from_the_current_index_and_wraps_when_shorter()
    {
        var animation = Make(Frames(4), fps: 10);
        for (var i = 0; i < 3; i++)
        {
            animation.Advance(0.11f);
        }

        Assert.Equal(3, animation._index);
        var shorter = Frames(2);
        animation.SetSprites(shorter);
        // Index 3 lies past the end of two sprites, and the first one is shown. The next step
        // wraps the index to 0, so that same sprite stays for one more step before the second
        // appears.
        Assert.Same(shorter[0], animation.image!.Sprite);
        animation.Advance(0.11f);
        Assert.Equal(0, animation._index);
        Assert.Same(shorter[0], animation.image.Sprite);
        animation.Advance(0.11f);
        Assert.Same(shorter[1], animation.image.Sprite);
    }

    [Fact]
    public void Native_size_follows_each_frame_and_the_list_is_a_copy()
    {
        var sprites = Frames(3);
        var animation = Make(sprites, fps: 10, nativeSize: true);
        Assert.Equal(new Vector2(16, 16), animation.image!.Node.Size);
        animation.Advance(0.11f);
        Assert.Equal(new Vector2(16, 15), animation.image.Node.Size);

        // Overwrites the caller's array after it was handed over. A height of 14 two lines on
        // shows the animation kept its own third sprite; sharing the array would give 16.
        sprites[2] = sprites[0];
        animation.Advance(0.11f);
        Assert.Equal(new Vector2(16, 14), animation.image.Node.Size);
    }

    [Fact]
    public void A_random_frame_is_shown_at_once()
    {
        var sprites = Frames(4);
        var animation = Make(sprites);
        RandomSource.Shared.InitState(7);
        animation.SetRandomFrame();
        // Compared through the index, so the check holds whichever frame the seed draws.
        Assert.Same(sprites[animation._index], animation.image!.Sprite);

        var empty = Make([]);
        empty.SetRandomFrame();
        Assert.Equal(0, empty._index);
    }

    [Fact]
    public void The_host_animates_it_only_while_its_node_is_active()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpit-anim-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(folder, fixedStep: 0.11f);
        try
        {
            UiSystem.Install(host);
            var sprites = Frames(4);
            var animation = Make(sprites, fps: 10);
            host.Step(2);
            Assert.Equal(2, animation._index);

            animation.Node.SetActive(false);
            host.Step(2);
            Assert.Equal(2, animation._index);

            animation.Node.Destroy();
            // Reactivating a destroyed node must not resume the animation: the index stays at 2.
            animation.Node.SetActive(true);
            host.Step(2);
            Assert.Equal(2, animation._index);
        }
        finally
        {
            Engine.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }
}
