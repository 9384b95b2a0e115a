// Saves the progress store in a tight loop until it is killed, for the store's crash test.
// Every save writes the same counter under every key, so a file that mixes two saves shows.
// With a number of saves it stops after that many instead (the folder flush test traces it).
// Usage: StoreCrashChild <data folder> <keys> [saves]
using System.Globalization;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

if (args.Length is < 2 or > 3 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out int keys)
    || (args.Length == 3 && !int.TryParse(args[2], CultureInfo.InvariantCulture, out _)))
{
    Console.Error.WriteLine("usage: StoreCrashChild <data folder> <keys> [saves]");
    return 2;
}
int saves = args.Length == 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : int.MaxValue;

using var log = new EngineLog(null, toStdout: false, keepLines: false);
var store = new PrefsStore(args[0], log);
int counter = store.GetInt("counter");
bool announced = false;
for (int round = 0; round < saves; round++)
{
    counter++;
    store.SetInt("counter", counter);
    for (int i = 0; i < keys; i++) store.SetInt("key " + i.ToString(CultureInfo.InvariantCulture), counter);
    store.SetFloat("half", counter * 0.5f);
    if (!store.Flush()) return 1;
    if (!announced)
    {
        // the parent kills only after the first complete save
        Console.Out.WriteLine("saved");
        Console.Out.Flush();
        announced = true;
    }
}
return 0;
