using ParcelCopter.Game.Carrier;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Autopilot;

/// <summary>Counts, from the game's diagnostic lines, boxes added to the stack and boxes meeting a customer group.</summary>
internal sealed class StackEventCounter : ILogSink
{
    public int BoxesAdded { get; private set; }

    public int GroupTouches { get; private set; }

    public void Write(string line)
    {
        if (line == ParentBoxesController.BoxEventsEnabledLine)
        {
            BoxesAdded++;
        }
        else if (line.StartsWith(DeliveryBoxController.GroupTouchedLine, StringComparison.Ordinal))
        {
            GroupTouches++;
        }
    }
}
