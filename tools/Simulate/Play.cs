using Orvane;
using Orvane.HyperCasual;
using Sandpit.Game.Model;
using Sandpit.Game.Scene;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;

namespace Sandpit.Simulate;

/// <summary>
/// The simulated game as the player has it: a headless host and the play scene over one data folder, which can be
/// closed (saved, flushed) and started again on the same save, with a wall clock the simulation moves by hand.
/// </summary>
internal sealed class Play(string folder, PlayClock clock, float frameStep)
{
    public PlayClock Clock { get; } = clock;

    public HeadlessHost Host { get; private set; } = null!;

    public GameScene Scene { get; private set; } = null!;

    public SessionData Session => Scene.GameManager.userData!.sessionData!;

    public void Boot()
    {
        Host = new HeadlessHost(folder, fixedStep: frameStep);
        Scene = GameScene.Build(Host, Clock);
        if (!Host.StepUntil(() => Scene.GameManager.IsInitialized, 5000))
        {
            throw new InvalidOperationException("The game did not finish starting.");
        }
    }

    /// <summary>Quits as closing the window does; nothing happens when the game is not running.</summary>
    public void Shutdown()
    {
        if (Host is null)
        {
            return;
        }

        try
        {
            Scene?.Quit(Host.Step);
            Scene?.Comforts.Finish();
        }
        finally
        {
            Host.Dispose();
            Engine.Reset();
            Vibrator.ResetInstance();
            MainThreadQueue.Clear();
            Host = null!;
            Scene = null!;
        }
    }
}
