namespace Tavrolin.Desktop.Host;

/// <summary>
/// Sweeps the young generation after every few megabytes of allocation. The runtime sizes it from
/// the processor's cache, tens of megabytes on a large machine, and even the little garbage a
/// match still makes (well under 100 KB a second) would pile up that high before the first
/// collection; the runtime's own setting for it cannot be given in the program's configuration.
/// A sweep comes every half minute or so and takes well under a millisecond.
/// </summary>
internal sealed class GarbageSweep
{
    private const long Allowance = 2L * 1024 * 1024;

    private long mark = GC.GetTotalAllocatedBytes();

    /// <summary>Call once a frame, after drawing.</summary>
    public void AfterFrame()
    {
        var allocated = GC.GetTotalAllocatedBytes();
        if (allocated - mark >= Allowance)
        {
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
            mark = allocated;
        }
    }
}
