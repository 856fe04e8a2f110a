
namespace Sandpit.Game;

/// <summary>What the progress reader repaired in a stored text, logged as warnings once reading is done.</summary>
internal sealed class ProgressRepairs
{
    private const int MaxLogged = 20;

    public List<string> Items { get; } = [];

    public void Add(string what) => Items.Add(what);

    public void Log()
    {
        for (var i = 0; i < Items.Count && i < MaxLogged; i++)
        {
            Sandpit.Platform.Log.Warning($"UserData repaired on load: {Items[i]}");
        }

        if (Items.Count > MaxLogged)
        {
            Sandpit.Platform.Log.Warning($"UserData repaired on load: {Items.Count - MaxLogged} more repairs not listed.");
        }
    }
}
