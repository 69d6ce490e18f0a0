/*
 * Pins down SeededRandomSource: Range draws between two bounds, both included and given in either
 * order, and Scale is the step-to-value mapping tested on its own. Fixed seeds make the
 * statistical checks repeatable, so they either pass each time or fail each time for a given
 * drawing method. Only the test of system-seeded sources depends on chance.
 */
using ParcelCopter.Testing;
namespace ParcelCopter.Platform.Tests;

public sealed class SeededRandomSourceTests
{
    private const int Draws = 10_000;

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(-3f)]
    [InlineData(float.MaxValue)]
    public void An_empty_range_returns_its_bound(float bound)
    {
        // A hundred draws take the scaling through different steps; with equal bounds, none may
        // add a rounding error or, at float.MaxValue, overflow.
        var random = new SeededRandomSource(1);

        for (var i = 0; i < 100; i++)
        {
            Assert.Equal(bound, random.Range(bound, bound));
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_does_not()
    {
        var first = new SeededRandomSource(42);
        var again = new SeededRandomSource(42);
        var other = new SeededRandomSource(43);

        var firstValues = Enumerable.Range(0, 100).Select(_ => first.Range(0f, 1f)).ToArray();
        var againValues = Enumerable.Range(0, 100).Select(_ => again.Range(0f, 1f)).ToArray();
        var otherValues = Enumerable.Range(0, 100).Select(_ => other.Range(0f, 1f)).ToArray();

        Assert.Equal(firstValues, againValues);
        Assert.NotEqual(firstValues, otherValues);
    }

    /// <summary>
    /// The cases include reversed bounds, bounds with no exact binary form, and the full float
    /// range, whose width max - min overflows to infinity when computed as a float.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-5f, 5f)]
    [InlineData(2f, -2f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(float.MinValue, float.MaxValue)]
    public void Every_draw_lies_within_the_bounds_in_either_order(float min, float max)
    {
        var random = new SeededRandomSource(7);
        var low = Math.Min(min, max);
        var high = Math.Max(min, max);

        for (var i = 0; i < Draws; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, low, high);
        }
    }

    [Fact]
    public void Both_bounds_are_drawn_exactly()
    {
        // Each bound is one step in 2^24 + 1; seed 179 was found by searching for one whose first 2^20 draws
        // hit both. If the drawing method changes, search for a new seed rather than weaken the check.
        var random = new SeededRandomSource(179);
        var sawMin = false;
        var sawMax = false;

        for (var i = 0; i < 1 << 20 && !(sawMin && sawMax); i++)
        {
            var value = random.Range(0f, 1f);
            // Exact comparison is intended: a value merely close to the bound doesn't show that
            // the bound itself can be drawn.
            sawMin |= value == 0f;
            sawMax |= value == 1f;
        }

        Assert.True(sawMin, "never drew the lower bound");
        Assert.True(sawMax, "never drew the upper bound");
    }

    [Fact]
    public void Draws_spread_across_the_whole_range()
    {
        var random = new SeededRandomSource(3);
        var buckets = new int[10];

        for (var i = 0; i < Draws; i++)
        {
            // The cast truncates, so 3.7 lands in bucket 3. The upper bound can be drawn, and 10
            // would index past the array, so Min puts it in bucket 9.
            buckets[Math.Min((int)(random.Range(0f, 10f)), 9)]++;
        }

        // Uniform gives about 1000 a bucket; a skewed scaling empties or floods some of them.
        Assert.All(buckets, count => Assert.InRange(count, 850, 1150));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-7.25f, 1e6f)]
    [InlineData(3f, -3f)]
    [InlineData(float.MinValue, float.MaxValue)]
    public void The_lowest_and_highest_steps_map_exactly_onto_the_bounds(float min, float max)
    {
        // Step 0 gives the smaller bound even when the arguments are reversed: for 3 and -3 it is
        // -3.
        Assert.Equal(Math.Min(min, max), SeededRandomSource.Scale(0, min, max));
        Assert.Equal(Math.Max(min, max), SeededRandomSource.Scale(SeededRandomSource.Steps, min, max));
    }

    [Fact]
    public void The_middle_step_maps_onto_the_middle()
    {
        Assert.Equal(0.5f, SeededRandomSource.Scale(SeededRandomSource.Steps / 2, 0f, 1f));
        Assert.Equal(0f, SeededRandomSource.Scale(SeededRandomSource.Steps / 2, -4f, 4f));
    }

    [Fact]
    public void Sources_seeded_from_the_system_differ()
    {
        var first = new SeededRandomSource();
        var second = new SeededRandomSource();

        var firstValues = Enumerable.Range(0, 8).Select(_ => first.Range(0f, 1f)).ToArray();
        var secondValues = Enumerable.Range(0, 8).Select(_ => second.Range(0f, 1f)).ToArray();

        // Compares eight draws instead of one, since a single draw could match by coincidence.
        Assert.NotEqual(firstValues, secondValues);
    }

    [Fact]
    public void Drawing_allocates_nothing()
    {
        var random = new SeededRandomSource(5);
        // The first draw is made outside the measurement, so one-time start-up costs aren't
        // counted.
        random.Range(0f, 1f);
        var sum = 0f;

        var allocated = SteadyAllocation.BytesOf(() =>
        {
            for (var i = 0; i < Draws; i++)
            {
                sum += random.Range(-1f, 1f);
            }
        });

        Assert.Equal(0, allocated);
        // Uses the sum, so the draws aren't dead code; with at most 30,000 draws between -1 and 1
        // it must be finite.
        Assert.True(float.IsFinite(sum));
    }
}
