using System.Diagnostics;
using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.PrefsTorture;

// Saves generation after generation of the preference store in the directory given as the argument, as
// fast as it can, until it is killed. It prints "ready" once the store is open, then the number of each
// generation on its own line after its save has returned.
// With a step name and a count, it saves that many generations and then kills itself at that step of the
// next save, so a test can stop a save at every point instead of at random ones.
if (args.Length is not (1 or 3))
{
    Console.Error.WriteLine("usage: Strikepoint.PrefsTorture DIRECTORY [STEP SAVES-BEFORE]");
    return 2;
}

using var log = new Logger { WriteToConsole = false };
var store = PrefStore.Open(args[0], log);
var generation = store.GetInt("generation", 0);
var savesBeforeDying = args.Length == 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : -1;
Console.WriteLine("ready");
for (var saves = 0; ; saves++)
{
    if (saves == savesBeforeDying)
    {
        var step = args[1];
        store.SaveStepReached = reached =>
        {
            if (reached == step)
                Process.GetCurrentProcess().Kill();
        };
    }
    generation++;
    Generations.Save(store, generation);
    Console.WriteLine(generation);
}
