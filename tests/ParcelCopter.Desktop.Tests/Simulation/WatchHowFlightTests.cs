/*
 * Plays WATCH HOW from a failed level, driving WatchHowFlight beside a headless LevelSession.
 * Every frame calls BeforeFrame first and then steps the host, since the flight acts ahead of the
 * game's own step. Settings pass through HeldBackSettings to a CountingStore, so a test can tell
 * what reached the player's file from what was only held back. Failed prepares the common start: a
 * level begun, then put into its failed state.
 */
using ParcelCopter.Desktop.Hosting;
using ParcelCopter.Desktop.Simulation;
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Ghost;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Simulation;

/// <summary>WATCH HOW in the player's game, headless: the autopilot's flight from the failed panel and back to a retry.</summary>
public sealed class WatchHowFlightTests : IDisposable
{
    // Longer than any flight of level 1 and its verdict.
    private const int MaxFrames = 5000;

    private readonly TempFolder home = new();
    private readonly CountingStore file = new();

    public void Dispose() => home.Dispose();

    [Fact]
    public void The_autopilot_flies_the_failed_level_to_a_win_keeping_nothing_and_the_level_then_starts_again()
    {
        var settings = new HeldBackSettings(file);
        // The ghost folder is only named here, not made, so that its absence at the end shows that
        // the demo saved no ghost.
        using var session = Failed(level: 1, settings, offered: true, new GhostStore(home.File("ghosts"), new Log()));
        var engine = session.Engine;
        var flight = new WatchHowFlight(engine, settings);
        // Taken after Failed has run, so that writes made while loading and failing the level are
        // not put down to the demo.
        var writesBefore = file.Writes;

        Assert.True(FlowButtons.TapWatchHow(engine));
        Assert.False(session.Ui.LevelFailedPanel!.ActiveSelf);
        var won = false;
        var carrierXs = new HashSet<float>();
        // The first three frames run whether or not the flight is flying, as it need not have
        // begun right after the tap. After that the loop ends with the flight, or at MaxFrames if
        // it never ends.
        for (var frame = 0; frame < MaxFrames && (frame < 3 || flight.IsFlying); frame++)
        {
            flight.BeforeFrame(skipAsked: false);
            session.Host.Step(flight.FrameSeconds);
            // The verdict lasts many frames, so the won flag lets these checks run only once, on
            // its first frame.
            if (flight.IsFlying && session.View.State == GameManager.GameState.LevelIsDonePart && !won)
            {
                won = true;
                Assert.False(session.Ui.runReport!.News.Any, "the demo's win showed as a new best");
                // A player who closes the window on the demo's verdict has won nothing.
                WonLevelOnClose.Keep(engine);
            }

            if (flight.IsFlying)
            {
                // A set keeps distinct positions only, so a carrier that flew straight on would
                // leave very few.
                carrierXs.Add(session.View.CarrierPosition.X);
            }
        }

        // One more frame after the flight, this time at the host's usual step, before the
        // restarted level is looked at.
        flight.BeforeFrame(skipAsked: false);
        session.Host.Step();

        Assert.True(won, "the autopilot did not win the level");
        Assert.True(carrierXs.Count > 20, "the carrier was not steered");
        Assert.False(flight.IsFlying);
        Assert.Equal(GameManager.GameState.none, session.Game.gameState);
        Assert.True(session.Ui.MainPanel!.ActiveSelf, "the level did not start again on its start panel");
        Assert.True(session.Ui.LevelFailedPanel!.GetComponentInChildren<UiButton>(includeInactive: true) is { Text: "RETRY" });
        // Holds even though the demo won and WonLevelOnClose.Keep was called during its verdict.
        Assert.Equal(writesBefore, file.Writes);
        Assert.Equal(1, settings.GetInt(LevelManager.LevelKey, 0));
        Assert.False(settings.IsHeldBack);
        Assert.False(Directory.Exists(home.File("ghosts")));
    }

