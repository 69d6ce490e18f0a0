/*
 * Builds an input map of five pass-through touch actions and records their callbacks in one shared
 * list, in the order they are raised. The constructor subscribes to the three phases before it
 * adds and enables the map, so a callback raised by enabling would be recorded too. Tests send
 * touches through Screen, update Input, then read Calls.
 */
using ParcelCopter.Platform;

namespace ParcelCopter.Platform.Tests.Input;

/// <summary>The "Touch" map exactly as the game builds it, with every phase of every action recorded.</summary>
internal sealed class TouchControlsRig
{
    public TouchControlsRig()
    {
        Map = new InputActionMap("Touch");
        Map.AddAction("TouchInput", InputActionKind.PassThrough)
            .AddBinding("<Touchscreen>/primaryTouch");
        Map.AddAction("TouchPress", InputActionKind.PassThrough, "Button", "Press")
            .AddBinding("<Touchscreen>/touch0/press");
        Map.AddAction("TouchPosition", InputActionKind.PassThrough, "Vector2", "Press,Hold")
            .AddBinding("<Touchscreen>/primaryTouch/position");
        Map.AddAction("TouchHold", InputActionKind.PassThrough, "Button", "Hold")
            .AddBinding("<Touchscreen>/touch0/press");
        Map.AddAction("TouchHoldingPosition", InputActionKind.PassThrough, "Vector2", "Hold")
            .AddBinding("<Touchscreen>/touch0/position", "Hold");

        foreach (var action in Map.Actions)
        {
            action.Started += context => Calls.Add(RecordedCallback.From(context));
            action.Performed += context => Calls.Add(RecordedCallback.From(context));
            action.Canceled += context => Calls.Add(RecordedCallback.From(context));
        }

        Input.AddMap(Map);
        Map.Enable();
    }

    public InputSystem Input { get; } = new();

    public InputActionMap Map { get; }

    public TouchScreen Screen => Input.TouchScreen;

    public List<RecordedCallback> Calls { get; } = [];

    /// <summary>
    /// Throws with the missing name as its message, so a mistyped action fails here and not later
    /// as a null.
    /// </summary>
    public InputAction Action(string name) => Map.FindAction(name) ?? throw new InvalidOperationException(name);

    /// <summary>
    /// Returns a new list on each call, so calls recorded afterwards do not appear in it.
    /// </summary>
    public List<RecordedCallback> CallsOf(string action) => Calls.FindAll(call => call.Action == action);
}
