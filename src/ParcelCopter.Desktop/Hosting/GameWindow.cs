using System.Diagnostics;
using ParcelCopter.Desktop.Menu;
using ParcelCopter.Desktop.Rendering;
using ParcelCopter.Desktop.Ui;
using ParcelCopter.Desktop.X11;
using ParcelCopter.Platform;
using Raylib_cs;

namespace ParcelCopter.Desktop.Hosting;

/// <summary>The raylib window with the scene and UI renderers; one per process, as raylib keeps global state.</summary>
internal sealed class GameWindow : IDisposable
{
    private const int MinWindowSide = 200;

    private readonly SceneRenderer scene;
    private readonly UiFont font;
    private readonly UiRenderer ui;
    private readonly Log log;
    private bool disposed;
    private bool lossLogged;

    private GameWindow(Log log, bool shadows, Task<UiFontGlyphs?> glyphs)
    {
        this.log = log;
        scene = new SceneRenderer(shadows ? ShadowPass.TryCreate(log) : null);
        font = UiFont.Load(glyphs, AppContext.BaseDirectory, out var fontProblem);
        if (fontProblem is not null)
        {
            log.Write(fontProblem);
        }

        ui = new UiRenderer(font);
    }

    public int RenderWidth => Raylib.GetRenderWidth();

    public int RenderHeight => Raylib.GetRenderHeight();

    /// <summary>Render pixels per window point: above 1 on a HiDPI screen.</summary>
    public float PixelsPerPoint => Raylib.GetScreenWidth() > 0 ? RenderWidth / (float)Raylib.GetScreenWidth() : 1f;

    /// <summary>The player closed the window, or another X client destroyed it (said once in the log).</summary>
    public bool CloseRequested
    {
        get
        {
            if (!lossLogged && WindowLossWatch.WindowLost)
            {
                lossLogged = true;
                log.Write("desktop: the window was destroyed by another program; closing");
            }

            return lossLogged || Raylib.WindowShouldClose();
        }
    }

    public SceneRenderer Scene => scene;

    /// <summary>Opens the window, or returns null when no display will have it.</summary>
    public static GameWindow? TryOpen(int width, int height, bool fullscreen, bool multisampling, bool shadows, Log log)
    {
        // raylib's start-up chatter and a failed display's warnings would bury the one line the player needs.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // Hidden until it is fitted to its monitor, so a too large window never shows.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(multisampling ? flags | ConfigFlags.Msaa4xHint : flags);
        var glyphs = UiFont.Prepare(AppContext.BaseDirectory);
        Raylib.InitWindow(width, height, "ParcelCopter");
        if (!Raylib.IsWindowReady())
        {
            glyphs.GetAwaiter().GetResult()?.Dispose();
            return null;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWindowSide, MinWindowSide);
        FitToMonitor(log);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

        // raylib learns the fitted render size from the window's events; the scene is laid out for it.
        Raylib.PollInputEvents();
        WindowLossWatch.Watch();
        if (fullscreen)
        {
            Raylib.ToggleFullscreen();
        }

        try
        {
            return new GameWindow(log, shadows, glyphs);
        }
        catch
        {
            // Nothing to free once the font has taken the glyphs.
            glyphs.GetAwaiter().GetResult()?.Dispose();
            Raylib.CloseWindow();
            throw;
        }
    }

    /// <summary>Shrinks a window larger than its monitor to fit, keeping its aspect, and centres it.</summary>
    private static void FitToMonitor(Log log)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var (fitWidth, fitHeight) = WindowFit.Fit(width, height, monitorWidth, monitorHeight, MinWindowSide);
        if ((fitWidth, fitHeight) == (width, height))
        {
            return;
        }

        Raylib.SetWindowSize(fitWidth, fitHeight);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + ((monitorWidth - fitWidth) / 2), (int)origin.Y + ((monitorHeight - fitHeight) / 2));
        log.Write($"desktop: a {width}x{height} window does not fit the {monitorWidth}x{monitorHeight} monitor; opened at {fitWidth}x{fitHeight}, same aspect, centred");
    }

    public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(framesPerSecond);

    public void ToggleFullscreen() => Raylib.ToggleFullscreen();

    public bool IsFullscreen => Raylib.IsWindowFullscreen();

    /// <summary>Draws the frame into the back buffer; <see cref="Present"/> shows it.</summary>
    public void Render(Engine engine) => Render(engine, default);

    /// <summary>Draws the frame, and over it the pause menu showing <paramref name="menu"/> while the game is paused.</summary>
    public void Render(Engine engine, in PauseMenuState menu)
    {
        Raylib.BeginDrawing();
        if (Raylib.IsWindowMinimized())
        {
            return;
        }

        var width = RenderWidth;
        var height = RenderHeight;
        var space = new ScreenSpace(height, PixelsPerPoint);
        scene.Draw(engine, (int)(width / space.PixelsPerPoint), (int)(height / space.PixelsPerPoint));
        var uiStart = Stopwatch.GetTimestamp();
        ui.Draw(engine, space);
        UiTicks += Stopwatch.GetTimestamp() - uiStart;
        if (engine.Clock.Paused)
        {
            ui.DrawPauseMenu(menu, width / space.PixelsPerPoint, height / space.PixelsPerPoint);
        }
    }

    /// <summary>Stopwatch ticks spent handing the overlay to raylib, summed over every frame drawn.</summary>
    public long UiTicks { get; private set; }

    /// <summary>What <see cref="Render"/> drew, before it is presented, as a PNG file's bytes; null if raylib could not encode it.</summary>
    public static unsafe byte[]? Screenshot()
    {
        // raylib batches 2D shapes until the frame ends; the picture must include them.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Encoded in memory, so the file is written as every other output file is, whole or not at all.
            var size = 0;
            byte* png;
            fixed (byte* fileType = ".png\0"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
            }

            if (png is null)
            {
                return null;
            }

            try
            {
                return size > 0 ? new ReadOnlySpan<byte>(png, size).ToArray() : null;
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Present() => Raylib.EndDrawing();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        scene.Dispose();
        font.Dispose();
        // raylib keeps its full-screen flag past the window: a window opened later in the process would start full screen.
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
        }

        Raylib.CloseWindow();
    }
}
