/*
 * Drives the desktop input layer with scripted pointers, keys and focus, and checks what reaches a
 * headless engine with two buttons. A test sets the state of the source, calls Frame to pass it
 * through the input layer and step the engine, and then reads the touch screen, the tap counters,
 * the pause state or the requests the input exposes. Scripted holds last until they are changed or
 * lifted, while key presses count for one frame, so the number of Frame calls between steps
 * matters.
 */
using System.Numerics;
using ParcelCopter.Desktop.Input;
using ParcelCopter.Desktop.Menu;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Desktop.Ui;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Input;

public sealed class DesktopInputTests
{
    private readonly UiFixtureScene fixture = new();
    private readonly ScriptedInputSource source = new();
    private readonly DesktopInput input;
    /// <summary>
    /// Screen height in pixels and pixels per window point; a test may replace it before its first
    /// frame.
    /// </summary>
    private ScreenSpace space = new(960, 1f);
    private double time;

    public DesktopInputTests()
    {
        input = new DesktopInput(source);
    }

    /// <summary>
    /// What the game sees of the primary finger after the latest frame, in pixels from the bottom
    /// left.
    /// </summary>
    private TouchStateView Touch => new(fixture.Engine.Input.TouchScreen.IsPrimaryPressed, fixture.Engine.Input.TouchScreen.PrimaryPosition);

    /// <summary>
    /// Points are scaled to pixels first and y is flipped after: at 2 pixels per point, (100, 200)
    /// becomes (200, 400) and then (200, 960 - 400 = 560).
    /// </summary>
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
        // The lift keeps the last position, so code that reacts to the release still knows where
        // it happened.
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
        // The finger moves to the top left corner, far from the button, and stays down; only the
        // place of the lift keeps the tap from counting.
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
        // The source still holds pointer 0 here, yet it does not become a touch again on resuming.
        // It has to be lifted first.
        Assert.False(Touch.IsPressed);

