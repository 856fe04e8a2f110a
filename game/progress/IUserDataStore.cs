namespace Sandpit.Game.Progress;

/// <summary>
/// Where the terrain saves the player's progress. The game manager connects it to the system service's save store;
/// it reports false when the write failed, and the next save tries again.
/// </summary>
public interface IUserDataStore
{
    bool SaveUserData(UserData userData);
}
