using System.Numerics;
using ParcelCopter.Desktop.Ui;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Input;

/// <summary>
/// Turns one frame of window input into the engine's terms: fingers and the mouse become touch presses,
/// moves and releases in bottom-left pixels, the first finger down also presses the UI, and the keys
/// pause, resume, toggle full screen or press the showing button. While paused nothing reaches the game;
/// a tap resumes and is used up by it.
/// </summary>
internal sealed class DesktopInput(IInputSource source)
{
    private static readonly Vector2 NowhereOnScreen = new(float.NaN, float.NaN);

    private readonly HeldPointer[] held = new HeldPointer[TouchScreen.MaxTouches];
    private readonly PointerSample[] current = new PointerSample[TouchScreen.MaxTouches];
    private int heldCount;
    private int uiPointerId = -1;
    private bool wasFocused = true;

    /// <summary>F11 was pressed this frame.</summary>
    public bool FullscreenRequested { get; private set; }

    /// <param name="time">Input clock of the step these events are applied in, in seconds.</param>
    public void Update(Engine engine, ScreenSpace space, double time)
    {
        source.Poll();
        FullscreenRequested = source.WasPressed(DesktopKey.F11);
        var focused = source.IsFocused;
        if (wasFocused && !focused && !engine.Clock.Paused)
        {
            Pause(engine, time);
        }

        wasFocused = focused;
        if (source.WasPressed(DesktopKey.Escape))
        {
            if (engine.Clock.Paused)
            {
                Resume(engine);
            }
            else
            {
                Pause(engine, time);
            }
        }

        UpdatePointers(engine, space, time);
        if (!engine.Clock.Paused && (source.WasPressed(DesktopKey.Space) || source.WasPressed(DesktopKey.Enter)))
        {
            PressShowingButton(engine);
        }
    }

    private static void PressShowingButton(Engine engine)
    {
        var buttons = engine.Ui.Buttons;
        if (buttons.Count > 0)
        {
            engine.Ui.Invoke(buttons[0]);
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
                PressNew(engine, sample, time);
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

    private void PressNew(Engine engine, PointerSample sample, double time)
    {
        if (heldCount == held.Length)
        {
            return;
        }

        var swallowed = engine.Clock.Paused;
        held[heldCount++] = new HeldPointer(sample.Id, sample.Position, swallowed);
        if (swallowed)
        {
            Resume(engine);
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
