using System.Numerics;

namespace ParcelCopter.Desktop.Input;

/// <summary>A finger or the mouse's left button held down, at a window point (origin top-left, y down).</summary>
internal readonly record struct PointerSample(int Id, Vector2 Position);
