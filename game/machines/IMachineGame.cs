namespace Sandpit.Game.Machines;

/// <summary>What the machines need to know of the game manager: whether the session is up and running.</summary>
public interface IMachineGame
{
    bool IsInitialized { get; }
}
