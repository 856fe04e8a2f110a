/*
 * Checks how SoundManager hands its four sound-effect channels to requests and how each channel
 * starts, fades, ends and frees itself. PlaySe returns the index of the channel it chose, or
 * SoundManager.NoChannel when it refuses. Tests usually preload their clips, make requests, move
 * time with Step or Advance, and then read the channels through sound.Se. A channel is Busy from
 * the moment it is reserved, which can be earlier than the moment its source plays.
 */
namespace Orvane.Tests.Sound;

public sealed class SeChannelTests
{
    /// <summary>
    /// One name for each channel, so playing them in order fills channels 0 to 3 and a name's index
    /// is also its channel.
    /// </summary>
    private static readonly string[] Names = ["SE/a", "SE/b", "SE/c", "SE/d"];

    /// <summary>
    /// Each row gives the clip lengths, the frames before each request, the looping channel (-1 for
    /// none) and the channel the fifth sound should take. In the fourth row requests fall 0.125 s
    /// apart, so the ends are 3.125, 3.25, 1.375 and 3.5 s after the preload, and channel 2 is
    /// taken.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2.0, 1.0, 3.0, 4.0 }, 0, -1, 1)] // the shortest sound ends first
    [InlineData(new[] { 2.0, 2.0, 2.0, 2.0 }, 1, -1, 0)] // equal sounds: the oldest request ends first
    [InlineData(new[] { 2.0, 2.0, 2.0, 2.0 }, 0, -1, 0)] // a tie keeps the first channel
    [InlineData(new[] { 3.0, 3.0, 1.0, 3.0 }, 2, -1, 2)] // a later but shorter sound still ends first
    [InlineData(new[] { 0.5, 2.0, 3.0, 4.0 }, 0, 0, 1)] // a loop is never taken, however short its clip
    public void A_fifth_sound_takes_the_channel_due_to_end_first(double[] lengths, int framesBetween, int loopingChannel, int expected)
    {
        var clips = Names.Select((name, i) => (name, lengths[i])).ToDictionary(c => c.name, c => c.Item2);
        clips["SE/e"] = 1.0;
        using var sound = new SoundFixture(clips);
        sound.Preload([.. clips.Keys]);

        for (var i = 0; i < Names.Length; i++)
        {
            sound.Step(framesBetween);
            Assert.Equal(i, sound.Manager.PlaySe(Names[i], loop: i == loopingChannel));
        }

        // All four channels are occupied here, so this request has to displace a sound.
        Assert.Equal(expected, sound.Manager.PlaySe("SE/e"));
        for (var i = 0; i < Names.Length; i++)
        {
            // Only the chosen channel may change its clip; the other three must play on
            // undisturbed.
            Assert.Equal(i == expected ? "SE/e" : Names[i], sound.Se[i].ClipName);
            Assert.True(sound.Se[i].Playing);
        }
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_second_request_of_the_same_sound_restarts_it_on_its_channel_unless_told_not_to(bool stopSame, int expected)
    {
        using var sound = new SoundFixture(new Dictionary<string, double> { ["SE/getcoin"] = 2.0 });
        sound.Preload("SE/getcoin");
        Assert.Equal(0, sound.Manager.PlaySe("SE/getcoin"));
        // Moves channel 0 to 0.5 s, so the 0.4 s test below can tell a restarted source from an
        // untouched one.
        sound.Advance(0.5);

        Assert.Equal(expected, sound.Manager.PlaySe("SE/getcoin", stopSame: stopSame));

        Assert.True(sound.Se[expected].Source.IsPlaying);
        Assert.Equal(0f, sound.Se[expected].Source.Time);
        Assert.Equal(!stopSame, sound.Se[0].Source.Time > 0.4f);
        Assert.Equal(stopSame ? 1 : 2, sound.Se.Count(channel => channel.Busy));
        // Each channel playing the clip holds one reference. A restart must give back the old one,
        // or the count would reach 2 with a single busy channel.
        Assert.Equal(stopSame ? 1 : 2, sound.Manager.Clips!.Ranked.Single().ReferenceCount);
    }

    [Fact]
    public void With_every_channel_looping_another_sound_is_refused_and_the_looped_one_restarts_the_first_channel()
    {
        using var sound = new SoundFixture(new Dictionary<string, double> { ["SE/bubble_fall_1"] = 1.0, ["SE/getcoin"] = 0.5 });
        sound.Preload("SE/bubble_fall_1", "SE/getcoin");
        for (var i = 0; i < 4; i++)
        {
            // Without stopSame: false each request would restart channel 0 and never fill the
            // others.
            Assert.Equal(i, sound.Manager.PlaySe("SE/bubble_fall_1", 0.5f, loop: true, stopSame: false));
        }

        // Runs well past the clip's 1 s length, so a loop judged by its length alone would look
        // finished and be taken. It also leaves the loops halfway through the clip, so the zero
        // time below proves a restart.
        sound.Advance(2.5);
        Assert.Equal(SoundManager.NoChannel, sound.Manager.PlaySe("SE/getcoin"));
        Assert.All(sound.Se, channel => Assert.Equal("SE/bubble_fall_1", channel.ClipName));

        Assert.Equal(0, sound.Manager.PlaySe("SE/bubble_fall_1", 0.5f, loop: true));
        Assert.Equal(0f, sound.Se[0].Source.Time);
        Assert.All(sound.Se, channel => Assert.True(channel.Playing && channel.Looping));
    }

    /// <summary>
    /// The values -1 and 4 lie just outside the range 0 to 3. NoChannel is included because a
    /// caller may pass on the result of a refused PlaySe unchecked.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(SoundManager.NoChannel)]
    [InlineData(int.MaxValue)]
    public void Channel_indices_outside_the_channels_are_ignored(int index)
    {
        using var sound = new SoundFixture(Names.ToDictionary(name => name, _ => 3.0));
        sound.Preload(Names);
        foreach (var name in Names)
        {
            sound.Manager.PlaySe(name, -6f);
        }

        sound.Manager.StopSe(index);
        sound.Manager.StopSe(index, 0.5f);
        sound.Manager.SetSePitch(index, 2f);
        sound.Manager.SetSeVolume(index, -40f);
        // One second outlasts the 0.5 s fade but not the 3 s clips, so a stop that hit any channel
        // would be visible.
        sound.Advance(1.0);

        Assert.All(sound.Se, channel =>
        {
            Assert.True(channel.Playing);
            Assert.Equal(1f, channel.Source.Pitch);
            Assert.Equal(-6f, channel.Volume);
        });
    }

    /// <summary>
    /// The three levels are decibels and add up. A sum of -80 counts as silence and is refused, as
    /// with -50 - 30 + 0, while -40 - 20 - 19.5 = -79.5 still gets channel 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 0f, 0)]
    [InlineData(true, 0f, 0f, 0f, SoundManager.NoChannel)]
    [InlineData(false, 0f, 0f, -80f, SoundManager.NoChannel)]
    [InlineData(false, -50f, -30f, 0f, SoundManager.NoChannel)]
    [InlineData(false, -40f, -20f, -19.5f, 0)]
    public void Muted_or_silent_requests_start_nothing(bool muted, float master, float se, float volume, int expected)
    {
        using var sound = new SoundFixture(new Dictionary<string, double> { ["SE/getcoin"] = 1.0 });
        sound.Manager.Muted = muted;
        sound.Manager.MasterVolume = master;
        sound.Manager.SeVolume = se;
        sound.Preload("SE/getcoin");

        Assert.Equal(expected, sound.Manager.PlaySe("SE/getcoin", volume));
        Assert.Equal(expected == 0, sound.Se[0].Playing);
        if (expected == 0)
        {
            Assert.Equal(SoundManager.FromDecibel(master + se + volume), sound.Se[0].Source.Volume, 5);
        }
    }

    /// <summary>
    /// A frame lasts 0.0625 s, so 0.5 s takes 8 frames. A clip of one frame or less is gone after
    /// the first step.
    /// </summary>
    [Theory]
    [InlineData(0.5, 8)]
    [InlineData(0.03, 1)] // shorter than one frame: it has run out before the channel looks again
    [InlineData(1.0 / 16, 1)]
    public void A_one_shot_frees_its_channel_and_its_clip_when_it_ends(double length, int framesUntilFree)
    {
        using var sound = new SoundFixture(new Dictionary<string, double> { ["SE/getcoin"] = length });
        sound.Preload("SE/getcoin");
        sound.Manager.PlaySe("SE/getcoin");

        // One frame before the end the channel must still be busy; for the short clips this is
        // zero steps, so they are checked right after the request.
        sound.Step(framesUntilFree - 1);
        Assert.True(sound.Se[0].Busy);
        sound.Step();
        Assert.False(sound.Se[0].Busy);
        Assert.Null(sound.Se[0].Clip);
        Assert.False(sound.Manager.Clips!.Ranked.Single().Referenced);
    }

    [Fact]
    public void A_delayed_sound_waits_on_a_busy_channel_and_then_plays()
    {
        using var sound = new SoundFixture(new Dictionary<string, double> { ["SE/getcoin"] = 1.0 });
        sound.Preload("SE/getcoin");
        Assert.Equal(0, sound.Manager.PlaySe("SE/getcoin", delay: 0.25f));
        // Channel 0 is silent but reserved during its delay, so the second request moves on to
        // channel 1.
        Assert.Equal(1, sound.Manager.PlaySe("SE/getcoin", stopSame: false));

        // Four frames add up to exactly 0.25 s and the sound is still waiting; it starts on the
        // fifth.
        sound.Step(4);
        Assert.True(sound.Se[0].Busy);
        Assert.False(sound.Se[0].Source.IsPlaying);
        sound.Step();
        Assert.True(sound.Se[0].Source.IsPlaying);
    }

    [Fact]
    public void A_sound_that_is_not_cached_starts_once_its_clip_has_loaded()
    {
        using var sound = new SoundFixture(new Dictionary<string, double> { ["SE/getcoin"] = 1.0 });
        // Nothing was preloaded, so the request reserves the channel and starts the load, and
        // playback follows in the frame that delivers the clip.
        Assert.Equal(0, sound.Manager.PlaySe("SE/getcoin"));
        Assert.True(sound.Manager.IsClipLoading("SE/getcoin"));
        Assert.True(sound.Se[0].Busy);
        Assert.False(sound.Se[0].Playing);

        sound.Step();
        Assert.False(sound.Manager.IsAnyClipLoading(["SE/getcoin"]));
        Assert.True(sound.Se[0].Source.IsPlaying);
    }

    [Fact]
    public void A_fade_out_lowers_the_level_at_its_speed_and_then_stops_the_channel()
    {
        using var sound = new SoundFixture(new Dictionary<string, double> { ["SE/a"] = 3.0 });
        sound.Preload("SE/a");
        sound.Manager.PlaySe("SE/a");

        // The fade covers 80 dB in 0.5 s, or 10 dB for each 1/16 s frame: seven frames reach -70
        // dB, and the eighth arrives at -80 and frees the channel.
        sound.Manager.StopSe("SE/a", 0.5f);
        for (var frame = 1; frame < 8; frame++)
        {
            sound.Step();
            Assert.Equal(-10f * frame, sound.Se[0].FadedVolume, 3);
            Assert.Equal(SoundManager.FromDecibel(-10f * frame), sound.Se[0].Source.Volume, 5);
        }

        sound.Step();
        Assert.False(sound.Se[0].Busy);
        Assert.False(sound.Se[0].Source.IsPlaying);
    }

    [Fact]
    public void An_instant_stop_survives_a_frame_without_time_and_stops_at_the_next_one()
    {
        using var sound = new SoundFixture(new Dictionary<string, double> { ["SE/a"] = 3.0 });
        sound.Preload("SE/a");
        sound.Manager.PlaySe("SE/a");

        sound.Manager.StopSe(0);
        // A time scale of 0 makes a frame in which no time passes. Combined with a fade of no
        // duration this invites infinity times zero or 0 / 0, and a NaN level would fail every
        // later comparison, so the stop has to wait for a frame with time.
        sound.Host.Services.Clock.TimeScale = 0f;
        sound.Step();
        Assert.True(sound.Se[0].Playing);
        Assert.False(float.IsNaN(sound.Se[0].FadedVolume));
        Assert.False(float.IsNaN(sound.Se[0].Volume));

        sound.Host.Services.Clock.TimeScale = 1f;
        sound.Step();
        Assert.False(sound.Se[0].Busy);
    }

    /// <summary>
    /// With master at 10 and the sound at -80 the sum is -70, loud enough for PlaySe to accept,
    /// although the channel's own level has no room left to fade.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f)] // a negative duration would fade up, never down
    [InlineData(10f, -80f, 0.5f)] // a level already at silence has nothing to fade (0 / 0)
    [InlineData(10f, -80f, 0f)]
    public void A_stop_that_could_never_fade_down_is_instant(float master, float volume, float fadeDuration)
    {
        using var sound = new SoundFixture(new Dictionary<string, double> { ["SE/a"] = 3.0 });
        sound.Manager.MasterVolume = master;
        sound.Preload("SE/a");
        Assert.Equal(0, sound.Manager.PlaySe("SE/a", volume));

        sound.Manager.StopSe(0, fadeDuration);
        // A single frame has to be enough, whatever duration was passed.
        sound.Step();

        Assert.False(sound.Se[0].Busy);
    }

    [Fact]
    public void Stopping_every_loop_leaves_one_shots_playing()
    {
        using var sound = new SoundFixture(Names.ToDictionary(name => name, _ => 3.0));
        sound.Preload(Names);
        sound.Manager.PlaySe("SE/a", loop: true);
        sound.Manager.PlaySe("SE/b");
        sound.Manager.PlaySe("SE/c", loop: true);

        sound.Manager.StopAllLoopSe();

        // No step lies between the call and this check, so the loops must free their channels at
        // once. The last channel was never used.
        Assert.Equal([false, true, false, false], sound.Se.Select(channel => channel.Busy));
    }
}
