using ParcelCopter.Desktop.Rendering;
using ParcelCopter.Desktop.Ui;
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
    private bool disposed;

    private GameWindow(Log log)
    {
        scene = new SceneRenderer();
        font = UiFont.Load(AppContext.BaseDirectory, out var fontProblem);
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

    public bool CloseRequested => Raylib.WindowShouldClose();

    public SceneRenderer Scene => scene;

    /// <summary>Opens the window, or returns null when no display will have it.</summary>
    public static GameWindow? TryOpen(int width, int height, bool fullscreen, bool multisampling, Log log)
    {
        // raylib's start-up chatter and a failed display's warnings would bury the one line the player needs.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        Raylib.SetConfigFlags(multisampling ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(width, height, "ParcelCopter");
        if (!Raylib.IsWindowReady())
        {
            return null;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWindowSide, MinWindowSide);
        if (fullscreen)
        {
            Raylib.ToggleFullscreen();
        }

        try
        {
            return new GameWindow(log);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
    }

    public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(framesPerSecond);

    public void ToggleFullscreen() => Raylib.ToggleFullscreen();

    /// <summary>Draws the frame into the back buffer; <see cref="Present"/> shows it.</summary>
    public void Render(Engine engine)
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
        ui.Draw(engine, space);
        if (engine.Clock.Paused)
        {
            ui.DrawPauseOverlay(engine, space, width, height);
        }
    }

    /// <summary>Saves what <see cref="Render"/> drew, before it is presented; returns false if the file could not be written.</summary>
    public static bool SaveScreenshot(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // raylib batches 2D shapes until the frame ends; the picture must include them.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, Path.GetFullPath(path));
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
        Raylib.CloseWindow();
    }
}
