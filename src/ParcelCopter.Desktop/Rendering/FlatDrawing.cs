using Raylib_cs;

namespace ParcelCopter.Desktop.Rendering;

/// <summary>
/// 2D drawing in the framebuffer's own units. raylib stretches 2D shapes by the monitor scale it saw when the window
/// opened (and by a later scale change), but lays out its 2D view in pixels again after every resize, so its scaled
/// units hold only until the first resize. With the stretch taken off, a 2D unit is one pixel on every window size.
/// </summary>
internal static class FlatDrawing
{
    /// <summary>Call before drawing 2D shapes after raylib has set its stretch: at the frame's start, after a 3D pass or an offscreen target.</summary>
    public static void Begin()
    {
        // Shapes already queued were placed for the transform they were queued under.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
