using System.Numerics;
using Raylib_cs;

namespace ParcelCopter.Desktop.Rendering;

/// <summary>
/// The sky's gradient over the top half of the window, drawn after the opaque scene at the far plane, so the depth test
/// keeps it to the pixels nothing was drawn on. Drawn first, it was shaded under all the land and then drawn over.
/// </summary>
internal static class SkyBehind
{
    /// <summary>Call in 3D mode, with the depth test on and before any draw that blends.</summary>
    public static void Draw(Color zenith, Color horizon)
    {
        // The camera's matrices stay with what is already queued.
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        // Clip space as it is: the window's top edge at y 1, its middle at y 0, and the far plane at z 1, which the
        // cleared depth passes and anything drawn does not.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(zenith.R, zenith.G, zenith.B, zenith.A);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(horizon.R, horizon.G, horizon.B, horizon.A);
        Rlgl.Vertex3f(-1f, 0f, 1f);
        Rlgl.Vertex3f(1f, 0f, 1f);
        Rlgl.Color4ub(zenith.R, zenith.G, zenith.B, zenith.A);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }
}
