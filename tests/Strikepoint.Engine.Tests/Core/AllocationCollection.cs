using System.Runtime;

namespace Strikepoint.Engine.Tests.Core;

/// <summary>
/// Cases that count the bytes their frames allocate. They run on their own, with no other host busy on
/// another thread, and count inside a stretch without garbage collection: a collection that another
/// thread starts can count the unused rest of this thread's allocation buffer (up to a few kilobytes) as
/// allocated here.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";

    /// <summary>Managed bytes allocated on this thread while <paramref name="run"/> runs; run again if a collection interrupted the count.</summary>
    public static long AllocatedBy(Action run)
    {
        for (var attempt = 1; ; attempt++)
        {
            var counting = GC.TryStartNoGCRegion(16 * 1024 * 1024);
            var before = GC.GetAllocatedBytesForCurrentThread();
            run();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var undisturbed = counting && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;
            if (undisturbed)
                GC.EndNoGCRegion();
            if (undisturbed || attempt == 3)
                return allocated;
        }
    }
}
