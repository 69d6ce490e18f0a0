/*
 * Checks the exact text that a progress bar of 30 places writes for one report of attempts done.
 */
using ParcelCopter.Desktop.Simulation;

namespace ParcelCopter.Desktop.Tests.Simulation;

public sealed class ProgressBarTests
{
    /// <summary>
    /// Filled places are done * 30 / total, rounded down: 2,147,483,646 of 2,147,483,647 fills 29,
    /// and that product does not fit in 32 bits.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 3)]
    [InlineData(5, 10, 15)]
    [InlineData(1_000_000_000, 2_000_000_000, 15)]
    [InlineData(2_147_483_646, 2_147_483_647, 29)]
    public void The_bar_fills_in_proportion_to_the_attempts_done_however_many_there_are(int done, int total, int filled)
    {
        var terminal = new StringWriter();

        new ProgressBar(terminal, total).Report(done);

        Assert.Equal($"\r[{new string('#', filled)}{new string('.', 30 - filled)}] {done}/{total} attempts", terminal.ToString());
    }
}
