/*
 * Checks the player's settings from the conversion of slider positions to dB up to their effect on
 * sound, motion and the window. The conversion tests call SoundLevels directly; the others use a
 * GameRig, change switches and sliders as a player would and read the scene's sound or the stored
 * settings. MotionPreferences.Reduced is static and outlives a rig, so tests that turn it on must
 * turn it off again.
 */
using Sandpit.Game.Comforts;
using Sandpit.Game.Effects;
using Sandpit.Game.Model;
using Sandpit.Game.Play;
using Sandpit.Game.Tests.Scene;

namespace Sandpit.Game.Tests.Comforts;

public sealed class SettingsTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -12.0412f)]
    [InlineData(0.1f, -40f)]
    [InlineData(0f, SoundLevels.Silence)]
    [InlineData(-3f, SoundLevels.Silence)]
    [InlineData(0.001f, SoundLevels.Silence)]
    public void Slider_positions_map_to_levels_in_dB(float position, float expectedDb)
    {
        // The expected levels follow 40 * log10(position): 0.5 gives about -12.04 and 0.1 gives
        // -40. By that formula 0.001 would give -120, but it is held to Silence, as are zero and
        // negative positions, which have no logarithm.
        Assert.Equal(expectedDb, SoundLevels.ToDb(position), 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-6f)]
    [InlineData(-30f)]
    [InlineData(SoundLevels.Silence)]
    public void A_stored_level_shows_at_the_slider_position_that_gives_it_back(float db)
    {
        // The two conversions must undo each other, or opening the settings would show a position
        // that does not match the stored level. For example, -6 dB belongs at about 0.708.
        Assert.Equal(db, SoundLevels.ToDb(SoundLevels.ToSliderPosition(db)), 3);
    }

    /// <summary>
    /// NaN needs a row of its own because it compares false with any limit, so an ordinary clamp
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(12f, 0f)]
    [InlineData(-500f, SoundLevels.Silence)]
    public void Stored_levels_out_of_range_are_held_to_it(float stored, float loaded)
    {
        using var rig = new GameRig();
        rig.Host.Services.Settings.SetFloat(PlayerSettings.MusicKey, stored);
        Assert.Equal(loaded, PlayerSettings.Load(rig.Host.Services.Settings).MusicDb);
    }

    [Fact]
    public void Settings_changed_on_the_screen_survive_a_restart_and_reach_the_sound_and_effects()
    {
        using var rig = new GameRig();
        rig.Started();
        var comforts = rig.Scene.Comforts;
        Assert.True(comforts.Settings.RunInBackground, "running in the background is on by default");

        comforts.OpenSettings();
        var screen = comforts.SettingsScreen;
        screen.MusicSlider.Value = 0.5f;
        screen.EffectsSlider.Value = 0.1f;
        screen.ReducedMotionSwitch.IsOn = true;
        screen.BackgroundSwitch.IsOn = false;
        rig.Step();
        Assert.Equal(-12.04f, rig.Scene.Sound.BgmVolume, 2);
        Assert.Equal(-40f, rig.Scene.Sound.SeVolume, 2);
        Assert.True(MotionPreferences.Reduced);

        rig.Restart();
        rig.Started();
        var settings = rig.Scene.Comforts.Settings;
        Assert.Equal(-12.04f, settings.MusicDb, 2);
        Assert.Equal(-40f, settings.EffectsDb, 2);
        Assert.True(settings.ReducedMotion);
        Assert.False(settings.RunInBackground);
        Assert.Equal(-12.04f, rig.Scene.Sound.BgmVolume, 2);
        Assert.Equal(0.5f, rig.Scene.Comforts.SettingsScreen.MusicSlider.Value, 3);
        Assert.True(rig.Scene.Comforts.SettingsScreen.ReducedMotionSwitch.IsOn);

        var window = new FakeWindow();
        rig.Scene.Comforts.AttachWindow(window);
        // The fake window starts with RunInBackground true, so false can only have come from the
        // stored setting.
        Assert.False(window.RunInBackground, "the stored choice reaches the window when it is attached");
        rig.Scene.Comforts.SettingsScreen.FullScreenSwitch.IsOn = true;
        Assert.True(window.FullScreen);
        MotionPreferences.Reduced = false;
    }

    [Fact]
    public void Mute_silences_what_plays_and_unmuting_brings_the_music_back()
    {
        using var rig = new GameRig();
        rig.Started();
        var sound = rig.Scene.Sound;
        rig.StepUntil(() => sound.BgmPlaying, 120);
        var screen = rig.Scene.Comforts.SettingsScreen;

        screen.MuteSwitch.IsOn = true;
        Assert.True(sound.Muted);
        Assert.Equal(sound.SilenceDb, sound.MasterVolume);
        Assert.Equal(int.MinValue + 1, sound.PlaySe(GameManager.CoinSound));

        // Stops the music while muted, so that unmuting has to start it again and not merely raise
        // the master volume.
        sound.StopBgm(0f);
        rig.Step(5);
        Assert.False(sound.BgmPlaying);
        screen.MuteSwitch.IsOn = false;
        Assert.False(sound.Muted);
        Assert.Equal(0f, sound.MasterVolume);
        Assert.Equal(GameManager.MusicName, sound.BgmName);
        Assert.True(rig.StepUntil(() => sound.BgmPlaying, 120), "the music plays again");
    }

    [Fact]
    public void Reduced_motion_keeps_floating_increments_in_place()
    {
        using var rig = new GameRig();
        rig.Started();
        var coins = rig.Scene.Hud._gemAmountDisplays.First(d => d.gemType == GemType.Coin);
        try
        {
            MotionPreferences.Reduced = true;
            coins.PlayIncrementAnimation(3);
            var text = coins.incrementTexts[^1];
            // Measured after the animation has begun; 50 frames later the text must still be at
            // this height.
            var start = text.Node.AnchoredPosition.Y;
            rig.Step(50);
            Assert.Equal(start, text.Node.AnchoredPosition.Y, 3);
        }
        finally
        {
            // Runs even when an assertion fails, so the static flag does not leak into other
            // tests.
            MotionPreferences.Reduced = false;
        }
    }

    private sealed class FakeWindow : IWindowShell
    {
        public bool FullScreen { get; set; }

        public bool RunInBackground { get; set; } = true;
    }
}
