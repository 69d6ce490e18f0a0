using System.Numerics;
using ParcelCopter.Desktop.Input;

namespace ParcelCopter.Desktop.Tests.Fixtures;

/// <summary>Input a test writes: fingers held at window points, keys pressed once, steering held, focus on or off.</summary>
internal sealed class ScriptedInputSource : IInputSource
{
    private readonly List<PointerSample> holding = [];
    private readonly List<PointerSample> polled = [];
    private readonly int[] queuedPresses = new int[Enum.GetValues<DesktopKey>().Length];
    private readonly int[] polledPresses = new int[Enum.GetValues<DesktopKey>().Length];

    public bool Focused { get; set; } = true;

    public int PointerCount => polled.Count;

    public bool IsFocused { get; private set; } = true;

    /// <summary>The steering held from now on, until changed: keys, d-pad or a gamepad's stick.</summary>
    public SteeringHold Holding { get; set; }

    public SteeringHold Steering { get; private set; }

    /// <summary>Puts a finger down at a window point (top-left origin), or moves it there.</summary>
    public void Hold(int id, Vector2 windowPoint)
    {
        holding.RemoveAll(p => p.Id == id);
        holding.Add(new PointerSample(id, windowPoint));
    }

    public void Lift(int id) => holding.RemoveAll(p => p.Id == id);

    /// <summary>The key counts as pressed once more at the next poll only.</summary>
    public void Press(DesktopKey key) => queuedPresses[(int)key]++;

    public void Poll()
    {
        polled.Clear();
        polled.AddRange(holding);
        queuedPresses.CopyTo(polledPresses, 0);
        Array.Clear(queuedPresses);
        IsFocused = Focused;
        Steering = Holding;
    }

    public PointerSample GetPointer(int index) => polled[index];

    public int Presses(DesktopKey key) => polledPresses[(int)key];
}
