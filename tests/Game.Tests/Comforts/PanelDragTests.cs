/*
 * Sweeps a held pointer across a waiting digger and checks whether the drag handler picks it up,
 * once in the open pit and once under each of three screens. The case name chooses the screen to
 * open; "none" matches no case of the switch and leaves the pit open.
 */
using System.Numerics;
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using Sandpit.Game.Tests.Scene;

namespace Sandpit.Game.Tests.Comforts;

public sealed class PanelDragTests
{
    public static TheoryData<string, bool> Screens => new()
    {
        // the screen open under the pointer, whether the sweep picks the digger up
        { "none", true },
        { "settings", false },
        { "statistics", false },
        { "export", false },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_sweep_picks_diggers_up_in_the_open_pit_but_not_when_it_starts_on_a_panel(string screen, bool picked)
    {
        using var rig = new GameRig();
        rig.Started();
        var diggers = rig.Scene.CharacterManager;
        Assert.True(rig.StepUntil(() => diggers.GetActiveCharacters().Any(OnScreenAndWaiting), 3000), "a digger came to the ledge");
        var comforts = rig.Scene.Comforts;
        switch (screen)
        {
            case "settings":
                comforts.OpenSettings();
                break;
            case "statistics":
                comforts.OpenStatistics();
                break;
            case "export":
                comforts.OpenExport();
                break;
        }

        // Press beside the digger and sweep across it, as a finger does.
        var digger = diggers.GetActiveCharacters().First(OnScreenAndWaiting);
        // The sweep runs 13 steps of 20 units, from 120 left of the digger's position to 120 right
        // of it, passing that point at i = 6. The pointer is still held at the end, so the
        // selection can be read before any release.
        var point = digger.Node.Position - new Vector2(120f, 0f);
        for (var i = 0; i <= 12; i++)
        {
            rig.Host.SetPointer(point + new Vector2(20f * i, 0f), held: true);
            rig.Step();
        }

        Assert.Equal(picked, diggers.DragHandler!.SelectedCharacters.Contains(digger));
        Assert.Equal(picked, digger.CurrentState == CharacterState.Grap);
    }

    private static bool OnScreenAndWaiting(Character digger)
    {
        var position = digger.Node.Position;
        // The margins keep the whole sweep in range: with x above 200 and below 880, it starts
        // above 80 and ends below 1000.
        return digger.CurrentState is CharacterState.IdleWalk or CharacterState.IdleStop
            && position.X is > 200f and < 880f && position.Y is > 200f and < 1720f;
    }
}
