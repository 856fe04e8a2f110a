using Orvane;
using Orvane.HyperCasual;
using Sandpit.Game.Diggers;
using Sandpit.Game.Play;
using Sandpit.Game.Terrain;
using Sandpit.Game.Ui;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Comforts;

/// <summary>
/// The play scene as the desktop comforts work with it: the host and canvases they build on, the game's parts whose
/// events and screens they follow, and the save they ask for before a transfer. The scene implements it, so the
/// comforts sit on the scene without the scene's own code being theirs to know.
/// </summary>
public interface IPlayScene
{
    GameHost Host { get; }

    UiSystem Ui { get; }

    SystemService SystemService { get; }

    SoundManager Sound { get; }

    GameManager GameManager { get; }

    Stage Stage { get; }

    SandChunkSimulation Simulation { get; }

    CharacterManager CharacterManager { get; }

    GameUIManager Hud { get; }

    CharacterUpgradeUI UpgradeScreen { get; }

    Canvas HudCanvas { get; }

    /// <summary>Saves the progress unless the terrain is half-way through a replenishment; true when a save was handed to the store.</summary>
    bool SaveOnPause();
}
