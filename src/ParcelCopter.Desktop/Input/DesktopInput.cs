using System.Numerics;
using ParcelCopter.Desktop.Menu;
using ParcelCopter.Desktop.Ui;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Input;

/// <summary>
/// Turns one frame of window input into the engine's terms: fingers and the mouse become touch presses,
/// moves and releases in bottom-left pixels, the first finger down also presses the UI, and the keys
/// pause, resume, toggle full screen, move the focus between a panel's buttons or press the focused one. Held steering (keys, d-pad, stick) drags
/// a finger of its own across the touch screen, so the game hears a drag; a real pointer held down wins
/// over it. While paused nothing reaches the game: keys and taps work the pause menu, and a tap off its
/// panel resumes and is used up by it. While the level select is open its keys work it instead; while the
/// autopilot's demo flies, taps and button keys only ask to leave it.
/// </summary>
internal sealed class DesktopInput(IInputSource source)
{
    /// <summary>The finger the steering keys drag; real fingers and the mouse use small ids.</summary>
    public const int SteeringFingerId = 1000;

    // Longer gaps (a stalled frame) would throw the finger across the screen at once.
    private const double MaxSteeringStep = 0.1;

    private static readonly Vector2 NowhereOnScreen = new(float.NaN, float.NaN);

    private readonly HeldPointer[] held = new HeldPointer[TouchScreen.MaxTouches];
    private readonly PointerSample[] current = new PointerSample[TouchScreen.MaxTouches];
    private int heldCount;
    private int uiPointerId = -1;
    private bool wasFocused = true;
    private bool steeringDown;
    private Vector2 steeringPosition;
    private double lastTime = double.NaN;

    /// <summary>F11 asks this frame for the other window mode: pressed an odd number of times, as two presses undo each other.</summary>
    public bool FullscreenRequested { get; private set; }

    /// <summary>The choice taken in the pause menu this frame, for the game to carry out (Resume is done already).</summary>
    public PauseMenuChoice MenuChoice { get; private set; }

    public PauseMenu Menu { get; } = new();

    /// <summary>The autopilot's demo is flying: the player's taps, clicks and button keys ask to leave it, and nothing steers.</summary>
    public bool Watching { get; private set; }

    /// <summary>While <see cref="Watching"/>, a tap, a click or a button key asked this frame to leave the demo.</summary>
    public bool SkipAsked { get; private set; }

    /// <param name="time">Input clock of the step these events are applied in, in seconds.</param>
    public void Update(Engine engine, ScreenSpace space, double time)
    {
        source.Poll();
        FullscreenRequested = source.Presses(DesktopKey.F11) % 2 == 1;
        MenuChoice = PauseMenuChoice.None;
        SkipAsked = false;
        var focused = source.IsFocused;
        if (wasFocused && !focused && !engine.Clock.Paused)
        {
            Pause(engine, time);
        }

        wasFocused = focused;
        var paused = engine.Clock.Paused;
        var selecting = LevelSelectKeys.Work(engine, source);
        if (selecting)
        {
            // The arrows move the level select's cursor here, not a steering finger.
            UpdatePointers(engine, space, time);
            return;
        }

        if (source.WasPressed(DesktopKey.Escape) || source.WasPressed(DesktopKey.GamepadStart))
        {
            if (paused)
            {
                Resume(engine);
            }
            else
            {
                Pause(engine, time);
            }
        }
        else if (paused)
        {
            WorkMenu(engine);
        }

        // The steering finger lifts before a real pointer goes down, so the pointer becomes the primary touch.
        UpdateSteering(engine, time);
        UpdatePointers(engine, space, time);
        if (paused || engine.Clock.Paused)
        {
            return;
        }

        if (!Watching && engine.Ui.Buttons.Count > 1)
        {
            MoveFocus(engine);
        }

        if (source.WasPressed(DesktopKey.Space) || source.WasPressed(DesktopKey.Enter) || source.WasPressed(DesktopKey.GamepadA))
        {
            if (Watching)
            {
                SkipAsked = true;
            }
            else
            {
                PressShowingButton(engine);
            }
        }

        if (!Watching && (source.WasPressed(DesktopKey.H) || source.WasPressed(DesktopKey.GamepadX)))
        {
            FlowButtons.TapWatchHow(engine);
        }
    }

