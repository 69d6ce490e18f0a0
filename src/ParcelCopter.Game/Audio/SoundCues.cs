using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Audio;

/// <summary>
/// The level scene's sound: hears the finish line, the failure and the showdown's verdict from their events, watches
/// the carrier, the tallies, the followers and the showdown crowd each frame and plays a cue for every change, and
/// keeps the rotor's hum and the music going. It only reads the game, and any pitch variation is drawn by the audio
/// service, so sound never changes how an attempt plays out.
/// </summary>
public sealed class SoundCues : Component
{
    public const string ObjectName = "SoundCues";

    /// <summary>How far either way a cue's pitch varies from one play to the next.</summary>
    public const float PitchSpread = .04f;

    public const float MusicLevel = .4f;

    /// <summary>The music's level while a panel covers the track.</summary>
    public const float DuckedMusicLevel = .15f;

    public const float RotorLevel = .35f;

    /// <summary>The most the rotor's pitch changes in <see cref="RotorSlewSeconds"/>, as a ratio: an engine spins up, it never jumps.</summary>
    public const float RotorSlew = 1.1f;

    public const float RotorSlewSeconds = .1f;

    /// <summary>How long the rotor takes to die away once the attempt is decided or a panel covers the track.</summary>
    public const float RotorFadeSeconds = .5f;

    // The rotor's pitch rises by this much per unit of sideways speed, up to the cap.
    private const float RotorPitchPerSpeed = .03f;
    private const float RotorPitchCap = .35f;

    /// <summary>Pickups closer together than this make a run, each a whole tone above the last, up to an octave.</summary>
    public const float PickupRunGapSeconds = .4f;

    public const int PickupRunTopStep = 6;

    /// <summary>Pairs meeting in the showdown are heard one after another this far apart, however many meet in a frame.</summary>
    public const float ShowdownPairGapSeconds = .06f;

    /// <summary>How many tiles ahead an enemy or an obstacle starts to raise the danger.</summary>
    public const float DangerReachTiles = 2f;

    /// <summary>Followers behind that make the danger full on their own.</summary>
    public const int FollowersForFullDanger = 5;

    // The danger is told in twentieths: finer steps would only fill a recording, as the layers fade over a second.
    private const float DangerSteps = 20f;

    // Each pair of a showdown run steps up A minor's scale, an octave at most, then starts again.
    private static readonly int[] PairSteps = [0, 2, 3, 5, 7, 8, 10, 12];

    // Steps of the fade handed to the audio service when the scene goes, as no frame is left to make them.
    private const int RotorFadeSteps = 10;

    private Engine engine = null!;
    private ParentBoxesController? carrier;
    private AngryFollowersController? followers;
    private UIManager? ui;
    private BaseBoxController? baseBox;
    private FinishLineController? finishLine;
    private string music = SoundNames.MusicCalm;
    private bool minorKey;
    private float[] hazardZ = [];
    private int nextHazard;
    private float tileLength;
    private float danger = -1f;
    private double nextPairTime = double.NegativeInfinity;
    private int pairRun;
    private int lastStack;
    private int lastHappy;
    private int lastAngry;
    private int lastFollowers;
    private int lastShowdownCrowd;
    private bool baseBoxWasIntact;
    private float lastCarrierX;
    private float sidewaysSpeed;
    private float rotorLevel;
    private float rotorPitch = 1f;
    private double lastPickup = double.NegativeInfinity;
    private int pickupRun;

