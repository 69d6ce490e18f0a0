using System.Runtime.InteropServices;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>
/// What a path names, links followed. Opening a named pipe blocks until someone writes to it and a device
/// such as /dev/zero never ends, so a file is asked about before it is opened.
/// </summary>
internal static partial class FileKind
{
    public enum Kind
    {
        /// <summary>The system cannot tell; opening the path reports any problem.</summary>
        Unknown,
        Missing,
        RegularFile,
        Folder,
        NamedPipe,
        Device,
        Socket,
    }

    private const int CurrentFolder = -100;
    private const uint WantType = 0x1;
    private const int NoSuchFile = 2;
    private const int TypeBits = 0xF000;

    public static Kind Of(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return Directory.Exists(path) ? Kind.Folder : Kind.Unknown;
        }

        try
        {
            if (Statx(CurrentFolder, path, 0, WantType, out var status) != 0)
            {
                return Marshal.GetLastPInvokeError() == NoSuchFile ? Kind.Missing : Kind.Unknown;
            }

            return (status.Mode & TypeBits) switch
            {
                0x8000 => Kind.RegularFile,
                0x4000 => Kind.Folder,
                0x1000 => Kind.NamedPipe,
                0x2000 or 0x6000 => Kind.Device,
                0xC000 => Kind.Socket,
                _ => Kind.Unknown,
            };
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return Directory.Exists(path) ? Kind.Folder : Kind.Unknown;
        }
    }

    /// <summary>Why the path cannot be read or written as a file, or null when it may be.</summary>
    public static string? NotAFile(Kind kind) => kind switch
    {
        Kind.Folder => "it is a folder",
        Kind.NamedPipe => "it is a named pipe, not a file",
        Kind.Device => "it is a device, not a file",
        Kind.Socket => "it is a socket, not a file",
        _ => null,
    };

    // statx's layout is the same on every Linux architecture, unlike stat's.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxResult
    {
        [FieldOffset(28)]
        public ushort Mode;
    }

    [LibraryImport("libc.so.6", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, out StatxResult result);
}
