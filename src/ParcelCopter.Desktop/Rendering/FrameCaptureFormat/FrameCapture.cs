namespace ParcelCopter.Desktop.Rendering;

/// <summary>
/// What one frame of the scene submits to the graphics driver: its meshes, the shadow pass's and the scene pass's draws
/// in the order they were made, with the camera, the lights and the passes' settings. Every vector and matrix is in the
/// drawn (mirrored) space and every matrix as handed to raylib, so a replay draws it without knowing the game.
/// Written as JSON by <see cref="FrameCaptureFile"/>; the layout is described in docs/frame-capture.md.
/// </summary>
internal sealed record FrameCapture
{
    public const string FormatName = "parcelcopter-frame";

    /// <summary>Raised whenever a reader of the last version could misread a file of the new one.</summary>
    public const int CurrentVersion = 2;

    /// <summary>Version 1 drew the sky's gradient before the scene; a replay draws a file as the game drew it then.</summary>
    public const int SkyFirstVersion = 1;

    public string Format { get; init; } = FormatName;

    public int Version { get; init; } = CurrentVersion;

    /// <summary>Whether the frame drew the sky's gradient first, under everything, rather than behind the opaque draws.</summary>
    public bool DrawsSkyFirst() => Version == SkyFirstVersion;

    /// <summary>The framebuffer's size in pixels when the frame was drawn; the camera was fitted to its shape.</summary>
    public required int Width { get; init; }

    public required int Height { get; init; }

    /// <summary>Whether the window was drawn with 4x multisampling.</summary>
    public required bool Msaa { get; init; }

    public required CapturedCamera Camera { get; init; }

    public required CapturedLights Lights { get; init; }

    /// <summary>The sun's shadow pass, or null when the frame was drawn without shadows.</summary>
    public CapturedShadowPass? Shadows { get; init; }

    /// <summary>Every mesh a draw names, by its place in this list.</summary>
    public required IReadOnlyList<CapturedMesh> Meshes { get; init; }

    /// <summary>Draws into the shadow map, in order: depth only.</summary>
    public required IReadOnlyList<CapturedDraw> ShadowDraws { get; init; }

    /// <summary>Draws into the window, in order: the opaque ones first, then those that blend.</summary>
    public required IReadOnlyList<CapturedDraw> SceneDraws { get; init; }

    /// <summary>Objects drawn into the window: one per transform.</summary>
    public int SceneObjects() => ObjectsOf(SceneDraws);

    /// <summary>Draw calls into the window: one per instanced draw, one per object of the others.</summary>
    public int SceneDrawCalls() => DrawCallsOf(SceneDraws);

    public int SceneTriangles() => TrianglesOf(SceneDraws);

    public int ShadowCasters() => ObjectsOf(ShadowDraws);

    public int ShadowDrawCalls() => DrawCallsOf(ShadowDraws);

    public int ShadowTriangles() => TrianglesOf(ShadowDraws);

    private static int ObjectsOf(IReadOnlyList<CapturedDraw> draws) => draws.Sum(draw => draw.ObjectCount);

    private static int DrawCallsOf(IReadOnlyList<CapturedDraw> draws) => draws.Sum(draw => draw.Instanced ? 1 : draw.ObjectCount);

    private int TrianglesOf(IReadOnlyList<CapturedDraw> draws) => draws.Sum(draw => draw.ObjectCount * Meshes[draw.Mesh].TriangleCount);
}
