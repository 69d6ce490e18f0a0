using System.Runtime.InteropServices;

namespace ParcelCopter.Desktop.Audio;

/// <summary>
/// The PulseAudio client library, which raylib's audio may load, writes its complaints (a config folder it cannot
/// create, a server it cannot reach) straight to stderr. Unless the player has chosen where its log goes, it goes
/// to the system log; the game's own log already says when there is no sound.
/// </summary>
internal static partial class PulseChatter
{
    private const string SystemLogVariable = "PULSE_LOG_SYSLOG";
    private const string JournalVariable = "PULSE_LOG_JOURNAL";

    public static void Silence()
    {
        // The library reads the process's own environment, which .NET's copy of the variables never reaches.
        if (OperatingSystem.IsLinux()
            && Environment.GetEnvironmentVariable(SystemLogVariable) is null
            && Environment.GetEnvironmentVariable(JournalVariable) is null)
        {
            _ = SetEnvironment(SystemLogVariable, "1", overwrite: 0);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
