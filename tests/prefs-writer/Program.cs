using System.Globalization;
using Hauler.Engine.Core;
using Hauler.Engine.Storage;

if (args is ["open", var folder])
{
    // Opens the store as a player's game would (the permission tests run this as another user),
    // prints what the store logged, then makes one change as play would.
    var log = new MemoryLog();
    var opened = new JsonPreferenceStore(folder, log);
    foreach (var line in log.Lines) Console.Out.WriteLine("log: " + line);
    opened.SetInt("XP", opened.GetInt("XP") + 500);
    Console.Out.WriteLine($"XP {opened.GetInt("XP")} held-back {opened.SavesHeldBack}");
    return 0;
}

// Writes progress in a loop until it is killed: the crash tests kill it at random moments.
// Each step writes "counter" then "mirror", so a whole file always has mirror == counter or counter - 1.
var store = new JsonPreferenceStore(args[0], new MemoryLog());
int start = store.GetInt("counter");
// A run killed between the two writes left mirror one behind: bring it level before the loop.
store.SetString("mirror", start.ToString(CultureInfo.InvariantCulture));
Console.Out.WriteLine("ready");
Console.Out.Flush();
for (int i = start + 1; ; i++)
{
    store.SetInt("counter", i);
    store.SetString("mirror", i.ToString(CultureInfo.InvariantCulture));
}
