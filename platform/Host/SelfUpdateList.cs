/*
 * Calls SelfUpdate on the registered items, in list order, whenever UpdateAll runs. During that
 * loop the walking flag diverts Add and Remove to two side collections, which UpdateAll merges
 * into items afterwards. Nothing here locks, so calls must not overlap across threads.
 */
using Sandpit.Platform.Core;

namespace Sandpit.Platform.Host;

/// <summary>
/// The self-updating widgets in creation order. Adding or removing while the list is being walked
/// takes effect at the end of the walk, so no widget is skipped or updated twice.
/// </summary>
public sealed class SelfUpdateList
{
    private readonly List<ISelfUpdating> items = [];
    private readonly List<ISelfUpdating> added = [];
    private readonly HashSet<ISelfUpdating> removed = [];
    private bool walking;

    public int Count => items.Count + added.Count - removed.Count;

    public void Add(ISelfUpdating item)
    {
        if (walking)
        {
            removed.Remove(item);
            added.Add(item);
        }
        else
        {
            items.Add(item);
        }
    }

    public void Remove(ISelfUpdating item)
    {
        if (walking)
        {
            added.Remove(item);
            removed.Add(item);
        }
        else
        {
            items.Remove(item);
        }
    }

    public void UpdateAll(float deltaTime)
    {
        walking = true;
        try
        {
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                // A widget removed earlier in this walk is still in items; without this check it
                // would be updated after its removal.
                if (removed.Contains(item))
                {
                    continue;
                }

                try
                {
                    item.SelfUpdate(deltaTime);
                }
                catch (Exception exception)
                {
                    // Logging here lets the widgets after a failing one still get their update.
                    Log.Exception(exception);
                }
            }
        }
        finally
        {
            // Reset even if logging throws; left set, later changes would stay queued until
            // another walk ended.
            walking = false;
        }

        if (removed.Count > 0)
        {
            items.RemoveAll(removed.Contains);
            removed.Clear();
        }

        if (added.Count > 0)
        {
            // Newcomers get their first update in the next walk: with three widgets, one removed
            // and one added, items goes from 3 to 2 to 3.
            items.AddRange(added);
            added.Clear();
        }
    }
}