    /// <summary>
    /// Starts or ends <see cref="Watching"/>; from its start, fingers already down (the tap on WATCH HOW) and the
    /// steering keys no longer reach the game.
    /// </summary>
    public void Watch(Engine engine, bool watching, double time)
    {
        if (watching && !Watching)
        {
            steeringDown = false;
            engine.Input.TouchScreen.ReleaseAll(time);
            for (var i = 0; i < heldCount; i++)
            {
                held[i].Swallowed = true;
            }
        }

        Watching = watching;
    }

    private void WorkMenu(Engine engine)
    {
        if (source.WasPressed(DesktopKey.Up))
        {
            Menu.Up();
        }

        if (source.WasPressed(DesktopKey.Down))
        {
            Menu.Down();
        }

        if (source.WasPressed(DesktopKey.Enter) || source.WasPressed(DesktopKey.Space) || source.WasPressed(DesktopKey.GamepadA))
        {
            Take(engine, Menu.Enter());
        }
        else if (source.WasPressed(DesktopKey.Left) || source.WasPressed(DesktopKey.Minus))
        {
            Take(engine, source.WasPressed(DesktopKey.Minus) ? new PauseMenuChoice(SettingsMenu.Volume, -1) : Menu.Step(-1));
        }
        else if (source.WasPressed(DesktopKey.Right) || source.WasPressed(DesktopKey.Plus))
        {
            Take(engine, source.WasPressed(DesktopKey.Plus) ? new PauseMenuChoice(SettingsMenu.Volume, 1) : Menu.Step(1));
        }
    }

    private void Take(Engine engine, PauseMenuChoice choice)
    {
        if (choice.Row is null)
        {
            return;
        }

        if (choice.Row == SettingsMenu.Resume || choice.Row == SettingsMenu.Restart)
        {
            Resume(engine);
        }

        MenuChoice = choice;
    }

    /// <summary>
    /// Drags the steering finger while steering is held and no real pointer is down; it goes down at the screen's
    /// centre, moves at the steering speed within the screen, and lifts when steering stops or a pointer comes.
    /// </summary>
    private void UpdateSteering(Engine engine, double time)
    {
        var step = double.IsFinite(lastTime) ? Math.Clamp(time - lastTime, 0.0, MaxSteeringStep) : 0.0;
        lastTime = time;
        var direction = KeySteering.Direction(source.Steering);
        var wanted = direction != 0f && !engine.Clock.Paused && !Watching && source.PointerCount == 0;
        var screen = engine.Screen;
        if (!wanted)
        {
            if (steeringDown)
            {
                steeringDown = false;
                engine.Input.TouchScreen.Release(SteeringFingerId, steeringPosition, time);
            }

            return;
        }

        if (!steeringDown)
        {
            steeringDown = true;
            steeringPosition = new Vector2(screen.Width / 2f, screen.Height / 2f);
            engine.Input.TouchScreen.Press(SteeringFingerId, steeringPosition, time);
            return;
        }

        var speed = KeySteering.FullSpeed(engine);
        var x = Math.Clamp(steeringPosition.X + (float)(direction * speed * step), 0f, screen.Width);
        if (x != steeringPosition.X)
        {
            steeringPosition.X = x;
            engine.Input.TouchScreen.Move(SteeringFingerId, steeringPosition, time);
        }
    }

    private static void PressShowingButton(Engine engine)
    {
        if (engine.Ui.FocusedButton is { } button)
        {
            engine.Ui.Invoke(button);
        }
    }

