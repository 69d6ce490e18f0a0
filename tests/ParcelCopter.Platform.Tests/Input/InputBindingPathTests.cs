/*
 * Checks which binding paths resolve to a touch control and what an action bound to one reads.
 * BindOne builds a system with a single enabled action on the given path; the tests then queue
 * touches and call Update, which applies them. Known paths must match regardless of case, and
 * unknown ones must leave the action silent without throwing.
 */
using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Platform.Tests.Input;

public sealed class InputBindingPathTests
{
    private static readonly Vector2 FirstFinger = new(10, 20);
    private static readonly Vector2 SecondFinger = new(300, 400);

    /// <summary>
    /// Finger 1 presses, finger 2 joins, finger 1 lifts and finger 3 takes slot 0: primary is now
    /// released at finger 1's last spot, touch0 is finger 3 and touch1 finger 2.
    /// </summary>
    [Theory]
    [InlineData("<Touchscreen>/primaryTouch", false, 10, 20)]
    [InlineData("<Touchscreen>/primaryTouch/position", false, 10, 20)]
    [InlineData("<Touchscreen>/primaryTouch/press", false, 0, 0)]
    [InlineData("<Touchscreen>/touch0/press", true, 0, 0)]
    [InlineData("<Touchscreen>/touch0/position", true, 50, 60)]
    [InlineData("<Touchscreen>/touch1/position", true, 300, 400)]
    [InlineData("<touchscreen>/PRIMARYTOUCH/Position", false, 10, 20)]
    public void KnownPathsReadTheirControl(string path, bool pressed, float x, float y)
    {
        // The expected values follow from slots: finger 1 has slot 0 and is primary, and finger 2
        // has slot 1. When finger 3 takes the freed slot 0 it does not become primary, because
        // finger 2 is still down. A press control has no position, so it reads as a zero vector
        // even while pressed.
        var (input, action) = BindOne(path);
        input.TouchScreen.Press(1, FirstFinger, 1.0);
        input.TouchScreen.Press(2, SecondFinger, 1.1);
        input.TouchScreen.Release(1, FirstFinger, 1.2);
        input.TouchScreen.Press(3, new Vector2(50, 60), 1.3);
        input.Update(1.3);

        Assert.True(action.Bindings[0].IsResolved);
        Assert.Equal(pressed, action.IsPressed());
        Assert.Equal(new Vector2(x, y), action.ReadVector2());
    }

    /// <summary>
    /// Near misses of valid paths: another device, a missing control, a slot number that is too
    /// high, negative or absent, an unknown part, and a path that goes one level too deep.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<Mouse>/leftButton")]
    [InlineData("<Touchscreen>")]
    [InlineData("<Touchscreen>/")]
    [InlineData("<Touchscreen>/touch10/press")]
    [InlineData("<Touchscreen>/touch-1/press")]
    [InlineData("<Touchscreen>/touch/press")]
    [InlineData("<Touchscreen>/primaryTouch/radius")]
    [InlineData("<Touchscreen>/primaryTouch/position/x")]
    public void UnknownPathBindsToNothingAndNeverFires(string path)
    {
        var (input, action) = BindOne(path);
        var fired = 0;
        action.Started += _ => fired++;
        action.Performed += _ => fired++;
        action.Canceled += _ => fired++;

        input.TouchScreen.Press(1, FirstFinger, 1.0);
        input.Update(1.0);

        Assert.False(action.Bindings[0].IsResolved);
        Assert.False(action.IsPressed());
        // Read while the finger is still down, so zero here comes from the unresolved binding and
        // not from a release.
        Assert.Equal(Vector2.Zero, action.ReadVector2());
        input.TouchScreen.Release(1, FirstFinger, 1.1);
        input.Update(1.1);
        // Counted after both press and release, so a stray Canceled would show as well.
        Assert.Equal(0, fired);
    }

    /// <summary>
    /// The Value kind makes the action carry a position as well as a pressed state. The binding is
    /// added before Enable because an enabled map refuses changes.
    /// </summary>
    private static (InputSystem Input, InputAction Action) BindOne(string path)
    {
        var input = new InputSystem();
        var map = new InputActionMap("Paths");
        var action = map.AddAction("Bound", InputActionKind.Value).AddBinding(path);
        input.AddMap(map);
        map.Enable();
        return (input, action);
    }
}
