using ParcelCopter.Desktop.Audio;
using ParcelCopter.Desktop.Input;
using ParcelCopter.Desktop.Ui;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Hosting;

/// <summary>
/// One running game: the engine with desktop services, the window and the input layer. A frame reads the
/// input, steps the engine by the frame time (its fixed physics step inside) and draws.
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
    private int appliedFrameRate = -1;

    public DesktopGame(Engine engine, GameWindow window, WindowScreen screen, IInputSource inputSource, IDisposable? logFile)
    {
        Engine = engine;
        this.window = window;
        this.screen = screen;
        this.logFile = logFile;
        this.inputSource = inputSource;
        input = new DesktopInput(inputSource);
        Sound = new SoundSettings(engine.Settings);
        audio = engine.Audio is AudioMixer mixer ? WindowAudio.Open(mixer, engine.Log) : null;
        screen.Resize(window.RenderWidth, window.RenderHeight);
    }

    public Engine Engine { get; }

    public GameWindow Window => window;

    /// <summary>Sound on or off and the volume, as stored; M toggles the sound, a menu may set either.</summary>
    public SoundSettings Sound { get; }

    public bool CloseRequested => window.CloseRequested;

    /// <summary>Honours the frame rate the game asked for; with <paramref name="limit"/> false frames run flat out.</summary>
    public void LimitFrameRate(bool limit)
    {
        var wanted = limit ? (Engine.RequestedFrameRate > 0 ? Engine.RequestedFrameRate : DefaultFrameRate) : 0;
        if (wanted != appliedFrameRate)
        {
            appliedFrameRate = wanted;
            window.SetTargetFrameRate(wanted);
        }
    }

    /// <summary>Input, one engine step of <paramref name="frameSeconds"/>, and drawing; call <see cref="Present"/> after.</summary>
    public void RunFrame(float frameSeconds)
    {
        screen.Resize(window.RenderWidth, window.RenderHeight);
        var space = new ScreenSpace(screen.Height, window.PixelsPerPoint);
        // Stamped with the input clock of the step that applies them, so hold times stay consistent.
        var stepSeconds = Math.Clamp(frameSeconds, 0f, Clock.MaxDeltaTime);
        input.Update(Engine, space, Engine.Clock.RealTime + stepSeconds);
        if (input.FullscreenRequested)
        {
            window.ToggleFullscreen();
        }

        if (inputSource.WasPressed(DesktopKey.M))
        {
            Sound.ToggleMute();
        }

        Engine.Step(frameSeconds);
        audio?.Update(Engine.Clock.Time);
        window.Render(Engine);
    }

    public void Present() => window.Present();

    public void Dispose()
    {
        audio?.Dispose();
        window.Dispose();
        logFile?.Dispose();
    }
}
