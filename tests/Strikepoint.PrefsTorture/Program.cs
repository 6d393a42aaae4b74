using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.PrefsTorture;

// Saves generation after generation of the preference store in the directory given as the argument, as
// fast as it can, until it is killed. It prints "ready" once the store is open, then the number of each
// generation on its own line after its save has returned.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Strikepoint.PrefsTorture DIRECTORY");
    return 2;
}

using var log = new Logger { WriteToConsole = false };
var store = PrefStore.Open(args[0], log);
var generation = store.GetInt("generation", 0);
Console.WriteLine("ready");
while (true)
{
    generation++;
    Generations.Save(store, generation);
    Console.WriteLine(generation);
}
