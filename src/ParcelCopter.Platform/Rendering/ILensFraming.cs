namespace ParcelCopter.Platform;

/// <summary>
/// Decides how a camera is seen on a screen: the lens its conversions and the window's picture go through, and
/// what that picture leaves out. The game fits its camera's lens to the screen's shape through one.
/// </summary>
public interface ILensFraming
{
    /// <summary>The lens to draw and convert through, given the camera's own pose and field of view on the screen.</summary>
    Lens Frame(in Lens own);

    /// <summary>Whether the picture through <paramref name="lens"/> leaves out a renderer whose world bounds are given, so it hides nothing the view is framed on.</summary>
    bool LeavesOut(Renderer renderer, in Bounds bounds, in Lens lens);
}
