using System.Runtime.InteropServices;

namespace ParcelCopter.Platform;

/// <summary>
/// Tells a regular file from a pipe or a device before it is opened: .NET opens a FIFO by waiting for its other
/// end, and reads a device such as /dev/zero for ever. Links are followed, as opening the path would.
/// </summary>
public static partial class PathProbe
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int FileTypeMask = 0xF000;
    private const int RegularFileType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int NamedPipeType = 0x1000;
    private const int CharacterDeviceType = 0x2000;
    private const int BlockDeviceType = 0x6000;
    private const int SocketType = 0xC000;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;

    // Asked once, on the root folder: not glibc, or one older than statx, falls back to what .NET can tell.
    private static readonly bool StatxWorks = OperatingSystem.IsLinux() && StatxAnswers();

    public static PathKind Kind(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (StatxWorks)
        {
            return LinuxKind(path);
        }

        return Directory.Exists(path) ? PathKind.Directory
            : File.Exists(path) ? PathKind.RegularFile
            : PathKind.Missing;
    }

    private static bool StatxAnswers()
    {
        try
        {
            LinuxKind("/");
            return true;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static PathKind LinuxKind(string path)
    {
        Span<byte> status = stackalloc byte[StatxSize];
        if (Statx(AtCurrentFolder, path, 0, StatxType, status) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            return error is NoSuchEntry or NotAFolder ? PathKind.Missing : PathKind.Unknown;
        }

        var mode = BitConverter.ToUInt16(status[StatxModeOffset..]);
        return (mode & FileTypeMask) switch
        {
            RegularFileType => PathKind.RegularFile,
            DirectoryType => PathKind.Directory,
            NamedPipeType => PathKind.NamedPipe,
            CharacterDeviceType or BlockDeviceType => PathKind.Device,
            SocketType => PathKind.Socket,
            _ => PathKind.Unknown,
        };
    }

    /// <summary>Why a path of this kind cannot be read or written as a file, or null when it may be.</summary>
    public static string? NotAFile(PathKind kind) => kind switch
    {
        PathKind.Directory => "it is a folder",
        PathKind.NamedPipe => "it is a named pipe, not a file",
        PathKind.Device => "it is a device, not a file",
        PathKind.Socket => "it is a socket, not a file",
        _ => null,
    };

    [LibraryImport("libc.so.6", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, Span<byte> status);
}
