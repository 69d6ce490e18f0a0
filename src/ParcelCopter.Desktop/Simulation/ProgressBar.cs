/*
 * Draws progress over itself with carriage returns, then blanks the line once the count reaches
 * the total.
 */
using System.Globalization;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>A one-line bar redrawn in place on a terminal; drawn at most a few times a second.</summary>
internal sealed class ProgressBar(TextWriter terminal, int total)
{
    private const int Width = 30;
    private static readonly TimeSpan RedrawInterval = TimeSpan.FromMilliseconds(200);

    private DateTime lastDrawn = DateTime.MinValue;

    public void Report(int done)
    {
        var now = DateTime.UtcNow;
        // The last report ignores the interval, or the bar might never be wiped.
        if (done < total && now - lastDrawn < RedrawInterval)
        {
            return;
        }

        lastDrawn = now;
        // An empty total counts as full, avoiding division by zero; long stops the product
        // overflowing. 5 of 20 fills 7 cells.
        var filled = total == 0 ? Width : (int)((long)done * Width / total);
        terminal.Write(string.Create(CultureInfo.InvariantCulture, $"\r[{new string('#', filled)}{new string('.', Width - filled)}] {done}/{total} attempts"));
        if (done >= total)
        {
            terminal.Write("\r" + new string(' ', Width + 32) + "\r");
        }

        terminal.Flush();
    }
}