    [Fact]
    public void A_tap_skips_the_demo_straight_into_the_level_and_the_menus_choices_are_kept_meanwhile()
    {
        var settings = new HeldBackSettings(file);
        using var session = Failed(level: 3, settings, offered: true);
        var engine = session.Engine;
        var flight = new WatchHowFlight(engine, settings);

        FlowButtons.TapWatchHow(engine);
        // Forty frames bring the demo into the main part of the level, which the assert after the
        // loop confirms, so the skip lands in mid-flight.
        for (var frame = 0; frame < 40; frame++)
        {
            flight.BeforeFrame(skipAsked: false);
            session.Host.Step(flight.FrameSeconds);
        }

        Assert.Equal(GameManager.GameState.MainGamePart, session.Game.gameState);
        // Two writes during the demo with different fates: the menu's choice must reach the file,
        // while the level number must not. Hence the 0 for the ghost and the unchanged 3 for the
        // level below.
        SettingsMenu.Ghost.Write(settings, false);
        settings.SetInt(LevelManager.LevelKey, 4);
        // The skip is asked for in one frame only; the next, ordinary frame lets the restart
        // settle before the checks.
        flight.BeforeFrame(skipAsked: true);
        session.Host.Step();
        flight.BeforeFrame(skipAsked: false);
        session.Host.Step();

        Assert.False(flight.IsFlying);
        Assert.True(session.Ui.MainPanel!.ActiveSelf);
        Assert.Equal(3, session.PlayedLevel);
        // The default of -1 tells a key that was never written from one holding 0.
        Assert.Equal(0, file.GetInt(SettingsMenu.Ghost.Key!, -1));
        Assert.Equal(3, file.GetInt(LevelManager.LevelKey, -1));
    }

    [Fact]
    public void Where_the_host_offers_no_demo_the_failed_panel_keeps_retry_alone()
    {
        using var session = Failed(level: 1, new HeldBackSettings(file), offered: false);

        // The tap reports false when there is no button to press, while retry on the same panel
        // still works.
        Assert.False(FlowButtons.TapWatchHow(session.Engine));
        Assert.False(WatchHow.Of(session.Engine).Requested);
        Assert.True(FlowButtons.TapRetry(session.Engine));
    }

    // The level started and failed at once, over the player's store, in a game that offers the demo or not.
    private static LevelSession Failed(int level, HeldBackSettings settings, bool offered, GhostStore? ghosts = null)
    {
        var session = new LevelSession(new LevelSessionSetup { Level = level, Seed = 5, Settings = _ => settings });
        // The offer, the records and the ghosts are all set before Load, so that the level finds
        // them in place when it starts.
        WatchHow.Of(session.Engine).Offered = offered;
        GameRecords.KeepForPlayer(session.Engine);
        if (ghosts is not null)
        {
            Ghosts.Keep(session.Engine, ghosts);
        }

        session.Load();
        session.TapStart();
        // The state is set directly instead of crashing the carrier, which makes the failure
        // immediate and the same for any level. The step after it lets the game react and show its
        // failed panel.
        session.Game.gameState = GameManager.GameState.LevelIsFailed;
        session.Host.Step();
        return session;
    }

    // The player's file, counting what reaches it.
    private sealed class CountingStore : ISettingsStore
    {
        private readonly MemorySettingsStore values = new();

        public int Writes { get; private set; }

        public bool HasKey(string key) => values.HasKey(key);

        public int GetInt(string key, int defaultValue) => values.GetInt(key, defaultValue);

        public int GetInt(string key, int defaultValue, int min, int max) => values.GetInt(key, defaultValue, min, max);

        public void SetInt(string key, int value)
        {
            // Counts each call, even one that stores the value already there, so an equal count
            // means that nothing was written at all.
            Writes++;
            values.SetInt(key, value);
        }
    }
}
