using System.Globalization;
using Hauler.Engine.Core;
using Hauler.Engine.Storage;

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
