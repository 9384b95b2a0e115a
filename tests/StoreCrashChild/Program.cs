// Saves the progress store in a tight loop until it is killed, for the store's crash test.
// Every save writes the same counter under every key, so a file that mixes two saves shows.
// Usage: StoreCrashChild <data folder> <keys>
using System.Globalization;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

if (args.Length != 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out int keys))
{
    Console.Error.WriteLine("usage: StoreCrashChild <data folder> <keys>");
    return 2;
}

using var log = new EngineLog(null, toStdout: false, keepLines: false);
var store = new PrefsStore(args[0], log);
int counter = store.GetInt("counter");
bool announced = false;
while (true)
{
    counter++;
    store.SetInt("counter", counter);
    for (int i = 0; i < keys; i++) store.SetInt("key " + i.ToString(CultureInfo.InvariantCulture), counter);
    store.SetFloat("half", counter * 0.5f);
    store.Save();
    if (!announced)
    {
        // the parent kills only after the first complete save
        Console.Out.WriteLine("saved");
        Console.Out.Flush();
        announced = true;
    }
}
