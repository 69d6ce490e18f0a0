using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// The failed panel's WATCH HOW beside RETRY, shown where the host offers the demo (RETRY keeps the whole row
/// elsewhere), and the banner that says, while the autopilot flies the demo, whose flight it is and how to leave it.
/// </summary>
public sealed class WatchHowControls : Component
{
    public const string ButtonName = "WatchHowButton";

    public SceneObject? failedPanelGO;
    public UiButton? retryButton;
    public UiButton? watchHowButton;
    public SceneObject? bannerGO;

    /// <summary>Where RETRY goes when WATCH HOW stands beside it.</summary>
    public Vector2 retryAnchor;
    public Vector2 retryBesideOffset;
    public Vector2 retryBesideSize;

    /// <summary>Hides the failed panel and asks the host to fly the demo.</summary>
    public void WatchHowTapped()
    {
        failedPanelGO?.SetActive(false);
        WatchHow.Of(Engine!).Request();
    }

    // The offer is made before the scene loads and holds for the whole attempt.
    protected override void OnFirstFrame()
    {
        var watch = WatchHow.Of(Engine!);
        var offered = watch.Offered && !watch.Flying;
        watchHowButton?.Owner.SetActive(offered);
        if (offered)
        {
            retryButton?.Place(retryAnchor, retryBesideOffset, retryBesideSize);
        }

        bannerGO?.SetActive(watch.Flying);
    }
}
