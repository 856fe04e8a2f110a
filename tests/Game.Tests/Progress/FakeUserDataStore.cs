using Sandpit.Game.Progress;

namespace Sandpit.Game.Tests.Progress;

/// <summary>A save store that counts saves, keeps the last progress text and can be told to fail.</summary>
internal sealed class FakeUserDataStore : IUserDataStore
{
    public int Saves { get; private set; }

    public int Attempts { get; private set; }

    public bool Fail { get; set; }

    public string? LastJson { get; private set; }

    /// <summary>Whether each save wrote the progress text (costly with many chunks; off unless a test reads it).</summary>
    public bool KeepJson { get; set; }

    public bool SaveUserData(UserData userData)
    {
        Attempts++;
        if (Fail)
        {
            return false;
        }

        Saves++;
        if (KeepJson)
        {
            LastJson = userData.ToJson();
        }

        return true;
    }
}
