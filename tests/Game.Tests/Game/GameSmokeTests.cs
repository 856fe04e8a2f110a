/*
 * Plays a started game through a scripted player for a fixed number of rounds and prints the
 * totals and some log lines; with no assertion, it fails only when something throws.
 */
namespace Sandpit.Game.Tests.Game;

public sealed class GameSmokeTests
{
    [Fact]
    public void Boots()
    {
        using var rig = new GameRig();
        rig.Started();
        var player = new ScriptedPlayer(rig.Scene, rig.Host.SetPointer);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // 60 * 120 makes 7200 rounds, and the player acts first so its pointer input is set before
        // the rig steps.
        for (var i = 0; i < 60 * 120; i++)
        {
            player.Tick();
            rig.Step();
        }
        Console.WriteLine($"elapsed {watch.Elapsed.TotalSeconds:F1}s flicks {player.Flicks} popups {player.PopupsClosed} bought {player.UpgradesBought} coins {rig.Session.coinCount} sand {rig.Session.totalDigSand} granted {string.Join(",", rig.Session.grantedRewardsList)} drills {rig.Session.characterEntries[0].targetCount} active {rig.Scene.CharacterManager.GetActiveCharacters().Count}");
        foreach (var line in rig.Logs.Lines.Where(l => l.Level != Sandpit.Platform.LogLevel.Info).Take(30))
        {
            Console.WriteLine(line.Level + " " + line.Message);
        }
    }
}
