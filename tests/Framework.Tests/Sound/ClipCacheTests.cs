/*
 * Drives the clip cache inside SoundManager through its public requests and checks which clips it
 * loads, keeps and releases. Each test builds a SoundFixture, which writes WAV files into a
 * temporary folder and moves time in frames of 1/16 s. PlaySe, PlayBgm and Preload only ask for a
 * clip; a later Step delivers it. The assertions then read Clips.Ranked, which runs from the most
 * recently requested clip to the oldest.
 */
using Sandpit.Platform.Core;

namespace Orvane.Tests.Sound;

public sealed class ClipCacheTests
{
    /// <summary>
    /// A null otherFile leaves the name without any file, while the other rows put a file of the
    /// wrong kind under the name, and its extension decides the type in the message.
    /// </summary>
    [Theory]
    [InlineData("SE/nothing", null, "can't load asset name=SE/nothing")]
    [InlineData("SE/readme", "SE/readme.txt", "the asset is not AudioClip type=TextAsset")]
    [InlineData("SE/icon", "SE/icon.png", "the asset is not AudioClip type=Texture")]
    [InlineData("../outside", null, "can't load asset name=../outside")]
    public void A_clip_that_cannot_load_logs_its_error_once_and_never_plays(string name, string? otherFile, string expected)
    {
        using var sound = new SoundFixture(new Dictionary<string, double>());
        if (otherFile is not null)
        {
            var path = Path.Combine(sound.ResourcesFolder, otherFile);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "not sound");
        }

        // The failure is not known yet, so the request still gets channel 0; it shows up only in
        // the frames that follow.
        Assert.Equal(0, sound.Manager.PlaySe(name));
        sound.Step(3);
        // Asking again for the failed name must neither add a second cache entry nor log a second
        // line.
        sound.Manager.PlaySe(name);
        sound.Manager.PlayBgm(name);
        sound.Step(3);

        Assert.Single(sound.Logged, line => line == (LogLevel.Error, expected));
        Assert.DoesNotContain(sound.Logged, line => line.Message.Contains(name, StringComparison.Ordinal) && line.Message != expected);
        Assert.Equal(expected, sound.Manager.Clips!.Ranked.Single().Exception!.Message);
        Assert.False(sound.Se[0].Busy);
        Assert.False(sound.Manager.BgmPlaying);
        Assert.False(sound.Manager.Clips.Ranked.Single().Referenced);
    }

    [Fact]
    public void Clips_load_from_the_asset_root_folder()
    {
        // The callback sets AssetRootPath before the fixture calls ManualStart. The file lies
        // under Sounds/SE, yet requests leave out the root.
        using var sound = new SoundFixture(new Dictionary<string, double> { ["Sounds/SE/getcoin"] = 0.75 }, manager => manager.AssetRootPath = "Sounds");
        sound.Preload("SE/getcoin");
        Assert.Equal(0.75f, sound.Manager.Clips!.GetClipLength("SE/getcoin"), 4);
        Assert.Equal(0f, sound.Manager.Clips.GetClipLength("SE/other"));
    }

    [Fact]
    public void Eviction_beyond_the_cache_size_takes_the_least_recent_clips_that_nobody_holds()
    {
        var names = new[] { "SE/a", "SE/b", "SE/c", "SE/d" };
        using var sound = new SoundFixture(names.ToDictionary(name => name, _ => 1.0), manager => manager.ClipCacheSize = 2);

        // The oldest clip is held by a looping channel; three more come after it.
        sound.Manager.PlaySe("SE/a", loop: true);
        sound.Step();
        // The ranking becomes d, c, b, a, two over the limit. Eviction starts at the old end,
        // passes over a because its channel holds it, and drops b and c.
        sound.Manager.Preload(["SE/b", "SE/c", "SE/d"], false);
        sound.Step();

        Assert.Equal(["SE/d", "SE/a"], sound.Manager.Clips!.Ranked.Select(clip => clip.Name));
        Assert.True(sound.Se[0].Source.IsPlaying);

        // Requesting a clip again makes it the most recent, so the next eviction spares it.
        sound.Manager.PlaySe("SE/d");
        // With the holds gone only recency counts: the ranking b, d, a is one over the limit, so a
        // goes.
        sound.Manager.StopAllSe();
        sound.Manager.Preload("SE/b", false);
        sound.Step();
        Assert.Equal(["SE/b", "SE/d"], sound.Manager.Clips.Ranked.Select(clip => clip.Name));
    }

    [Fact]
    public void Clips_still_loading_are_never_evicted_or_unloaded()
    {
        var names = new[] { "SE/a", "SE/b", "SE/c" };
        // Size 0 lets no idle clip stay, so only the loading state can explain the three that
        // survive until the step.
        using var sound = new SoundFixture(names.ToDictionary(name => name, _ => 1.0), manager => manager.ClipCacheSize = 0);
        sound.Manager.Preload(names, false);
        sound.Manager.UnloadUnused();
        Assert.Equal(3, sound.Manager.Clips!.Count);

        sound.Step();
        Assert.Equal(0, sound.Manager.Clips.Count);
    }

    [Fact]
    public void Unloading_the_unused_clips_keeps_the_held_ones_and_releases_the_rest()
    {
        using var sound = new SoundFixture(new Dictionary<string, double> { ["SE/a"] = 1.0, ["SE/b"] = 1.0, ["SE/c"] = 1.0 });
        sound.Preload("SE/a", "SE/b");
        // Taken now, because the entry leaves Ranked when it is unloaded.
        var released = sound.Manager.Clips!.Ranked.Single(clip => clip.Name == "SE/b").AudioClip!;
        sound.Manager.PlaySe("SE/a", loop: true);
        // No step follows, so this clip is still loading when UnloadUnused runs and is kept
        // although no channel holds it.
        sound.Manager.Preload("SE/c", false);

        sound.Manager.UnloadUnused();

        Assert.Equal(["SE/c", "SE/a"], sound.Manager.Clips.Ranked.Select(clip => clip.Name));
        Assert.True(released.IsDisposed);
        Assert.True(sound.Se[0].Source.IsPlaying);
    }

    [Fact]
    public void Destroying_the_manager_releases_every_clip_and_source_and_clears_the_instance()
    {
        using var sound = new SoundFixture(new Dictionary<string, double> { ["SE/a"] = 1.0, ["BGM/a"] = 30.0, ["SE/late"] = 1.0 });
        sound.Preload("SE/a", "BGM/a");
        sound.Manager.PlaySe("SE/a", loop: true);
        sound.Manager.PlayBgm("BGM/a");
        sound.Manager.Preload("SE/late", false);
        // Both lists are gathered before Destroy so that the objects can still be inspected
        // afterwards; the late clip is left out as it is still loading.
        var clips = sound.Manager.Clips!.Ranked.Where(clip => !clip.Loading).Select(clip => clip.AudioClip!).ToList();
        var sources = sound.Se.Concat(sound.Bgm).Select(channel => channel.Source).ToList();
        Assert.Same(sound.Manager, SoundManager.Instance);

        sound.Manager.Destroy();

        Assert.Null(SoundManager.Instance);
        Assert.All(clips, clip => Assert.True(clip.IsDisposed));
        Assert.All(sources, source => Assert.True(source.IsDisposed));
        Assert.Equal(SoundManager.NoChannel, sound.Manager.PlaySe("SE/a"));
        // The host still calls the manager's update, and the late load may still arrive; neither
        // may throw after Destroy. The fixture's Dispose then calls Destroy a second time.
        sound.Step(2);
    }
}
