/*
 * Checks how UiSystem moves the focus between buttons and when it shows it. The constructor builds
 * a scene with three buttons and keeps each under its name, so that tests can compare the focused
 * one by reference. Until the focus is moved it rests, hidden, on the first button listed, which
 * is "Below".
 */
using System.Numerics;
using ParcelCopter.Platform.Tests.Fixtures;

namespace ParcelCopter.Platform.Tests.UI;

public sealed class UiFocusTests
{
    private readonly Dictionary<string, UiButton> buttons = [];
    private readonly UiSystem ui;

    // Listed out of reading order on purpose: the lower row's button appears first, the top row right to left.
    public UiFocusTests()
    {
        var host = Hosts.WithScene(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<UiCanvas>();
            Add(canvas, "Below", new Vector2(0.5f, 0.3f));
            Add(canvas, "TopRight", new Vector2(0.7f, 0.6f));
            Add(canvas, "TopLeft", new Vector2(0.3f, 0.6f));
        });
        ui = host.Engine.Ui;
    }

    /// <summary>
    /// Reading order is TopLeft, TopRight, Below, and the start is Below, the last of them. One
    /// step forward therefore wraps to TopLeft and one back gives TopRight; 2 then -1 goes to
    /// TopRight and back to TopLeft.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, "TopLeft")]
    [InlineData(new[] { 1, 1 }, "TopRight")]
    [InlineData(new[] { 1, 1, 1 }, "Below")]
    [InlineData(new[] { 1, 1, 1, 1 }, "TopLeft")]
    [InlineData(new[] { -1 }, "TopRight")]
    [InlineData(new[] { 2, -1 }, "TopLeft")]
    public void The_focus_moves_in_reading_order_from_the_first_listed_button_and_wraps_round(int[] steps, string expected)
    {
        Assert.Same(buttons["Below"], ui.FocusedButton);
        Assert.False(ui.FocusShown);

        foreach (var step in steps)
        {
            ui.MoveFocus(step);
        }

        Assert.Same(buttons[expected], ui.FocusedButton);
        Assert.True(ui.FocusShown);
    }

    [Fact]
    public void A_focused_button_that_goes_away_hands_the_focus_back_to_the_first_and_hides_it()
    {
        ui.MoveFocus(1);
        // The focus must return to the first listed button, not pass to TopRight, the next in
        // reading order.
        buttons["TopLeft"].Owner.SetActive(false);

        Assert.Same(buttons["Below"], ui.FocusedButton);
        Assert.False(ui.FocusShown);
    }

    [Fact]
    public void A_finger_going_down_forgets_the_focus()
    {
        ui.MoveFocus(2);
        ui.Press(new Vector2(1f, 1f));

        Assert.Same(buttons["Below"], ui.FocusedButton);
        Assert.False(ui.FocusShown);
    }

    private void Add(SceneObject canvas, string name, Vector2 anchor)
    {
        var button = canvas.CreateChild(name).AddComponent<UiButton>();
        button.Place(anchor, Vector2.Zero, new Vector2(120f, 60f));
        buttons[name] = button;
    }
}
