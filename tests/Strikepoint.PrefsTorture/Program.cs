using System.Diagnostics;
using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.PrefsTorture;

// Saves generation after generation of the preference store in the directory given as the argument, as
// fast as it can, until it is killed: bursts of one to Generations.LongestBurst saves handed to the store's
// writer without waiting, as play does, each burst followed by a flush. It prints "ready" once the store is
// open, then the last generation of each burst on its own line once the flush has returned, so the file
// may be ahead of the last line by up to a burst, never behind it.
// With a step name and a count, it saves and flushes that many generations one by one and then kills itself
// at that step of the next save, inside the writer, so a test can stop a save at every point instead of at
// random ones.
if (args.Length is not (1 or 3))
{
    Console.Error.WriteLine("usage: Strikepoint.PrefsTorture DIRECTORY [STEP SAVES-BEFORE]");
    return 2;
}

using var log = new Logger { WriteToConsole = false };
var store = PrefStore.Open(args[0], log);
var generation = store.GetInt("generation", 0);
var savesBeforeDying = args.Length == 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : -1;
var bursts = new Random(generation);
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
    var burst = savesBeforeDying >= 0 ? 1 : bursts.Next(1, Generations.LongestBurst + 1);
    for (var i = 0; i < burst; i++)
    {
        generation++;
        Generations.Fill(store, generation);
        store.Save();
    }
    store.Flush();
    Console.WriteLine(generation);
}
