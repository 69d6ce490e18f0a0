using System.Numerics;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Ghost;

/// <summary>
/// Follows the player's attempt from the start tap: the carrier's pose every <see cref="GhostRun.StepsPerSample"/>
/// physics steps and the finger, both into room made before the first frame, so recording allocates nothing while the
/// attempt runs.
/// A win is offered, as the finish line gives its verdict, to the engine's <see cref="GhostStore"/>, which keeps it if it is the level's best. Nothing is
/// recorded without a store, nor in the autopilot's demo.
/// </summary>
public sealed class GhostRecorder : Component
{
    // A finger moved every step of the longest run the poses hold; a longer run is not kept.
    private const int MaxTouches = GhostRun.MaxSamples * GhostRun.StepsPerSample;

    private float[] path = [];
    private List<RecordedTouch> touches = [];
    private GhostStore? store;
    private ParentBoxesController? carrier;
    private int level;
    private int physicsStep;
    private int startStep = -1;
    private int flownSteps;
    private int samples;
    private bool tooLong;
    private bool fingerDown;
    private Vector2 fingerAt;
    private bool offered;
    private FinishLineController? finishLine;

    protected override void OnFirstFrame()
    {
        var engine = Engine!;
        store = WatchHow.Of(engine).Flying ? null : Ghosts.StoreOf(engine);
        if (store is null)
        {
            // The simulator plays thousands of attempts with no store; they make no room for a run.
            return;
        }

        path = new float[GhostRun.MaxSamples * GhostRun.SampleFloats];
        touches = new List<RecordedTouch>(MaxTouches);
        carrier = engine.FindWithTag(ParentBoxesController.ParentBoxesTag)?.GetComponent<ParentBoxesController>();
        level = LevelManager.instance?.getLevel() ?? LevelManager.FirstLevel;
    }

    protected override void OnPhysicsTick()
    {
        physicsStep++;
        if (store is null || carrier is null || GameManager.instance is not { } game)
        {
            return;
        }

        // The verdict is heard as it is given, before the frame ends and a host may stop stepping.
        if (game.gameState == GameManager.GameState.SucessRatePart && finishLine is null && game.finishLineScript is { } line)
        {
            finishLine = line;
            finishLine.OnMeasureRateSuccessed += Verdict;
        }

        if (game.gameState != GameManager.GameState.MainGamePart)
        {
            return;
        }

        if (startStep < 0)
        {
            startStep = physicsStep;
        }

        if (flownSteps % GhostRun.StepsPerSample == 0)
        {
            Sample();
        }

        RecordFinger();
        flownSteps++;
    }

    protected override void OnDisabled()
    {
        if (finishLine is not null)
        {
            finishLine.OnMeasureRateSuccessed -= Verdict;
            finishLine = null;
        }
    }

    private void Verdict(bool won)
    {
        if (!won || offered || store is null || tooLong || samples == 0 || GameManager.instance is not { } game)
        {
            return;
        }

        offered = true;
        var engine = Engine!;
        var levels = GameLevels.Of(engine);
        // The window's random source keeps no seed to write down; the ghost flies its poses, which need none.
        var fingers = new TouchRecording(level, Seed: 0, AttemptSession.FrameSeconds, StartFrame(startStep), [.. touches])
        {
            LevelSetId = levels.IsBuiltIn ? null : levels.Id,
        };
        var result = new GhostResult(game.GetHappyCustomerCount(), game.GetAngryCustomerCount(), flownSteps * Clock.FixedDeltaTime);
        store.Offer(levels, new GhostRun(fingers, result, path[..(samples * GhostRun.SampleFloats)]));
    }

    // A replay's frame n runs the physics step counted n + 1 here, as a frame of a replay is one physics step long.
    private static int StartFrame(int step) => Math.Max(0, step - 1);

    private void Sample()
    {
        if (samples == GhostRun.MaxSamples)
        {
            tooLong = true;
            return;
        }

        var at = samples++ * GhostRun.SampleFloats;
        var position = carrier!.Transform.Position;
        path[at] = position.X;
        path[at + 1] = position.Y;
        path[at + 2] = position.Z;
        path[at + 3] = carrier.activateDeliveryBoxCount;
    }

    private void RecordFinger()
    {
        var screen = Engine!.Input.TouchScreen;
        var down = screen.IsPrimaryPressed;
        var at = OnRecordingScreen(screen.PrimaryPosition);
        if (down == fingerDown && (!down || at == fingerAt))
        {
            return;
        }

        var kind = down && !fingerDown ? TouchKind.Press : down ? TouchKind.Move : TouchKind.Release;
        if (touches.Count == MaxTouches)
        {
            tooLong = true;
            return;
        }

        var where = down ? at : fingerAt;
        touches.Add(new RecordedTouch(StartFrame(physicsStep), kind, 0, where.X, where.Y));
        fingerDown = down;
        fingerAt = where;
    }

    // Recordings are made on the headless screen's pixels; the window's may be any size.
    private Vector2 OnRecordingScreen(Vector2 position)
    {
        var screen = Engine!.Screen;
        var x = screen.Width > 0 ? position.X * TouchRecording.ScreenWidth / screen.Width : 0f;
        var y = screen.Height > 0 ? position.Y * TouchRecording.ScreenHeight / screen.Height : 0f;
        return new Vector2(Math.Clamp(x, 0f, TouchRecording.ScreenWidth), Math.Clamp(y, 0f, TouchRecording.ScreenHeight));
    }
}
