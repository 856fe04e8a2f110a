using Sandpit.Game.Progress;

namespace Sandpit.Game.Play;

public sealed partial class GameManager
{
    /// <summary>The terrain's way to the save store: the whole progress, written as one value of the system service's record.</summary>
    internal sealed class SaveStore(GameManager owner) : IUserDataStore
    {
        public bool SaveUserData(UserData userData) => owner.SaveUserDataNow(userData);
    }
}
