using ParcelCopter.Platform;

namespace ParcelCopter.Game.Autopilot;

/// <summary>Counts, from the game's diagnostic lines, boxes added to the stack and boxes meeting a customer group.</summary>
internal sealed class StackEventCounter : ILogSink
{
    private const string BoxAddedLine = "enableDeliveryBoxEvents";
    private const string GroupTouchedPrefix = "customer detected on box by : ";

    public int BoxesAdded { get; private set; }

    public int GroupTouches { get; private set; }

    public void Write(string line)
    {
        if (line == BoxAddedLine)
        {
            BoxesAdded++;
        }
        else if (line.StartsWith(GroupTouchedPrefix, StringComparison.Ordinal))
        {
            GroupTouches++;
        }
    }
}
