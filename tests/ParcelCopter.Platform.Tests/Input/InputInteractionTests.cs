/*
 * Checks how an action's kind, its interactions and its bindings turn touches into Started,
 * Performed and Canceled. Tests add actions to the shared map, attach listeners, join the map to
 * the input system and enable it, then queue touches and call Update once. The fields are fresh
 * for each case, because xUnit makes a new instance of the class for every test.
 */
using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Platform.Tests.Input;

public sealed class InputInteractionTests
{
    private readonly InputSystem input = new();
    private readonly InputActionMap map = new("Test");
    private readonly List<InputActionPhase> phases = [];

    /// <summary>A short drag: press at 1.0, move at 1.1, release at 1.2 — well under the hold time.</summary>
    [Theory]
    [InlineData(InputActionKind.PassThrough, "", "", "Performed Performed Performed")]
    [InlineData(InputActionKind.Button, "", "", "Started Performed Canceled")]
    [InlineData(InputActionKind.Value, "", "", "Started Performed Performed Canceled")]
    [InlineData(InputActionKind.PassThrough, "Press", "", "Started Performed Canceled")]
    [InlineData(InputActionKind.PassThrough, "Press,Hold", "", "Started Performed Canceled")]
    [InlineData(InputActionKind.PassThrough, "Hold,Press", "", "Started Canceled")]
    [InlineData(InputActionKind.PassThrough, "Tap, Hold", "", "Started Canceled")]
    [InlineData(InputActionKind.PassThrough, "Press", "Hold", "Started Canceled")]
    [InlineData(InputActionKind.Value, "", "Press", "Started Performed Canceled")]
    public void KindAndInteractionsDecideThePhases(
        InputActionKind kind,
        string actionInteractions,
        string bindingInteractions,
        string expected)
    {
        map.AddAction("Act", kind, "Vector2", actionInteractions)
            .AddBinding("<Touchscreen>/primaryTouch/position", bindingInteractions);
        Listen(map.Actions[0]);
        input.AddMap(map);
        map.Enable();

        input.TouchScreen.Press(1, new Vector2(10, 10), 1.0);
        input.TouchScreen.Move(1, new Vector2(20, 10), 1.1);
        input.TouchScreen.Release(1, new Vector2(20, 10), 1.2);
        input.Update(1.2);

        // The phases are joined in the order they were raised, so both a missing and an extra
        // callback change the text.
        Assert.Equal(expected, string.Join(' ', phases));
    }

    [Fact]
    public void BindingThatStartedTheActionDrivesItUntilReleased()
    {
        var action = map.AddAction("TwoFingers", InputActionKind.Button)
            .AddBinding("<Touchscreen>/touch0/position")
            .AddBinding("<Touchscreen>/touch1/position");
        Listen(action);
        input.AddMap(map);
        map.Enable();

        input.TouchScreen.Press(1, new Vector2(10, 10), 1.0);
        input.TouchScreen.Press(2, new Vector2(50, 50), 1.1);
        input.TouchScreen.Release(1, new Vector2(10, 10), 1.2);
        input.Update(1.2);

        // Finger 2 adds no phases: its press comes while the first binding drives the action, and
        // its being down does not start the action again once finger 1 lifts.
        Assert.Equal("Started Performed Canceled", string.Join(' ', phases));
        // Still true because finger 2 holds the second binding, although the value read stays at
        // finger 1's last spot and not at (50, 50).
        Assert.True(action.IsPressed());
        Assert.Equal(new Vector2(10, 10), action.ReadVector2());
    }

    [Fact]
    public void ListenersRunInTheOrderAdded()
    {
        var action = map.AddAction("Press", InputActionKind.Button).AddBinding("<Touchscreen>/touch0/press");
        var order = new List<string>();
        action.Started += _ => order.Add("first");
        action.Started += _ => order.Add("second");
        // Added between two Started listeners on purpose: all Started listeners must run before
        // Performed is raised, whatever the order of subscription.
        action.Performed += _ => order.Add("performed");
        action.Started += _ => order.Add("third");
        input.AddMap(map);
        map.Enable();

        input.TouchScreen.Press(1, Vector2.One, 1.0);
        input.TouchScreen.Release(1, Vector2.One, 1.1);
        input.Update(1.1);

        // The release adds nothing to the list because nobody listens to Canceled.
        Assert.Equal(["first", "second", "third", "performed"], order);
    }

    [Fact]
    public void ActionWithoutListenersStillTracksItsPhase()
    {
        var action = map.AddAction("Quiet", InputActionKind.Button).AddBinding("<Touchscreen>/touch0/press");
        input.AddMap(map);
        map.Enable();

        input.TouchScreen.Press(1, Vector2.One, 1.0);
        input.Update(1.0);

        // A Button action stays in Performed while held, and the phase must advance even with no
        // callback to raise.
        Assert.Equal(InputActionPhase.Performed, action.Phase);
        Assert.True(action.IsPressed());
    }

    /// <summary>
    /// Logs all three events into one list, which keeps the order between them.
    /// </summary>
    private void Listen(InputAction action)
    {
        action.Started += context => phases.Add(context.Phase);
        action.Performed += context => phases.Add(context.Phase);
        action.Canceled += context => phases.Add(context.Phase);
    }
}
