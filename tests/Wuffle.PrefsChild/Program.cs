using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;

// Writes the preference store in a loop until killed: a large text that carries the counter,
// and the counter itself. Each counter is printed only after Save() has returned.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Wuffle.PrefsChild FOLDER");
    return 2;
}

var store = new FilePreferenceStore(args[0], new MemoryLog(), new SystemWallClock());
var counter = store.GetInt("counter");
var filler = new string('w', 256 * 1024);
Console.Out.Flush();
while (true)
{
    counter++;
    store.SetString("blob", $"{counter}:{filler}");
    store.SetInt("counter", counter);
    store.Save();
    Console.Out.WriteLine(counter);
    Console.Out.Flush();
}