    // Where a panel shows more than one button, the arrows and Tab choose the one Enter presses.
    private void MoveFocus(Engine engine)
    {
        var step = source.Presses(DesktopKey.Right) + source.Presses(DesktopKey.Down) + source.Presses(DesktopKey.Tab)
            - source.Presses(DesktopKey.Left) - source.Presses(DesktopKey.Up);
        if (step != 0)
        {
            engine.Ui.MoveFocus(step);
        }
    }

    private void UpdatePointers(Engine engine, ScreenSpace space, double time)
    {
        var count = Math.Min(source.PointerCount, current.Length);
        for (var i = 0; i < count; i++)
        {
            var sample = source.GetPointer(i);
            current[i] = sample with { Position = space.ToEnginePixels(sample.Position) };
        }

        ReleaseLifted(engine, count, time);
        for (var i = 0; i < count; i++)
        {
            var sample = current[i];
            var index = IndexOfHeld(sample.Id);
            if (index < 0)
            {
                PressNew(engine, sample, source.GetPointer(i).Position, space, time);
            }
            else if (held[index].Position != sample.Position)
            {
                held[index].Position = sample.Position;
                if (!held[index].Swallowed)
                {
                    engine.Input.TouchScreen.Move(sample.Id, sample.Position, time);
                }
            }
        }
    }

    private void ReleaseLifted(Engine engine, int count, double time)
    {
        for (var i = heldCount - 1; i >= 0; i--)
        {
            var pointer = held[i];
            if (IsCurrent(pointer.Id, count))
            {
                continue;
            }

            held[i] = held[--heldCount];
            if (pointer.Swallowed)
            {
                continue;
            }

            engine.Input.TouchScreen.Release(pointer.Id, pointer.Position, time);
            if (pointer.Id == uiPointerId)
            {
                uiPointerId = -1;
                engine.Ui.Release(pointer.Position);
            }
        }
    }

    private void PressNew(Engine engine, PointerSample sample, Vector2 windowPoint, ScreenSpace space, double time)
    {
        if (heldCount == held.Length)
        {
            return;
        }

        var swallowed = engine.Clock.Paused || Watching;
        held[heldCount++] = new HeldPointer(sample.Id, sample.Position, swallowed);
        if (swallowed && !engine.Clock.Paused)
        {
            SkipAsked = true;
            return;
        }

        if (swallowed)
        {
            var layout = PauseMenuLayout.For(engine.Screen.Width / space.PixelsPerPoint, space.PixelHeight / space.PixelsPerPoint);
            Take(engine, Menu.Click(layout, windowPoint.X, windowPoint.Y));
            return;
        }

        engine.Input.TouchScreen.Press(sample.Id, sample.Position, time);
        if (uiPointerId < 0)
        {
            uiPointerId = sample.Id;
            engine.Ui.Press(sample.Position);
        }
    }

    private void Pause(Engine engine, double time)
    {
        engine.Clock.Paused = true;
        Menu.Open();
        steeringDown = false;
        engine.Input.TouchScreen.ReleaseAll(time);
        if (uiPointerId >= 0)
        {
            uiPointerId = -1;
            engine.Ui.Release(NowhereOnScreen);
        }

        // Fingers still down belong to the paused moment; their later lifts must not reach the game.
        for (var i = 0; i < heldCount; i++)
        {
            held[i].Swallowed = true;
        }
    }

    private static void Resume(Engine engine) => engine.Clock.Paused = false;

    private bool IsCurrent(int id, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (current[i].Id == id)
            {
                return true;
            }
        }

        return false;
    }

    private int IndexOfHeld(int id)
    {
        for (var i = 0; i < heldCount; i++)
        {
            if (held[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private struct HeldPointer(int id, Vector2 position, bool swallowed)
    {
        public int Id = id;
        public Vector2 Position = position;
        public bool Swallowed = swallowed;
    }
}
