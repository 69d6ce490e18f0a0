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

    // A window manager may take a while to place a new window, or refuse a size; the game then starts at the size it got.
    private const long SizePatienceMilliseconds = 500;

    private readonly SceneRenderer scene;
    private readonly UiFont font;
    private readonly UiRenderer ui;
    private readonly Log log;
    private WindowPlace? windowedPlace;
    private bool fullscreen;
    private int drawnWidth;
    private int drawnHeight;
    private bool disposed;
    private bool lossLogged;

    private GameWindow(Log log, bool shadows, bool multisampled, Task<UiFontGlyphs?> glyphs)
    {
        this.log = log;
        Multisampled = multisampled;
        scene = new SceneRenderer(shadows ? ShadowPass.TryCreate(log) : null);
        font = UiFont.Load(glyphs, AppContext.BaseDirectory, out var fontProblem);
        if (fontProblem is not null)
        {
            log.Write(fontProblem);
        }

        ui = new UiRenderer(font);
    }

    /// <summary>The framebuffer's width in pixels, as the window's events last told it.</summary>
    public int RenderWidth => Raylib.GetRenderWidth();

    public int RenderHeight => Raylib.GetRenderHeight();

    /// <summary>
    /// Framebuffer pixels per unit of the overlay's drawing and of the cursor. The window draws and reads the cursor in
    /// pixels (see <see cref="FlatDrawing"/>), so this is 1, except on macOS, where raylib keeps both in points.
    /// </summary>
    public float PixelsPerPoint => OperatingSystem.IsMacOS() && Raylib.GetScreenWidth() > 0
        ? Raylib.GetRenderWidth() / (float)Raylib.GetScreenWidth()
        : 1f;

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

    /// <summary>The palette the scene and the canvases are drawn in from the next frame.</summary>
    public ColourScheme Colours
    {
        get => scene.Colours;
        set
        {
            scene.Colours = value;
            ui.Colours = value;
        }
    }

    /// <summary>Whether 4x multisampling was asked for when the window opened.</summary>
    public bool Multisampled { get; }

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
        // raylib scales the cursor by the monitor's scale at start and never again; the window reads it in pixels.
        Raylib.SetMouseScale(1f, 1f);
        Raylib.SetWindowMinSize(MinWindowSide, MinWindowSide);
        var size = FitToMonitor(log);
        GameWindow? window = null;
        try
        {
            window = new GameWindow(log, shadows, multisampling, glyphs);
            if (fullscreen)
            {
                size = window.EnterFullscreen(size);
            }

            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            // raylib learns the fitted or full-screen size from the window's events; the first frame is laid out for it.
            AwaitSize(size);
            WindowLossWatch.Watch();
            return window;
        }
        catch
        {
            if (window is null)
            {
                // Nothing to free once the font has taken the glyphs.
                glyphs.GetAwaiter().GetResult()?.Dispose();
                Raylib.CloseWindow();
            }
            else
            {
                window.Dispose();
            }

            throw;
        }
    }

    /// <summary>Shrinks a window larger than its monitor to fit, keeping its aspect, and centres it; returns its size.</summary>
    private static (int Width, int Height) FitToMonitor(Log log)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        var (width, height) = SizeOnDesktop();
        var (fitWidth, fitHeight) = WindowFit.Fit(width, height, monitorWidth, monitorHeight, MinWindowSide);
        if ((fitWidth, fitHeight) == (width, height))
        {
            return (width, height);
        }

        Raylib.SetWindowSize(fitWidth, fitHeight);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + ((monitorWidth - fitWidth) / 2), (int)origin.Y + ((monitorHeight - fitHeight) / 2));
        log.Write($"desktop: a {width}x{height} window does not fit the {monitorWidth}x{monitorHeight} monitor; opened at {fitWidth}x{fitHeight}, same aspect, centred");
        return (fitWidth, fitHeight);
    }

    /// <summary>Reads the window's events for a moment, until raylib has heard of the size the window was given.</summary>
    private static void AwaitSize((int Width, int Height) size)
    {
        var deadline = Stopwatch.GetTimestamp() + (SizePatienceMilliseconds * Stopwatch.Frequency / 1000);
        Raylib.PollInputEvents();
        while (SizeOnDesktop() != size && Stopwatch.GetTimestamp() < deadline)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
        }
    }

    /// <summary>
    /// The window's size in the desktop's units, which monitor sizes and window positions use too: pixels, except
    /// on macOS, where they are points.
    /// </summary>
    private static (int Width, int Height) SizeOnDesktop() => OperatingSystem.IsMacOS()
        ? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight())
        : (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(framesPerSecond);

    /// <summary>
    /// Full screen as a borderless window over the whole monitor, at the monitor's own resolution. raylib's
    /// exclusive full screen would ask the monitor for a mode of the window's size and keep reporting the old window
    /// size, and its borderless toggle puts a HiDPI window back at the wrong size: this one remembers the window's
    /// place itself, and raylib follows the resize as it follows any other.
    /// </summary>
    public void ToggleFullscreen()
    {
        if (!fullscreen)
        {
            EnterFullscreen(SizeOnDesktop());
            return;
        }

        fullscreen = false;
        var place = windowedPlace!.Value;
        Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow);
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
    }

    public bool IsFullscreen => fullscreen;

    /// <summary>Covers the monitor, remembering where a window of <paramref name="windowedSize"/> goes back to; returns the new size.</summary>
    private (int Width, int Height) EnterFullscreen((int Width, int Height) windowedSize)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var size = (Width: Raylib.GetMonitorWidth(monitor), Height: Raylib.GetMonitorHeight(monitor));
        // Right after leaving full screen the window's events may still tell the monitor's size: it is where it was put back.
        if (windowedPlace is null || windowedSize != size)
        {
            var position = Raylib.GetWindowPosition();
            windowedPlace = new WindowPlace((int)position.X, (int)position.Y, windowedSize.Width, windowedSize.Height);
        }

        fullscreen = true;
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowState(ConfigFlags.UndecoratedWindow);
        Raylib.SetWindowPosition((int)origin.X, (int)origin.Y);
        Raylib.SetWindowSize(size.Width, size.Height);
        return size;
    }

    private readonly record struct WindowPlace(int X, int Y, int Width, int Height);

    /// <summary>
    /// Draws the frame into the back buffer at the engine's screen size, which the game loop read from the window at
    /// the frame's start, and over it the pause menu showing <paramref name="menu"/>, if given, while the game is
    /// paused; <see cref="Present"/> shows it.
    /// </summary>
    public void Render(Engine engine, PauseMenuState? menu = null)
    {
        Raylib.BeginDrawing();
        drawnWidth = 0;
        if (Raylib.IsWindowMinimized())
        {
            return;
        }

        (drawnWidth, drawnHeight) = (engine.Screen.Width, engine.Screen.Height);
        var space = new ScreenSpace(drawnHeight, PixelsPerPoint);
        var width = drawnWidth / space.PixelsPerPoint;
        var height = drawnHeight / space.PixelsPerPoint;
        scene.Draw(engine, (int)width, (int)height);
        var uiStart = Stopwatch.GetTimestamp();
        FlatDrawing.Begin();
        ui.Draw(engine, space);
        UiTicks += Stopwatch.GetTimestamp() - uiStart;
        if (engine.Clock.Paused && menu is { } shown)
        {
            ui.DrawPauseMenu(shown, width, height);
        }
    }

    /// <summary>Stopwatch ticks spent handing the overlay to raylib, summed over every frame drawn.</summary>
    public long UiTicks { get; private set; }

    /// <summary>
    /// What <see cref="Render"/> drew, before it is presented, as a PNG file's bytes at the framebuffer's size; null
    /// if nothing was drawn or raylib could not encode it.
    /// </summary>
    public unsafe byte[]? Screenshot()
    {
        if (drawnWidth <= 0 || drawnHeight <= 0)
        {
            return null;
        }

        // raylib batches 2D shapes until the frame ends; the picture must include them. Its own screen capture reads
        // a rectangle of the size it believes the window has, which is not the framebuffer's after every resize.
        Rlgl.DrawRenderBatchActive();
        var image = new Image
        {
            Data = Rlgl.ReadScreenPixels(drawnWidth, drawnHeight),
            Width = drawnWidth,
            Height = drawnHeight,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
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
        // raylib keeps a window's state flags for the next window it opens, which would open without a frame.
        if (IsFullscreen)
        {
            ToggleFullscreen();
        }

        Raylib.CloseWindow();
    }
}
