using ParcelCopter.Game.Level;

namespace ParcelCopter.Desktop.Cli;

/// <summary>How this run of the game was asked to start.</summary>
internal sealed record LaunchOptions
{
    public int? Level { get; init; }

    /// <summary>The levels played: the game's own, or a designer's file.</summary>
    public LevelSet LevelSet { get; init; } = LevelSet.BuiltIn;

    public bool ResetProgress { get; init; }

    public WindowSize Size { get; init; } = WindowSize.Default;

    public bool Fullscreen { get; init; }

    public bool Multisampling { get; init; }

    public bool Shadows { get; init; } = true;

    /// <summary>Trigger volumes drawn over the scene.</summary>
    public bool ShowColliders { get; init; }

    public int? Seed { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before the screenshot.</summary>
    public int Frames { get; init; } = 60;

    public string? LogPath { get; init; }

    public int? BenchFrames { get; init; }

    /// <summary>Where to write what one frame submits to the graphics driver, for a replay.</summary>
    public string? CaptureFramePath { get; init; }

    /// <summary>A diagnostic scene to load instead of the game, for the window's own tests.</summary>
    public string? TestScene { get; init; }

    /// <summary>A recording of finger events to play in the window instead of the player's input.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The autopilot plays level after level.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Where progress is kept; the per-user default unless a test points elsewhere.</summary>
    public string? SettingsPath { get; init; }
}
