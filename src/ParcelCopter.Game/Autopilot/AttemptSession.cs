using System.Globalization;
using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Autopilot;

/// <summary>
/// The real level scene (but for the land nobody sees) in a <see cref="LevelSession"/>, played attempt after attempt as a player would: tap start,
/// steer with the policy's finger, and at the end tap Next or Retry, which loads the scene again. The random source
/// is seeded and every frame is <see cref="FrameSeconds"/> long, so the same finger events give the same attempt.
/// Disposing unloads the scene, so its sounds come to rest.
/// </summary>
public sealed class AttemptSession : IDisposable
{
    public const float FrameSeconds = Clock.FixedDeltaTime;

    /// <summary>Frames the start panel shows before start is tapped; the obstacles are already turning meanwhile.</summary>
    public const int StartFrame = 100;

    private readonly StackEventCounter counter = new();
    private readonly int seed;
    private int frame;
    private BaseBoxController? knownBaseBox;

    /// <param name="audio">Hears the attempt's sound, if anyone should.</param>
    /// <param name="levels">The set <paramref name="level"/> is a level of; the game's own by default.</param>
    public AttemptSession(int level, int seed, IAudioService? audio = null, LevelSet? levels = null)
    {
        this.seed = seed;
        Session = new LevelSession(new LevelSessionSetup { Level = level, Seed = seed, Audio = audio, FailOnError = false, LogSinks = [counter], Levels = levels });
        Host.Register(GameScene.Name, GameScene.BuildUnwatched);
        Host.Load(GameScene.Name);
    }

    public LevelSession Session { get; }

    public HeadlessHost Host => Session.Host;

    public Engine Engine => Session.Engine;

    public TrackView View => Session.View;

    public ISettingsStore Settings => Session.Settings;

    /// <summary>The level the settings store holds: the one the next load plays.</summary>
    public int StoredLevel => Session.StoredLevel;

    /// <summary>Plays the loaded attempt to its end or the time limit (game seconds after the start tap).</summary>
    public AttemptOutcome Play(ISteeringPolicy policy, float timeLimitSeconds)
    {
        ArgumentNullException.ThrowIfNull(policy);
        var engine = Engine;
        var level = LevelManager.instance?.getLevel() ?? StoredLevel;
        var fingers = new TouchRecorder(engine);
        var errorsBefore = Host.Errors.Count;
        var addedBefore = counter.BoxesAdded;
        var lost = 0;
        var lastStack = 0;
        var startTime = 0.0;
        var endCause = (string?)null;
        var baseBoxBounds = default(Bounds);
        frame = 0;
        while (true)
        {
            if (frame == StartFrame)
            {
                FlowButtons.TapStart(engine);
                startTime = engine.Clock.Time;
            }

            fingers.BeginFrame(frame);
            policy.Update(View, fingers);
            var touchesBefore = counter.GroupTouches;
            var addedThisFrame = counter.BoxesAdded;
            if (BaseBox is { IsIntact: true } baseBox)
            {
                baseBoxBounds = baseBox.Owner.GetComponent<BoxCollider>()?.WorldBounds ?? default;
            }

            Host.Step();
            frame++;

            var stack = View.StackCount;
            var removed = (counter.BoxesAdded - addedThisFrame) - (stack - lastStack);
            if (removed > 0 && counter.GroupTouches == touchesBefore)
            {
                lost += removed;
            }

            lastStack = stack;
            endCause ??= BaseBoxDestroyed() ? NameWhatHit(baseBoxBounds) : null;
            var state = View.State;
            var ended = state is GameManager.GameState.LevelIsDonePart or GameManager.GameState.LevelIsFailed or GameManager.GameState.LevelNotAchivedSucessRate;
            var timedOut = frame > StartFrame && engine.Clock.Time - startTime >= timeLimitSeconds;
            if (ended || timedOut)
            {
                var happy = GameManager.instance?.GetHappyCustomerCount() ?? 0;
                var angry = GameManager.instance?.GetAngryCustomerCount() ?? 0;
                var result = state switch
                {
                    GameManager.GameState.LevelIsDonePart => AttemptResult.Won,
                    GameManager.GameState.LevelNotAchivedSucessRate => AttemptResult.LostAtShowdown,
                    GameManager.GameState.LevelIsFailed => AttemptResult.FailedOnTrack,
                    _ => AttemptResult.TimedOut,
                };
                fingers.LiftAll();
                return new AttemptOutcome
                {
                    Level = level,
                    Seed = seed,
                    Result = result,
                    EndCause = result switch
                    {
                        AttemptResult.FailedOnTrack => endCause ?? "base box destroyed",
                        AttemptResult.TimedOut => string.Create(CultureInfo.InvariantCulture, $"no result after {timeLimitSeconds:0} s at z {View.CarrierPosition.Z:0.0}"),
                        _ => string.Create(CultureInfo.InvariantCulture, $"showdown {happy} happy to {angry} angry"),
                    },
                    Happy = happy,
                    Angry = angry,
                    BoxesPicked = counter.BoxesAdded - addedBefore,
                    BoxesLost = lost,
                    GameSeconds = engine.Clock.Time - startTime,
                    StartTime = startTime,
                    Frames = frame,
                    Errors = Host.Errors.Count - errorsBefore,
                    Touches = fingers.Touches,
                };
            }
        }
    }

    /// <summary>Taps Next on the level-ended panel and runs the frame that loads the next level.</summary>
    public void TapNext()
    {
        FlowButtons.TapNext(Engine);
        Host.Step();
    }

    /// <summary>Taps Retry on the failed panel and runs the frame that loads the level again.</summary>
    public void TapRetry()
    {
        FlowButtons.TapRetry(Engine);
        Host.Step();
    }

    public void Dispose() => Session.Dispose();

    // Looked for by its tag only once the one found last is gone: the search walks the scene, twice a frame.
    private BaseBoxController? BaseBox => knownBaseBox is { Exists: true } ? knownBaseBox : knownBaseBox = Session.BaseBox;

    private bool BaseBoxDestroyed() => BaseBox is not { IsIntact: true };

    // The hurtful thing whose box overlaps where the base box last stood, named after the tile's content it is part of.
    private string NameWhatHit(Bounds baseBox)
    {
        var reach = Bounds.FromMinMax(baseBox.Min - new Vector3(0.3f), baseBox.Max + new Vector3(0.3f));
        var colliders = new List<BoxCollider>();
        foreach (var root in Host.Scene.Roots)
        {
            if (root.Tag == ParentBoxesController.ParentBoxesTag)
            {
                continue;
            }

            colliders.Clear();
            root.GetComponentsInChildren(colliders);
            foreach (var collider in colliders)
            {
                var hurts = collider.Tag is ObstacleController.ObstacleTag or EnemyOnGroundController.WeaponEnemyTag or EnemyOnGroundController.EnemyOnGroundTag or CustomerOnGroundController.CustomerOnGroundTag;
                if (hurts && collider.WorldBounds.Intersects(reach))
                {
                    return Describe(collider);
                }
            }
        }

        return "base box destroyed";
    }

    private static string Describe(BoxCollider hit)
    {
        var node = hit.Owner;
        while (node.Parent is { Parent: not null } parent)
        {
            node = parent;
        }

        var tile = (int)MathF.Round(node.Transform.Position.Z / TileTemplates.Length) + 1;
        return string.Create(CultureInfo.InvariantCulture, $"{hit.Tag} of {node.Name} on tile {tile}");
    }
}
