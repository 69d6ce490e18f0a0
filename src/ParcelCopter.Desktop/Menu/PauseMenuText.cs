using System.Globalization;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Menu;

/// <summary>The pause menu's words, made once: drawing a frame picks from them and builds no string.</summary>
internal static class PauseMenuText
{
    public const string Title = "PAUSED";
    public const string Hint = "Esc resumes";

    private const int VolumeStep = 10;

    private static readonly string[] Volumes = MakeVolumes();

    public static string For(PauseMenuItem item, in PauseMenuState state) => item switch
    {
        PauseMenuItem.Resume => "RESUME",
        PauseMenuItem.Restart => "RESTART LEVEL",
        PauseMenuItem.Shadows => state.Shadows ? "SHADOWS: ON" : "SHADOWS: OFF",
        PauseMenuItem.FullScreen => state.FullScreen ? "FULL SCREEN: ON" : "FULL SCREEN: OFF",
        PauseMenuItem.Sound => state.SoundOn ? "SOUND: ON" : "SOUND: OFF",
        PauseMenuItem.Volume => Volumes[Math.Clamp(state.Volume, 0, SoundSettings.MaxVolume) / VolumeStep],
        _ => "QUIT",
    };

    /// <summary>A volume between two steps reads as the step below it.</summary>
    private static string[] MakeVolumes()
    {
        var volumes = new string[(SoundSettings.MaxVolume / VolumeStep) + 1];
        for (var i = 0; i < volumes.Length; i++)
        {
            volumes[i] = string.Create(CultureInfo.InvariantCulture, $"-  VOLUME {i * VolumeStep}  +");
        }

        return volumes;
    }
}
