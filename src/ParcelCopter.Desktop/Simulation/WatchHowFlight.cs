using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>
/// The failed panel's WATCH HOW: the level scene loads again and the autopilot flies it, in equal frames as its
/// recorded attempts are, tapping start itself. Nothing of the demo is kept: the game's stores are held back, the
/// scene knows it is a demo and records no ghost. When the showdown is decided, or the player taps
/// to skip, the level loads once more (the verdict shown a moment first) for the player, on its start panel: a retry.
/// </summary>
internal sealed class WatchHowFlight
{
    // The demo's verdict stays up a moment and a half, long enough to see who won the showdown.
    private const int ResultFrames = 75;

    // Start is tapped almost at once: the player asked to see the flight, and the autopilot wins whatever the obstacles'
    // phase at its start (it won all nine levels on six seeds each, starting after 5, 25 or 100 frames).
    private const int StartFrame = 5;

    private readonly Engine engine;
    private readonly HeldBackSettings? settings;
    private AutopilotFinger finger;
    private Scene? before;
    private Scene? demo;
    private bool releaseAfterLoad;
    private int framesOnResult;

    /// <param name="settings">The player's store, held back while the demo flies; null when nothing is stored anyway.</param>
    public WatchHowFlight(Engine engine, HeldBackSettings? settings)
    {
        this.engine = engine;
        this.settings = settings;
        finger = new AutopilotFinger(engine);
    }

    /// <summary>The demo is flying (or loading): the window keeps the player's input off the game.</summary>
    public bool IsFlying => WatchHow.Of(engine).Flying;

    public float FrameSeconds => AttemptSession.FrameSeconds;

    /// <summary>Call before every frame, with whether the player asked to leave the demo this frame.</summary>
    public void BeforeFrame(bool skipAsked)
    {
        var watch = WatchHow.Of(engine);
        if (releaseAfterLoad && engine.ActiveScene != demo)
        {
            // The demo's scene is gone, with whatever it stored on its way out.
            releaseAfterLoad = false;
            demo = null;
            settings?.Release();
        }

        if (!watch.Flying)
        {
            if (watch.TakeRequest())
            {
                Begin(watch);
            }

            return;
        }

        if (demo is null)
        {
            if (engine.ActiveScene == before)
            {
                return;
            }

            demo = engine.ActiveScene;
            framesOnResult = 0;
            // Each demo's own, so the finger events it keeps never pile up over many demos.
            finger = new AutopilotFinger(engine);
        }
        else if (engine.ActiveScene != demo)
        {
            // Restart from the pause menu loaded the level for the player already.
            End(watch, reload: false);
            return;
        }

        if (engine.Clock.Paused)
        {
            return;
        }

        if (skipAsked || (HasEnded() && ++framesOnResult > ResultFrames))
        {
            End(watch, reload: true);
            return;
        }

        if (finger.Frame == StartFrame)
        {
            FlowButtons.TapStart(engine);
        }

        finger.Steer();
    }

    private void Begin(WatchHow watch)
    {
        settings?.HoldBack();
        watch.Flying = true;
        before = engine.ActiveScene;
        demo = null;
        engine.LoadScene(GameManager.LevelSceneName);
        engine.Log.Write("watch how: the autopilot flies the level; nothing of it is kept");
    }

    private void End(WatchHow watch, bool reload)
    {
        finger.LiftAll();
        watch.Flying = false;
        releaseAfterLoad = true;
        if (reload)
        {
            engine.LoadScene(GameManager.LevelSceneName);
        }

        engine.Log.Write("watch how: the demo is over; the level starts again for the player");
    }

    private bool HasEnded() => finger.View.State is GameManager.GameState.LevelIsDonePart or GameManager.GameState.LevelIsFailed or GameManager.GameState.LevelNotAchivedSucessRate;
}
