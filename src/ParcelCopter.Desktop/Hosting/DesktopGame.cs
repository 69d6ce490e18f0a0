using ParcelCopter.Desktop.Audio;
using ParcelCopter.Desktop.Input;
using ParcelCopter.Desktop.Menu;
using ParcelCopter.Desktop.Simulation;
using ParcelCopter.Desktop.Ui;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Hosting;

/// <summary>
/// One running game: the engine with desktop services, the window and the input layer. A frame reads the
/// input, carries out what the pause menu asked for, lets the autopilot's demo fly if one was asked for, steps the
/// engine by the frame time (its fixed physics step inside) and draws.
/// </summary>
internal sealed class DesktopGame : IDisposable
{
    private const int DefaultFrameRate = 60;

    private readonly GameWindow window;
    private readonly WindowScreen screen;
    private readonly DesktopInput input;
    private readonly IInputSource inputSource;
    private readonly IDisposable? logFile;
    private readonly WindowAudio? audio;
    private readonly WatchHowFlight watchHow;
    private readonly int[] menuValues = new int[SettingsMenu.Rows.Count];
    private int appliedFrameRate = -1;
    private bool fullScreen;
    private bool quitRequested;

    public DesktopGame(Engine engine, GameWindow window, WindowScreen screen, IInputSource inputSource, IDisposable? logFile)
    {
        Engine = engine;
        this.window = window;
        this.screen = screen;
        this.logFile = logFile;
        this.inputSource = inputSource;
        input = new DesktopInput(inputSource);
        Sound = new SoundSettings(engine.Settings);
        Display = new DisplaySettings(engine.Settings);
        fullScreen = window.IsFullscreen;
        window.Colours = ColourBlindPalette.For(SettingsMenu.Palette.Read(engine.Settings));
        audio = engine.Audio is AudioMixer mixer ? WindowAudio.Open(mixer, engine.Log) : null;
        if (audio is not { DeviceOpen: true })
        {
            SoundCaptions.NoSoundDevice(engine);
        }
        watchHow = new WatchHowFlight(engine, engine.Settings as HeldBackSettings);
        screen.Resize(window.RenderWidth, window.RenderHeight);
        engine.Log.Write($"desktop: shadows {OnOff(window.Scene.DrawsShadows)}, full screen {OnOff(fullScreen)}, sound {(Sound.Muted ? "muted" : "on")} at volume {Sound.Volume}");
    }

    public Engine Engine { get; }

    public GameWindow Window => window;

    /// <summary>The pause menu as the keys and clicks have worked it.</summary>
    public PauseMenu Menu => input.Menu;

    /// <summary>Sound on or off and the volume, as stored; M toggles the sound, a menu may set either.</summary>
    public SoundSettings Sound { get; }

    /// <summary>Shadows and full screen as chosen in the pause menu, for the next start.</summary>
    public DisplaySettings Display { get; }

    /// <summary>The window was closed, or Quit was chosen in the pause menu.</summary>
    public bool CloseRequested => quitRequested || window.CloseRequested;

    /// <summary>Honours the frame rate the game asked for; with <paramref name="limit"/> false frames run flat out.</summary>
    public void LimitFrameRate(bool limit)
    {
        var wanted = !limit ? 0
            : watchHow.IsFlying ? (int)MathF.Round(1f / watchHow.FrameSeconds)
            : Engine.RequestedFrameRate > 0 ? Engine.RequestedFrameRate : DefaultFrameRate;
        if (wanted != appliedFrameRate)
        {
            appliedFrameRate = wanted;
            window.SetTargetFrameRate(wanted);
        }
    }

    /// <summary>Input, one engine step of <paramref name="frameSeconds"/>, and drawing; call <see cref="Present"/> after.</summary>
    public void RunFrame(float frameSeconds)
    {
        // Once a frame, before anything reads it: input, the step and the drawing all see the size the window has now.
        screen.Resize(window.RenderWidth, window.RenderHeight);
        var space = new ScreenSpace(screen.Height, window.PixelsPerPoint);
        // The autopilot's demo flies equal frames, as its attempts were planned in, and the player's input stays off it.
        var flying = watchHow.IsFlying;
        frameSeconds = flying ? watchHow.FrameSeconds : frameSeconds;
        input.Watch(Engine, flying, Engine.Clock.RealTime);
        // Stamped with the input clock of the step that applies them, so hold times stay consistent.
        var stepSeconds = Math.Clamp(frameSeconds, 0f, Clock.MaxDeltaTime);
        input.Update(Engine, space, Engine.Clock.RealTime + stepSeconds);
        if (input.FullscreenRequested)
        {
            ToggleFullScreen();
        }

        if (inputSource.WasPressed(DesktopKey.M))
        {
            Sound.ToggleMute();
        }

        Carry(input.MenuChoice);
        watchHow.BeforeFrame(input.SkipAsked);
        Engine.Step(frameSeconds);
        audio?.Update(Engine.Clock.Time);
        if (Engine.Clock.Paused)
        {
            for (var i = 0; i < menuValues.Length; i++)
            {
                menuValues[i] = ValueOf(SettingsMenu.Rows[i]);
            }

            window.Render(Engine, new PauseMenuState(input.Menu.Selected, menuValues));
        }
        else
        {
            window.Render(Engine);
        }
    }

    public void Present() => window.Present();

    private static string OnOff(bool on) => on ? "on" : "off";

    private static int OneIf(bool on) => on ? 1 : 0;

    /// <summary>Resume is done by the input already; a setting is stored, and the window follows the ones it shows.</summary>
    private void Carry(PauseMenuChoice choice)
    {
        if (choice.Row is not { } row)
        {
            return;
        }

        if (row == SettingsMenu.Restart && Engine.ActiveScene?.Name == GameManager.LevelSceneName)
        {
            // As the failed panel's retry does: the stored level stays, the level scene starts over.
            Engine.LoadScene(GameManager.LevelSceneName);
        }
        else if (row == SettingsMenu.Quit)
        {
            quitRequested = true;
        }
        else if (row.Kind != SettingKind.Action)
        {
            Change(row, row.Next(ValueOf(row), choice.Direction));
        }
    }

    /// <summary>
    /// A setting as the player has it now: shadows and full screen as the window shows them (the command line may
    /// have changed them for this run only), every other one as stored.
    /// </summary>
    private int ValueOf(SettingRow row) =>
        row == SettingsMenu.Shadows ? OneIf(window.Scene.DrawsShadows)
        : row == SettingsMenu.FullScreen ? OneIf(fullScreen)
        : row.Kind == SettingKind.Action ? 0
        : row.Read(Engine.Settings);

    private void Change(SettingRow row, int value)
    {
        if (row == SettingsMenu.FullScreen)
        {
            if (value != OneIf(fullScreen))
            {
                ToggleFullScreen();
            }

            return;
        }

        row.Write(Engine.Settings, value);
        if (row == SettingsMenu.Shadows)
        {
            window.Scene.SetShadows(value != 0, Engine.Log);
        }
        else if (row == SettingsMenu.Palette)
        {
            window.Colours = ColourBlindPalette.For(value);
        }
    }

    private void ToggleFullScreen()
    {
        window.ToggleFullscreen();
        fullScreen = !fullScreen;
        Display.FullScreen = fullScreen;
    }

    public void Dispose()
    {
        audio?.Dispose();
        window.Dispose();
        logFile?.Dispose();
    }
}
