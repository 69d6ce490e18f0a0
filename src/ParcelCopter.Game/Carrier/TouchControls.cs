/*
 * Builds one action map in the constructor and keeps each action in a get-only property, so a
 * caller holds the same action objects for the life of the instance. Enable and Disable act on the
 * map, not on single actions.
 */
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Carrier;

/// <summary>
/// The input asset "TouchControls": one action map, "Touch", with its five actions. Only "TouchPress"
/// (its started and canceled phases) and "TouchPosition" (its value) are read by the game.
/// </summary>
public sealed class TouchControls
{
    public const string AssetName = "TouchControls";
    public const string MapName = "Touch";

    public TouchControls()
    {
        // The map has to exist first, because the actions below are added to it; AddBinding hands
        // back the action, which lets each chain end in an assignment.
        Touch = new InputActionMap(MapName);
        TouchInput = Touch.AddAction("TouchInput", InputActionKind.PassThrough)
            .AddBinding("<Touchscreen>/primaryTouch");
        TouchPress = Touch.AddAction("TouchPress", InputActionKind.PassThrough, "Button", "Press")
            .AddBinding("<Touchscreen>/touch0/press");
        TouchPosition = Touch.AddAction("TouchPosition", InputActionKind.PassThrough, "Vector2", "Press,Hold")
            .AddBinding("<Touchscreen>/primaryTouch/position");
        // Shares the touch0 press control with TouchPress; only the "Hold" interaction in place of
        // "Press" sets them apart.
        TouchHold = Touch.AddAction("TouchHold", InputActionKind.PassThrough, "Button", "Hold")
            .AddBinding("<Touchscreen>/touch0/press");
        TouchHoldingPosition = Touch.AddAction("TouchHoldingPosition", InputActionKind.PassThrough, "Vector2", "Hold")
            .AddBinding("<Touchscreen>/touch0/position", "Hold");
    }

    public string Name => AssetName;

    public InputActionMap Touch { get; }

    public InputAction TouchInput { get; }

    public InputAction TouchPress { get; }

    public InputAction TouchPosition { get; }

    public InputAction TouchHold { get; }

    public InputAction TouchHoldingPosition { get; }

    public void Enable() => Touch.Enable();

    public void Disable() => Touch.Disable();
}