    /// <summary>Adds the component to the level scene, on an object of its own.</summary>
    public static SoundCues AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.CreateObject(ObjectName).AddComponent<SoundCues>();
    }

    /// <summary>For the few events nothing can be seen of from outside: plays a cue at the current game time.</summary>
    public static void Play(Engine engine, string name, float volume = 1f, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Audio.PlayCue(name, engine.Clock.Time, volume, PitchSpread, pitch);
        GameInstances.Of(engine).Captions?.Heard(name);
    }

    protected override void OnFirstFrame()
    {
        engine = Engine!;
        carrier = engine.FindWithTag(ParentBoxesController.ParentBoxesTag)?.GetComponent<ParentBoxesController>();
        followers = engine.FindWithTag(AngryFollowersController.AngryFollowersTag)?.GetComponent<AngryFollowersController>();
        var game = GameManager.instance is { Exists: true } live ? live : null;
        ui = game?.uiManagerScript;
        baseBox = game?.baseBoxScript;
        if (baseBox is not null)
        {
            // After the game manager's own handlers, so the cue sounds in the step the attempt ends.
            baseBox.OnPlayerGotFinishLine += ReachedFinishLine;
            baseBox.OnPlayerFailed += Failed;
        }

        if (ui is not null)
        {
            ui.OnStartBtnTapped += ButtonPressed;
            ui.OnNextBtnTapped += ButtonPressed;
            ui.OnRetryBtnTapped += ButtonPressed;
        }

        var levels = LevelManager.instance;
        var set = levels?.Levels ?? LevelSet.BuiltIn;
        var level = levels?.getLevel() ?? LevelManager.FirstLevel;
        music = MusicForLevel(set, level);
        minorKey = music is SoundNames.MusicEnemies or SoundNames.MusicDanger;
        tileLength = Utils.instance is { Exists: true } utils ? utils.groundSize.Z : 0f;
        hazardZ = HazardsAlong(set, level, tileLength);
        baseBoxWasIntact = BaseBoxIntact();
        lastCarrierX = carrier?.Transform.Position.X ?? 0f;
    }

    protected override void OnFrameTick()
    {
        var game = GameManager.instance is { Exists: true } live ? live : null;
        WatchStack();
        WatchCustomers(game);
        WatchBaseBox();
        WatchShowdown(game);
        KeepLoops(game);
    }

    protected override void OnDisabled()
    {
        if (baseBox is not null)
        {
            baseBox.OnPlayerGotFinishLine -= ReachedFinishLine;
            baseBox.OnPlayerFailed -= Failed;
        }

        if (finishLine is not null)
        {
            finishLine.OnMeasureRateSuccessed -= ShowdownDecided;
        }

        if (ui is not null)
        {
            ui.OnStartBtnTapped -= ButtonPressed;
            ui.OnNextBtnTapped -= ButtonPressed;
            ui.OnRetryBtnTapped -= ButtonPressed;
        }

        if (engine is not null)
        {
            var time = engine.Clock.Time;
            FadeOutRotor(time);
            engine.Audio.SetLoop(music, time, 0f, 1f);
            engine.Audio.SetLoop(SoundNames.MusicShowdown, time, 0f, 1f);
            engine.Audio.SetDanger(time, 0f);
        }
    }

    // Where each enemy group and obstacle stands along the track: tile i lies i tile lengths on.
    private static float[] HazardsAlong(LevelSet levels, int level, float tileLength)
    {
        var tiles = levels.Tiles(level);
        var along = new List<float>();
        for (var i = 0; i < tiles.Length; i++)
        {
            if (tiles[i].Material is LevelMaterialTypes.EnemyType or LevelMaterialTypes.ObstacleTypes)
            {
                along.Add(i * tileLength);
            }
        }

        return [.. along];
    }

    // Enemies and obstacles change the music; boxes and customers are on every level.
    private static string MusicForLevel(LevelSet levels, int level)
    {
        var enemies = false;
        var obstacles = false;
        foreach (var tile in levels.Tiles(level))
        {
            enemies |= tile.Material == LevelMaterialTypes.EnemyType;
            obstacles |= tile.Material == LevelMaterialTypes.ObstacleTypes;
        }

        return SoundNames.MusicFor(enemies, obstacles);
    }

    private void Cue(string name, float volume = 1f) => Play(engine, name, volume);

    private void ButtonPressed() => Cue(SoundNames.ButtonPress);

    private void ReachedFinishLine() => Cue(SoundNames.InKey(SoundNames.FinishLine, minorKey));

    private void Failed() => Cue(SoundNames.InKey(SoundNames.LevelFailed, minorKey));

    private void ShowdownDecided(bool won) => Cue(SoundNames.InKey(won ? SoundNames.LevelWon : SoundNames.LevelFailed, minorKey));

    private void WatchStack()
    {
        // Every box picked is heard, boxes picked in one frame as notes of the run sounding together.
        var stack = carrier?.activateDeliveryBoxCount ?? 0;
        var time = engine.Clock.Time;
        for (var box = lastStack; box < stack; box++)
        {
            pickupRun = time - lastPickup < PickupRunGapSeconds ? Math.Min(pickupRun + 1, PickupRunTopStep) : 0;
            lastPickup = time;
            Play(engine, SoundNames.BoxPicked, pitch: MathF.Pow(2f, pickupRun * 2 / 12f));
        }

        lastStack = stack;
    }

    private void WatchCustomers(GameManager? game)
    {
        var happy = game?.GetHappyCustomerCount() ?? 0;
        var angry = game?.GetAngryCustomerCount() ?? 0;
        if (happy > lastHappy)
        {
            Cue(SoundNames.CustomerServed);
        }

        if (angry > lastAngry)
        {
            Cue(SoundNames.CustomerAngry);
        }

        var joined = followers?.angryFollowers.Count ?? 0;
        if (joined > lastFollowers)
        {
            Cue(SoundNames.FollowerJoined, .8f);
        }

        lastHappy = happy;
        lastAngry = angry;
        lastFollowers = joined;
    }

    private void WatchBaseBox()
    {
        var intact = BaseBoxIntact();
        if (baseBoxWasIntact && !intact)
        {
            Cue(SoundNames.BaseBoxHit);
            Cue(SoundNames.BaseBoxExplosion);
        }

        baseBoxWasIntact = intact;
    }

    private bool BaseBoxIntact() => baseBox is { IsIntact: true };

    // The showdown crowds show at once, then leave the battle a pair at a time.
    private void WatchShowdown(GameManager? game)
    {
        if (game?.finishLineScript is not { } finish)
        {
            return;
        }

        if (finishLine != finish)
        {
            finishLine = finish;
            finish.OnMeasureRateSuccessed += ShowdownDecided;
        }

        var crowd = 0;
        foreach (var customer in finish.happyCustomersGO)
        {
            crowd += customer is { ActiveInHierarchy: true } ? 1 : 0;
        }

        // Every pair is heard: pairs meeting in one frame follow each other a little apart, each a step up the last.
        var time = engine.Clock.Time;
        for (var pair = crowd; pair < lastShowdownCrowd; pair++)
        {
            var at = Math.Max(time, nextPairTime);
            pairRun = at - nextPairTime < ShowdownPairGapSeconds * 4 ? pairRun + 1 : 0;
            var step = PairSteps[pairRun % PairSteps.Length];
            engine.Audio.PlayCue(SoundNames.ShowdownPair, at, 1f, PitchSpread, MathF.Pow(2f, step / 12f));
            nextPairTime = at + ShowdownPairGapSeconds;
        }

        lastShowdownCrowd = crowd;
    }

    private void KeepLoops(GameManager? game)
    {
        var time = engine.Clock.Time;
        var x = carrier?.Transform.Position.X ?? 0f;
        var dt = engine.Clock.DeltaTime;
        if (dt > 0f)
        {
            sidewaysSpeed = MathF.Abs(x - lastCarrierX) / dt;
        }

        lastCarrierX = x;
        KeepRotor(game, time, dt);
        KeepDanger(game, time);

        // The showdown plays its own tension in place of the level's music, until the verdict.
        var showdown = game is { gameState: GameManager.GameState.SucessRatePart };
        engine.Audio.SetLoop(music, time, showdown ? 0f : PanelOpen() ? DuckedMusicLevel : MusicLevel, 1f);
        engine.Audio.SetLoop(SoundNames.MusicShowdown, time, showdown ? MusicLevel : 0f, 1f);
    }

    // Full while flying, half while hovering before the start, out once the attempt is decided or a panel is up;
    // the level and the pitch move towards their targets at a bounded rate.
    private void KeepRotor(GameManager? game, double time, float dt)
    {
        var decided = game is { gameState: GameManager.GameState.LevelIsDonePart or GameManager.GameState.LevelIsFailed or GameManager.GameState.LevelNotAchivedSucessRate };
        var flying = game is { isGameStarted: true };
        var target = !baseBoxWasIntact || decided || PanelOpen() ? 0f : flying ? RotorLevel : RotorLevel * .5f;
        var fall = RotorLevel * dt / RotorFadeSeconds;
        rotorLevel = Math.Clamp(target, rotorLevel - fall, rotorLevel + (3f * fall));
        var wanted = 1f + MathF.Min(sidewaysSpeed * RotorPitchPerSpeed, RotorPitchCap);
        var slew = MathF.Pow(RotorSlew, dt / RotorSlewSeconds);
        rotorPitch = Math.Clamp(wanted, rotorPitch / slew, rotorPitch * slew);
        engine.Audio.SetLoop(SoundNames.Rotor, time, rotorLevel, rotorPitch);
    }

    // Danger is an enemy or an obstacle coming up ahead, or followers behind, whichever is the more; it is over once
    // the track is.
    private void KeepDanger(GameManager? game, double time)
    {
        var onTrack = game is { isGameStarted: true, gameState: GameManager.GameState.MainGamePart } && carrier is not null && !PanelOpen();
        var z = carrier?.Transform.Position.Z ?? 0f;
        while (nextHazard < hazardZ.Length && hazardZ[nextHazard] < z - (tileLength * .5f))
        {
            nextHazard++;
        }

        var reach = DangerReachTiles * tileLength;
        var ahead = nextHazard < hazardZ.Length && reach > 0f ? Math.Clamp(1f - ((hazardZ[nextHazard] - z) / reach), 0f, 1f) : 0f;
        var behind = MathF.Min(1f, (followers?.angryFollowers.Count ?? 0) / (float)FollowersForFullDanger);
        var now = onTrack ? MathF.Round(MathF.Max(ahead, behind) * DangerSteps) / DangerSteps : 0f;
        if (now != danger)
        {
            danger = now;
            engine.Audio.SetDanger(time, now);
        }
    }

    private void FadeOutRotor(double time)
    {
        var seconds = RotorFadeSeconds * rotorLevel / RotorLevel;
        for (var step = 1; step <= RotorFadeSteps; step++)
        {
            var share = step / (float)RotorFadeSteps;
            engine.Audio.SetLoop(SoundNames.Rotor, time + (seconds * share), rotorLevel * (1f - share), rotorPitch);
        }

        rotorLevel = 0f;
    }

    private bool PanelOpen() =>
        ui is not null && (ui.MainPanel is { ActiveSelf: true } || ui.LevelEndedPanel is { ActiveSelf: true } || ui.LevelFailedPanel is { ActiveSelf: true });
}
