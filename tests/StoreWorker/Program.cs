using System.Globalization;
using System.Text;
using Sandpit.Platform.Storage;

// A child process for the settings-store crash tests. The parent kills it (SIGKILL) at moments of its
// choosing and then checks what the store left on disk.
//   flush   <folder> <key> <value>  : set, save, flush, report "flushed", wait to be killed
//   unsaved <folder> <key> <value>  : set without saving, report "set", wait to be killed
//   churn   <folder> <keys> <bytes> : rewrite every key with ever newer large values, reporting each durable generation
//   lock    <folder>                : take the data folder's lock, report "locked" (or "refused") and wait to be killed
if (args is ["lock", var lockFolder])
{
    var held = DataFolderLock.TryAcquire(lockFolder, out var problem);
    Report(held is null ? "refused " + problem : "locked");
    Thread.Sleep(Timeout.Infinite);
    GC.KeepAlive(held);
    return 0;
}

if (args.Length < 4)
{
    Console.Error.WriteLine("usage: flush|unsaved|churn folder key value | lock folder");
    return 2;
}

var store = new SettingsStore(args[1]);
switch (args[0])
{
    case "flush":
        store.SetString(args[2], args[3]);
        store.Save();
        store.Flush();
        Report("flushed");
        break;
    case "unsaved":
        store.SetString(args[2], args[3]);
        Report("set");
        break;
    case "churn":
        var keys = int.Parse(args[2], CultureInfo.InvariantCulture);
        var bytes = int.Parse(args[3], CultureInfo.InvariantCulture);
        Report("started");
        for (var generation = 1; ; generation++)
        {
            for (var k = 0; k < keys; k++)
            {
                store.SetString($"churn.{k}", ChurnValue.Make(generation, bytes + (k * 4099)));
            }

            store.Save();
            if (generation % 3 == 0)
            {
                store.Flush();
                Report($"durable {generation}");
            }
        }

    default:
        Console.Error.WriteLine($"unknown mode {args[0]}");
        return 2;
}

Thread.Sleep(Timeout.Infinite);
return 0;

static void Report(string line)
{
    Console.Out.WriteLine(line);
    Console.Out.Flush();
}

/// <summary>A value that tells whether it arrived whole: its generation, its length and a filler that depends on both.</summary>
public static class ChurnValue
{
    public static string Make(int generation, int length)
    {
        var builder = new StringBuilder(length + 32);
        builder.Append(CultureInfo.InvariantCulture, $"gen:{generation};len:{length};");
        builder.Append((char)('a' + (generation % 26)), length);
        builder.Append("#end");
        return builder.ToString();
    }
}
