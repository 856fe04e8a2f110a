/*
 * Checks how the sound manager plays background music on its two channels: repeating a piece,
 * cross-fading, reserving the next one, stopping, and ignoring requests that could not be heard.
 * PlayingA gives most tests the same start, with piece a one second in on channel 0, so a new
 * piece comes up on channel 1. Time moves only through Step and Advance, in frames of 1/16 s,
 * which makes levels exact: a fade from 0 to -80 dB over 0.5 s drops 10 dB a frame.
 */
namespace Orvane.Tests.Sound;

public sealed class BgmTests
{
    private static SoundFixture PlayingA(double lengthOfA = 30.0, bool loopA = true)
    {
        // Maps each clip's name to its length in seconds. The lengths matter where a piece has to
        // run out, as in the reservation test.
        var sound = new SoundFixture(new Dictionary<string, double> { ["BGM/a"] = lengthOfA, ["BGM/b"] = 30.0, ["SE/a"] = 3.0, ["SE/b"] = 3.0 });
        sound.Preload("BGM/a", "BGM/b", "SE/a", "SE/b");
        sound.Manager.PlayBgm("BGM/a", loop: loopA);
        sound.Advance(1.0);
        return sound;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Playing_the_current_piece_again_changes_nothing_unless_asked_to(bool ignoreSame)
    {
        using var sound = PlayingA();
        sound.Manager.PlayBgm("BGM/a", ignoreSame: ignoreSame);
        sound.Advance(1.0);

        // Asked to, the piece fades out on its channel and starts afresh on the other once the fade-out is over
        // (its ninth update, 0.5 s on; the sources' clocks have moved 7 frames since).
        Assert.Equal(ignoreSame, sound.Bgm[0].Playing);
        Assert.Equal(!ignoreSame, sound.Bgm[1].Playing);
        Assert.Equal("BGM/a", sound.Manager.BgmName);
        // Left alone, the source has played for both seconds. Restarted on the ninth of 16 frames,
        // it has run for the remaining 7, and 7 / 16 is 0.4375 s.
        Assert.Equal(ignoreSame ? 2f : 0.4375f, sound.Bgm[ignoreSame ? 0 : 1].Source.Time, 3);
        Assert.True(sound.Manager.BgmLooping);
    }

    // Frames after the switch; the old piece's level (null once it has stopped); the new piece's level (null before it plays).
    public static TheoryData<int, float?, float?> CrossFade => new()
    {
        { 1, -10f, null },
        { 4, -40f, null },
        { 5, -50f, -70.75f },
        { 7, -70f, -52.25f },
        { 8, null, -43f },
        { 12, null, -6f },
        { 40, null, -6f },
    };

    /// <summary>
    /// The new piece rises 9.25 dB a frame and starts with frame 5, four frames before the old one
    /// would be silent: -80 + 9.25 is -70.75. Frame 8 takes the old piece to -80 and stops it, and
    /// from frame 12 the new one stays at -6.
    /// </summary>
    [Theory]
    [MemberData(nameof(CrossFade))]
    public void A_cross_fade_moves_both_levels_at_their_fade_speeds(int frames, float? oldLevel, float? newLevel)
    {
        using var sound = PlayingA();

        // Out from 0 dB over 0.5 s is -160 dB/s; in from -80 to -6 dB over 0.5 s is 148 dB/s, starting 0.25 s early.
        sound.Manager.PlayBgm("BGM/b", -6f, fadeOutDuration: 0.5f, fadeInDuration: 0.5f, overlapDuration: 0.25f);
        sound.Step(frames);

        AssertLevel(sound.Bgm[0], oldLevel);
        AssertLevel(sound.Bgm[1], newLevel);
        Assert.Equal("BGM/b", sound.Manager.BgmName);
    }

    [Fact]
    public void With_the_defaults_the_new_piece_starts_when_the_old_one_has_faded_out()
    {
        using var sound = PlayingA();
        sound.Manager.PlayBgm("BGM/b");

        // After seven frames the old piece is at -70 dB, and the eighth ends it. The new one
        // starts on the ninth at full level, since the defaults neither overlap the pieces nor
        // fade the new one in.
        sound.Step(7);
        Assert.True(sound.Bgm[0].Playing);
        Assert.False(sound.Bgm[1].Source.IsPlaying);
        sound.Step();
        Assert.False(sound.Bgm[0].Busy);
        sound.Step();
        AssertLevel(sound.Bgm[1], 0f);
    }

    [Fact]
    public void A_reserved_piece_starts_when_the_current_one_ends()
    {
        using var sound = PlayingA(lengthOfA: 2.0, loopA: false);
        sound.Manager.ReserveBgm("BGM/b");

        // 15 more frames bring the piece to 1.9375 s, one short of its end. The reserved piece
        // already holds channel 1, which is busy though its source is silent, and the current
        // piece is not faded.
        sound.Advance(0.9375);
        Assert.True(sound.Bgm[0].Source.IsPlaying);
        Assert.True(sound.Bgm[1].Busy);
        Assert.False(sound.Bgm[1].Source.IsPlaying);
        AssertLevel(sound.Bgm[0], 0f);

        // The current piece runs out at 2 s; the next frame's update starts the reserved one.
        sound.Step();
        Assert.False(sound.Bgm[0].Busy);
        sound.Step();
        Assert.True(sound.Bgm[1].Source.IsPlaying);
        Assert.Equal("BGM/b", sound.Manager.BgmName);
    }

    [Fact]
    public void A_reservation_after_silence_starts_at_once()
    {
        using var sound = new SoundFixture(new Dictionary<string, double> { ["BGM/b"] = 30.0 });
        sound.Preload("BGM/b");
        // With nothing playing there is no end to wait for, so the reserved piece is running
        // within two frames.
        sound.Manager.ReserveBgm("BGM/b");
        sound.Step(2);
        Assert.True(sound.Manager.BgmPlaying);
    }

    /// <summary>
    /// Sound effects are cut inside the StopAll call, before any step. Music ends in an update, so
    /// even an immediate stop leaves it playing until the next frame, while the normal stop fades
    /// for eight.
    /// </summary>
    [Theory]
    [InlineData(false, 8)]
    [InlineData(true, 1)]
    public void Stopping_everything_fades_the_music_and_cuts_the_sound_effects_at_once(bool immediately, int framesUntilSilent)
    {
        using var sound = PlayingA();
        sound.Manager.PlaySe("SE/a");
        sound.Manager.PlaySe("SE/b", loop: true);

        sound.Manager.StopAll(immediately);

        Assert.All(sound.Se, channel => Assert.False(channel.Busy));
        sound.Step(framesUntilSilent - 1);
        Assert.True(sound.Manager.BgmPlaying);
        if (!immediately)
        {
            // Seven frames at 10 dB each. The eighth reaches -80 and frees the channel.
            AssertLevel(sound.Bgm[0], -70f);
        }

        sound.Step();
        Assert.False(sound.Manager.BgmPlaying);
        Assert.Null(sound.Manager.BgmName);
    }

    /// <summary>
    /// In the second case the two volumes add up to -80 dB, the level at which fades end, so the
    /// request is silent although nothing is muted.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f)]
    [InlineData(false, -60f, -20f)]
    public void Muted_or_silent_music_requests_do_nothing(bool muted, float bgmVolume, float volume)
    {
        using var sound = new SoundFixture(new Dictionary<string, double> { ["BGM/a"] = 30.0 });
        sound.Manager.Muted = muted;
        sound.Manager.BgmVolume = bgmVolume;
        sound.Preload("BGM/a");
        sound.Manager.PlayBgm("BGM/a", volume);
        // Reserving must be ignored as well: an inaudible reservation would otherwise leave a
        // channel busy.
        sound.Manager.ReserveBgm("BGM/a", volume);
        sound.Step(2);
        Assert.False(sound.Manager.BgmPlaying);
        Assert.All(sound.Bgm, channel => Assert.False(channel.Busy));
    }

    private static void AssertLevel(SoundManager.Channel channel, float? level)
    {
        if (level is null)
        {
            Assert.False(channel.Source.IsPlaying);
            return;
        }

        Assert.True(channel.Source.IsPlaying);
        Assert.Equal(level.Value, channel.Volume, 3);
        // Checks the source as well as the channel, since the level in decibels has to reach the
        // source as a converted volume.
        Assert.Equal(SoundManager.FromDecibel(level.Value), channel.Source.Volume, 5);
    }
}
