using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>A panel's count that a tap anywhere skips to its end; it listens for taps only while it is enabled.</summary>
public abstract class SkippedByATap : Component
{
    private InputManager? input;

    /// <summary>Shows the count's end at once.</summary>
    public abstract void Skip();

    protected override void OnEnabled()
    {
        input = InputManager.inputManagerInstance;
        if (input is not null)
        {
            input.OnStartTouch += Tapped;
        }
    }

    protected override void OnDisabled()
    {
        if (input is not null)
        {
            input.OnStartTouch -= Tapped;
            input = null;
        }
    }

    private void Tapped(Vector2 position, float time) => Skip();
}
