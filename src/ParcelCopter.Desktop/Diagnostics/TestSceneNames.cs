namespace ParcelCopter.Desktop.Diagnostics;

/// <summary>The built-in diagnostic scenes the window can load instead of the game.</summary>
internal static class TestSceneNames
{
    /// <summary>A magenta marker at +x, a sky-coloured backdrop, a label over the sky and a button.</summary>
    public const string Marker = "marker";

    public static string[] All => [Marker];
}
