namespace Orvane.HyperCasual;

/// <summary>
/// What the system service needs of the sound manager: start it, update it each frame, silence it
/// before an interstitial. The sound manager is attached through this so the two can be built apart.
/// </summary>
public interface ISoundDriver
{
    void ManualStart();

    void ManualUpdate(float deltaTime);

    void StopAll(bool immediately);
}
