using System.Numerics;
using ParcelCopter.Desktop.Input;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Desktop.Ui;

namespace ParcelCopter.Desktop.Tests.Input;

public sealed class DesktopInputTests
{
    private readonly UiFixtureScene fixture = new();
    private readonly ScriptedInputSource source = new();
    private readonly DesktopInput input;
    private ScreenSpace space = new(960, 1f);
    private double time;

    public DesktopInputTests()
    {
        input = new DesktopInput(source);
    }

    private TouchStateView Touch => new(fixture.Engine.Input.TouchScreen.IsPrimaryPressed, fixture.Engine.Input.TouchScreen.PrimaryPosition);

    [Theory]
    [InlineData(1f, 100f, 200f, 100f, 760f)]
    [InlineData(2f, 100f, 200f, 200f, 560f)]
    public void A_held_pointer_reaches_the_touch_screen_in_bottom_left_pixels(float pixelsPerPoint, float x, float y, float expectedX, float expectedY)
    {
        space = new ScreenSpace(960, pixelsPerPoint);
        source.Hold(3, new Vector2(x, y));
        Frame();

        Assert.Equal(new TouchStateView(true, new Vector2(expectedX, expectedY)), Touch);
    }

    [Fact]
    public void Moves_and_the_lift_follow_the_pointer()
    {
        source.Hold(0, new Vector2(100, 200));
        Frame();
        source.Hold(0, new Vector2(150, 260));
        Frame();
        Assert.Equal(new TouchStateView(true, new Vector2(150, 700)), Touch);

        source.Lift(0);
        Frame();
        Assert.Equal(new TouchStateView(false, new Vector2(150, 700)), Touch);
    }

    [Fact]
    public void A_tap_on_a_button_shows_it_pressed_and_then_runs_its_operation()
    {
        source.Hold(0, fixture.FirstButtonWindowPoint);
        Frame();
        Assert.True(fixture.First.IsPressed);
        Assert.Equal(0, fixture.FirstTaps);

        source.Lift(0);
        Frame();
        Assert.False(fixture.First.IsPressed);
        Assert.Equal(1, fixture.FirstTaps);
    }

    [Fact]
    public void Dragging_off_a_button_before_lifting_does_not_tap_it()
    {
        source.Hold(0, fixture.FirstButtonWindowPoint);
        Frame();
        source.Hold(0, new Vector2(5, 5));
        Frame();
        source.Lift(0);
        Frame();

        Assert.Equal(0, fixture.FirstTaps);
    }

    [Fact]
    public void Escape_pauses_releases_held_fingers_and_resumes()
    {
        source.Hold(0, fixture.FirstButtonWindowPoint);
        Frame();
        source.Press(DesktopKey.Escape);
        Frame();
        Assert.True(fixture.Engine.Clock.Paused);
        Assert.False(fixture.First.IsPressed);

        source.Press(DesktopKey.Escape);
        Frame();
        Assert.False(fixture.Engine.Clock.Paused);
        Assert.False(Touch.IsPressed);

        // The finger held through the pause lifts without tapping what it pressed before.
        source.Lift(0);
        Frame();
        Assert.Equal(0, fixture.FirstTaps);
    }

    [Fact]
    public void A_tap_while_paused_resumes_and_is_used_up()
    {
        source.Press(DesktopKey.Escape);
        Frame();
        source.Hold(0, fixture.FirstButtonWindowPoint);
        Frame();
        Assert.False(fixture.Engine.Clock.Paused);
        Assert.False(Touch.IsPressed);

        source.Lift(0);
        Frame();
        Assert.Equal(0, fixture.FirstTaps);
        Assert.False(Touch.IsPressed);
    }

    [Fact]
    public void Losing_focus_pauses_and_getting_it_back_does_not_resume()
    {
        source.Focused = false;
        Frame();
        Assert.True(fixture.Engine.Clock.Paused);

        source.Focused = true;
        Frame();
        Assert.True(fixture.Engine.Clock.Paused);
    }

    [Theory]
    [InlineData(nameof(DesktopKey.Space))]
    [InlineData(nameof(DesktopKey.Enter))]
    public void Space_and_enter_press_the_first_live_button(string keyName)
    {
        var key = Enum.Parse<DesktopKey>(keyName);
        source.Press(key);
        Frame();
        Assert.Equal((1, 0), (fixture.FirstTaps, fixture.SecondTaps));

        fixture.First.Owner.SetActive(false);
        source.Press(key);
        Frame();
        Assert.Equal((1, 1), (fixture.FirstTaps, fixture.SecondTaps));
    }

    [Fact]
    public void Keys_do_not_press_buttons_while_paused()
    {
        source.Press(DesktopKey.Escape);
        Frame();
        source.Press(DesktopKey.Space);
        Frame();

        Assert.Equal(0, fixture.FirstTaps);
    }

    [Fact]
    public void F11_asks_for_full_screen_for_that_frame_only()
    {
        source.Press(DesktopKey.F11);
        Frame();
        Assert.True(input.FullscreenRequested);

        Frame();
        Assert.False(input.FullscreenRequested);
    }

    private void Frame()
    {
        time += 1.0 / 60.0;
        input.Update(fixture.Engine, space, time);
        fixture.Host.Step(1f / 60f);
    }

    private readonly record struct TouchStateView(bool IsPressed, Vector2 Position);
}
