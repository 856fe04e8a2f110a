/*
 * Drives a started scene through simulated key presses and checks what Space, Esc, U and the keys
 * D1 to D3 do to diggers and screens. Each test builds its own GameRig, sends keys through Press
 * and then reads the result straight from the scene. Press has already run the frames that handle
 * the key, so an assertion can follow it at once.
 */
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using Sandpit.Game.Tests.Scene;
using Sandpit.Platform.Input;

namespace Sandpit.Game.Tests.Comforts;

public sealed class KeyboardTests
{
    [Fact]
    public void Space_throws_every_waiting_digger_and_none_that_is_busy()
    {
        using var rig = new GameRig();
        rig.Started();
        var diggers = rig.Scene.CharacterManager;
        // Two draggable diggers are needed: one is made busy below, and at least one other must
        // still be waiting when Space is pressed. The wait gives up after 3000 steps.
        Assert.True(rig.StepUntil(() => diggers.GetActiveCharacters().Count(c => Character.IsDraggable(c.CurrentState)) >= 2, 3000), "diggers came to the ledge");

        // One digger is put to work first: busy diggers stay as they are.
        var busy = diggers.GetActiveCharacters().First(c => Character.IsDraggable(c.CurrentState));
        busy.Grab();
        busy.Throw(new System.Numerics.Vector2(0f, -1000f));
        Assert.Equal(CharacterState.Moving, busy.CurrentState);

        // ToList fixes the set before the key press. A lazy query would run again afterwards, when
        // the thrown diggers are in Moving, and would no longer return the ones to be checked.
        var waiting = diggers.GetActiveCharacters().Where(c => Character.IsDraggable(c.CurrentState)).ToList();
        Assert.NotEmpty(waiting);
        Press(rig, Key.Space);

        Assert.All(waiting, c => Assert.Equal(CharacterState.Moving, c.CurrentState));
        Assert.Equal(CharacterState.Moving, busy.CurrentState);
        // Thrown diggers do not all reach the pit in the same step, so each may be in any of the
        // three later states when the condition is met.
        Assert.True(rig.StepUntil(() => waiting.All(c => c.CurrentState is CharacterState.Falling or CharacterState.Digging or CharacterState.Dead), 600), "the thrown diggers went into the pit");
        Assert.True(rig.Session.tutorialShown, "a keyboard throw counts as the first throw");
    }

    [Fact]
    public void Space_does_nothing_while_a_screen_is_open()
    {
        using var rig = new GameRig();
        rig.Started();
        var diggers = rig.Scene.CharacterManager;
        Assert.True(rig.StepUntil(() => diggers.GetActiveCharacters().Any(c => Character.IsDraggable(c.CurrentState)), 3000));
        rig.Scene.Comforts.OpenSettings();
        var waiting = diggers.GetActiveCharacters().Where(c => Character.IsDraggable(c.CurrentState)).ToList();
        Press(rig, Key.Space);
        Assert.DoesNotContain(waiting, c => c.CurrentState == CharacterState.Moving);
    }

    [Fact]
    public void Esc_opens_the_settings_and_closes_the_topmost_screen_first()
    {
        using var rig = new GameRig();
        rig.Started();
        var comforts = rig.Scene.Comforts;
        var upgrades = rig.Scene.UpgradeScreen.Node;

        Press(rig, Key.U);
        Assert.True(upgrades.ActiveSelf, "U opens the upgrade screen");
        Press(rig, Key.Escape);
        Assert.False(upgrades.ActiveSelf, "Esc closes it");
        Assert.False(comforts.SettingsScreen.IsOpen);

        Press(rig, Key.Escape);
        Assert.True(comforts.SettingsScreen.IsOpen, "Esc with nothing open opens the settings");
        Press(rig, Key.U);
        Assert.False(upgrades.ActiveSelf, "keys of the game wait while the settings are open");
        Press(rig, Key.Escape);
        Assert.False(comforts.SettingsScreen.IsOpen);

        Press(rig, Key.U);
        Press(rig, Key.U);
        Assert.False(upgrades.ActiveSelf, "U again closes the upgrade screen");
    }

    [Theory]
    [InlineData(Key.D1, CharacterClass.Drill)]
    [InlineData(Key.D2, CharacterClass.Bomb)]
    [InlineData(Key.D3, CharacterClass.Laser)]
    public void Number_keys_pick_the_upgrade_tabs_in_their_order(Key key, CharacterClass expected)
    {
        using var rig = new GameRig();
        rig.Started();
        foreach (var entry in rig.Session.characterEntries)
        {
            // Raises a count of 0 to 1 and leaves a larger one alone, so each class is owned
            // before the screen opens and its tab can be shown.
            entry.targetCount = Math.Max(entry.targetCount, 1);
        }

        Press(rig, Key.U);
        var screen = rig.Scene.UpgradeScreen;
        var shown = screen._characterButtonTabs.Where(t => t.Node.ActiveSelf).Select(t => t.characterClass).ToList();
        Assert.True(shown.Count >= 3, "every class has a tab: " + string.Join(", ", shown));
        // Picks a different tab first, D2 before D1 and D1 before the others. Otherwise the test
        // could pass merely because the expected tab was already selected.
        Press(rig, key == Key.D1 ? Key.D2 : Key.D1);
        Press(rig, key);
        Assert.Equal(expected, screen.currentCharacterData!.characterClass);
    }

    /// <summary>
    /// Needs both steps: the first lets a frame see the key held, the second lets a frame see it
    /// released, so that pressing the same key again counts as a new press.
    /// </summary>
    internal static void Press(GameRig rig, Key key)
    {
        rig.Host.SetKey(key, true);
        rig.Step();
        rig.Host.SetKey(key, false);
        rig.Step();
    }
}
