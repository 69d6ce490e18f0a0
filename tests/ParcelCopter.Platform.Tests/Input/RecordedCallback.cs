/*
 * Copies a callback's data, reading the value while the callback runs, into a record that tests
 * can compare with ==.
 */
using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Platform.Tests.Input;

internal readonly record struct RecordedCallback(
    string Action,
    InputActionPhase Phase,
    double StartTime,
    double Time,
    Vector2 Value)
{
    public static RecordedCallback From(InputCallbackContext context) =>
        new(context.Action.Name, context.Phase, context.StartTime, context.Time, context.ReadVector2());
}
