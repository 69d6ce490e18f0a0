namespace ParcelCopter.Platform;

/// <summary>What a path names, as far as the files the game keeps care.</summary>
internal enum PathKind
{
    Missing,
    RegularFile,
    Directory,

    /// <summary>A pipe, socket or device: opening one can block for ever or never end.</summary>
    Special,

    /// <summary>Could not be looked at (no permission, a link loop); opening it reports why.</summary>
    Unknown,
}