        // The finger held through the pause lifts without tapping what it pressed before.
        source.Lift(0);
        Frame();
        Assert.Equal(0, fixture.FirstTaps);
    }

    [Fact]
    public void A_tap_off_the_menu_while_paused_resumes_and_is_used_up()
    {
        source.Press(DesktopKey.Escape);
        Frame();
        // The point lies in the corner, outside the menu. The press resumes the game but must not
        // also land in the scene as a touch.
        source.Hold(0, new Vector2(4f, 4f));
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

        // Coming back to the window leaves the game paused, so play goes on only when the player
        // asks for it.
        source.Focused = true;
        Frame();
        Assert.True(fixture.Engine.Clock.Paused);
    }

    [Theory]
    [InlineData(nameof(DesktopKey.Space))]
    [InlineData(nameof(DesktopKey.Enter))]
    [InlineData(nameof(DesktopKey.GamepadA))]
    public void Space_enter_and_the_gamepad_s_a_press_the_first_live_button(string keyName)
    {
        var key = Enum.Parse<DesktopKey>(keyName);
        source.Press(key);
        Frame();
        // No focus is shown yet, so the key goes to the button made first, although it lies lower
        // on the screen.
        Assert.Equal((1, 0), (fixture.FirstTaps, fixture.SecondTaps));

        // An inactive button is passed over, so the same key now reaches the second one.
        fixture.First.Owner.SetActive(false);
        source.Press(key);
        Frame();
        Assert.Equal((1, 1), (fixture.FirstTaps, fixture.SecondTaps));
    }

    // The fixture's first button lies below the second, so reading order puts the second first.
    [Theory]
    [InlineData(new[] { nameof(DesktopKey.Right) }, 0, 1)]
    [InlineData(new[] { nameof(DesktopKey.Tab) }, 0, 1)]
    [InlineData(new[] { nameof(DesktopKey.Up) }, 0, 1)]
    [InlineData(new[] { nameof(DesktopKey.Right), nameof(DesktopKey.Down) }, 1, 0)]
    [InlineData(new[] { nameof(DesktopKey.Left), nameof(DesktopKey.Left) }, 1, 0)]
    public void The_arrows_and_tab_move_the_focus_between_the_showing_buttons_and_enter_presses_the_focused_one(string[] keyNames, int firstTaps, int secondTaps)
    {
        // Each key gets a frame of its own. A single key brings the focus up on the second button,
        // and a further one moves it on to the first.
        foreach (var key in keyNames.Select(Enum.Parse<DesktopKey>))
        {
            source.Press(key);
            Frame();
        }

        Assert.True(fixture.Engine.Ui.FocusShown);
        source.Press(DesktopKey.Enter);
        Frame();

        Assert.Equal((firstTaps, secondTaps), (fixture.FirstTaps, fixture.SecondTaps));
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

    /// <summary>
    /// Each press flips the wanted mode, so two in one frame cancel out and three act like one.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void F11_presses_in_one_frame_ask_for_the_other_window_mode_when_odd_and_for_that_frame_only(int presses, bool requested)
    {
        for (var i = 0; i < presses; i++)
        {
            source.Press(DesktopKey.F11);
        }

        Frame();
        Assert.Equal(requested, input.FullscreenRequested);

        // The request must be gone in the next frame, or the window would switch back and forth.
        Frame();
        Assert.False(input.FullscreenRequested);
    }

    [Fact]
    public void Held_right_drags_a_finger_of_its_own_rightwards_and_letting_go_lifts_it()
    {
        source.Holding = new SteeringHold(false, true, 0f);
        Frame();
        var start = Touch;
        // The first frame only puts the finger down in the middle of the screen, 540 / 2 and 960 /
        // 2; the drag begins with the next one.
        Assert.Equal(new TouchStateView(true, new Vector2(270f, 480f)), start);

        Frames(30);
        Assert.True(Touch.IsPressed);
        // Thirty frames at 1/60 s are half a second, so the finger travels half of the speed times
        // the 540 pixel width.
        Assert.Equal(270f + (KeySteering.FallbackScreenWidthsPerSecond * 540f * 30f / 60f), Touch.Position.X, 0.5f);
        Assert.Equal(480f, Touch.Position.Y);

        source.Holding = default;
        Frame();
        Assert.False(Touch.IsPressed);
        Assert.Equal(0, fixture.FirstTaps);
    }

    /// <summary>
    /// The share is the signed part of full speed: a key gives -1 or 1, and a stick at -0.5 drags
    /// left at half speed.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0f, -1f)]
    [InlineData(false, false, -0.5f, -0.5f)]
    [InlineData(false, false, 1f, 1f)]
    public void Keys_the_d_pad_and_the_stick_drag_at_their_speed_and_stop_at_the_screen_edge(bool left, bool right, float stick, float share)
    {
        source.Holding = new SteeringHold(left, right, stick);
        // This frame lands the finger and does not move it, so exactly twelve frames of travel are
        // measured below.
        Frame();
        Frames(12);
        Assert.Equal(270f + (share * KeySteering.FallbackScreenWidthsPerSecond * 540f * 12f / 60f), Touch.Position.X, 0.5f);

        // Four more seconds carry the finger to the edge, where it stays at 0 or 540 instead of
        // leaving the screen.
        Frames(240);
        Assert.Equal(share < 0 ? 0f : 540f, Touch.Position.X);
    }

    [Fact]
    public void A_real_pointer_held_down_wins_over_the_steering_keys()
    {
        source.Holding = new SteeringHold(false, true, 0f);
        Frames(10);
        source.Hold(0, new Vector2(100f, 200f));
        Frame();
        Assert.Equal(new TouchStateView(true, new Vector2(100f, 760f)), Touch);
        // The steering finger is gone, not merely outranked: a second active touch would disturb
        // the game's own reading of the drag.
        Assert.Equal(1, fixture.Engine.Input.TouchScreen.ActiveTouchCount);

        source.Hold(0, new Vector2(120f, 200f));
        // Right is still held during these frames, but x stays at the pointer's 120.
        Frames(5);
        Assert.Equal(new Vector2(120f, 760f), Touch.Position);
    }

    [Fact]
    public void Pausing_lifts_the_steering_finger_and_held_keys_do_not_steer_while_paused()
    {
        source.Holding = new SteeringHold(true, false, 0f);
        Frames(5);
        source.Press(DesktopKey.Escape);
        // Escape takes effect in the first of these frames, and Left stays held through the rest
        // of them while paused.
        Frames(20);
        source.Press(DesktopKey.Escape);
        Frame();

        Assert.False(fixture.Engine.Clock.Paused);
        // Left is still down on resuming, so a new finger lands in the middle at once. An x below
        // 270 would mean that the old drag had gone on.
        Assert.Equal(new TouchStateView(true, new Vector2(270f, 480f)), Touch);
        Assert.Equal(1, fixture.Engine.Input.TouchScreen.ActiveTouchCount);
    }

    [Fact]
    public void Keys_work_the_pause_menu_and_escape_resumes()
    {
        source.Press(DesktopKey.GamepadStart);
        Frame();
        Assert.True(fixture.Engine.Clock.Paused);
        source.Press(DesktopKey.Down);
        Frame();
        source.Press(DesktopKey.Down);
        Frame();
        source.Press(DesktopKey.Enter);
        Frame();
        // Two Downs bring the menu to the Shadows row, and Enter takes it as a step of +1. The
        // choice lasts for one frame, so it is applied once.
        Assert.Equal(new PauseMenuChoice(SettingsMenu.Shadows, 1), input.MenuChoice);
        Frame();
        Assert.Equal(PauseMenuChoice.None, input.MenuChoice);
        source.Press(DesktopKey.Minus);
        Frame();
        // Minus lowers the volume even though the selection was last on Shadows.
        Assert.Equal(new PauseMenuChoice(SettingsMenu.Volume, -1), input.MenuChoice);
        Assert.True(fixture.Engine.Clock.Paused);
        Assert.Equal(0, fixture.FirstTaps);

        source.Press(DesktopKey.Escape);
        Frame();
        Assert.False(fixture.Engine.Clock.Paused);
        Assert.Equal(PauseMenuChoice.None, input.MenuChoice);
    }

    [Fact]
    public void A_tap_on_a_menu_row_takes_it_and_restart_resumes()
    {
        source.Press(DesktopKey.Escape);
        Frame();
        var restart = PauseMenuLayout.For(540f, 960f).Row(SettingsMenu.Restart);
        // The row's rectangle serves directly as a pointer position, since the space here has one
        // pixel per point.
        source.Hold(0, new Vector2(restart.X + (restart.Width / 2f), restart.Y + (restart.Height / 2f)));
        Frame();

        Assert.Equal(new PauseMenuChoice(SettingsMenu.Restart, 1), input.MenuChoice);
        Assert.False(fixture.Engine.Clock.Paused);
        // The press that chose Restart is used up by the menu, so it does not start a touch in the
        // resumed game.
        Assert.False(Touch.IsPressed);
    }

    [Fact]
    public void While_the_demo_flies_a_held_finger_lets_go_and_taps_steering_and_button_keys_only_ask_to_leave_it()
    {
        source.Hold(0, new Vector2(100, 200));
        Frame();
        Assert.True(Touch.IsPressed);

        // The finger is already down when the demo starts. It must let go in the game, but as an
        // old press it does not count as a wish to leave.
        input.Watch(fixture.Engine, watching: true, time);
        Frame();
        Assert.False(Touch.IsPressed);
        Assert.False(input.SkipAsked);

        source.Lift(0);
        Frame();
        // A new press asks to leave, even on a button, and the button itself gets nothing.
        source.Hold(1, fixture.FirstButtonWindowPoint);
        Frame();
        Assert.True(input.SkipAsked);
        Assert.False(Touch.IsPressed);
        source.Lift(1);
        source.Holding = new SteeringHold(false, true, 0f);
        Frames(3);
        Assert.False(Touch.IsPressed);
        source.Holding = default;
        source.Press(DesktopKey.Enter);
        Frame();

        Assert.True(input.SkipAsked);
        Assert.Equal(0, fixture.FirstTaps);
        // The wish to leave also lasts only one frame.
        Frame();
        Assert.False(input.SkipAsked);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    private void Frame()
    {
        // The clock given to the input moves by the same 1/60 s as the engine step. Input goes in
        // before the step, so a press or lift takes effect within the same frame, as the tests
        // expect after a single call.
        time += 1.0 / 60.0;
        input.Update(fixture.Engine, space, time);
        fixture.Host.Step(1f / 60f);
    }

    /// <summary>
    /// A record struct compares by value, so one assertion checks the pressed state and the exact
    /// position together.
    /// </summary>
    private readonly record struct TouchStateView(bool IsPressed, Vector2 Position);
}
