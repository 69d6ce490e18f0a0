namespace ParcelCopter.Testing;

/// <summary>What a piece of already warm work allocates on the calling thread.</summary>
/// <remarks>
/// The least of a few rounds is kept: the runtime itself may allocate once on the test's thread in any one round
/// (a method tiered up, a type loaded while other tests run beside it), while work that allocates in steady state
/// does so in every round.
/// </remarks>
internal static class SteadyAllocation
{
    public static long BytesOf(Action round, int rounds = 3)
    {
        var least = long.MaxValue;
        for (var i = 0; i < rounds; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
