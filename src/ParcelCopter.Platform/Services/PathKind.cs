namespace ParcelCopter.Platform;

/// <summary>What a path names, links followed.</summary>
public enum PathKind
{
    Missing,
    RegularFile,
    Directory,

    /// <summary>Opening one waits for its other end.</summary>
    NamedPipe,

    /// <summary>Reading one, such as /dev/zero, can go on for ever.</summary>
    Device,
    Socket,

    /// <summary>Could not be looked at (no permission, a link loop); opening it reports why.</summary>
    Unknown,
}
