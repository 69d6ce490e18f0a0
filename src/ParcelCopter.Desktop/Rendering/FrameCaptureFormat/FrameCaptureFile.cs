/*
 * Serializes a frame capture to JSON and, on the way back, checks its sizes and indexes before a
 * caller gets it. TryRead tests the format and version on the raw JSON, deserializes through the
 * generated FrameCaptureJson context, then passes the result to Problem. Problem goes through the
 * window size, camera, lights, shadow pass, meshes and draws, with helpers that return a sentence
 * for a fault or null for none. The first sentence found ends the check and is handed out beside a
 * null capture. No state is kept between calls.
 */
using System.Text.Json;

namespace ParcelCopter.Desktop.Rendering;

/// <summary>Writes a <see cref="FrameCapture"/> as JSON and reads one back, refusing a file a replay could not draw.</summary>
internal static class FrameCaptureFile
{
    /// <summary>
    /// Runs none of the checks that TryRead does. A null Shadows is left out of the JSON by the
    /// context's options and, not being required, reads back as null.
    /// </summary>
    public static void Write(Stream stream, FrameCapture capture) => JsonSerializer.Serialize(stream, capture, FrameCaptureJson.Default.FrameCapture);

    /// <returns>The capture, or null with the reason it cannot be drawn.</returns>
    public static FrameCapture? TryRead(Stream stream, out string? problem)
    {
        try
        {
            using var document = JsonDocument.Parse(stream);
            var root = document.RootElement;
            // Tested before deserializing, so that unrelated JSON is named as such instead of
            // failing on the first required member it lacks.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
                || format.GetString() != FrameCapture.FormatName)
            {
                problem = $"not a frame capture (its \"format\" is not \"{FrameCapture.FormatName}\")";
                return null;
            }

            // Both ends are accepted: 1 and 2 pass, 0 and 3 are refused. A missing version leaves
            // the element Undefined, which the message shows as "(none)".
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var number) || number is < FrameCapture.SkyFirstVersion or > FrameCapture.CurrentVersion)
            {
                problem = $"a frame capture of version {(version.ValueKind == JsonValueKind.Undefined ? "(none)" : version.GetRawText())}; this program reads versions {FrameCapture.SkyFirstVersion} to {FrameCapture.CurrentVersion}";
                return null;
            }

            var capture = root.Deserialize(FrameCaptureJson.Default.FrameCapture);
            problem = capture is null ? "the file holds null" : Problem(capture);
            return problem is null ? capture : null;
        }
        catch (JsonException error)
        {
            // Reached for malformed JSON and also for a missing required member or a null the
            // types don't allow. Errors from the stream itself go on to the caller.
            problem = $"not readable JSON of a frame capture: {error.Message}";
            return null;
        }
    }

    /// <summary>Why a capture that parsed cannot be drawn as it stands, or null.</summary>
    private static string? Problem(FrameCapture capture)
    {
        if (capture.Width < 1 || capture.Height < 1)
        {
            return $"its size {capture.Width}x{capture.Height} is not a window's";
        }

        var camera = capture.Camera;
        var cameraProblem = VectorProblem("camera.position", camera.Position, 3) ?? VectorProblem("camera.target", camera.Target, 3) ?? VectorProblem("camera.up", camera.Up, 3);
        if (cameraProblem is not null)
        {
            return cameraProblem;
        }

        var lights = capture.Lights;
        var lightsProblem = VectorProblem("lights.sunDirection", lights.SunDirection, 3) ?? VectorProblem("lights.viewPosition", lights.ViewPosition, 3)
            ?? VectorProblem("lights.viewForward", lights.ViewForward, 3) ?? VectorProblem("lights.fogColor", lights.FogColor, 3)
            ?? VectorProblem("lights.fogRange", lights.FogRange, 2) ?? VectorProblem("lights.skyHorizon", lights.SkyHorizon, 3)
            ?? VectorProblem("lights.skyZenith", lights.SkyZenith, 3);
        if (lightsProblem is not null)
        {
            return lightsProblem;
        }

        // Null means the frame was drawn without shadows, so there is nothing to check here; the
        // shadow draws are still checked below.
        if (capture.Shadows is { } shadows)
        {
            if (shadows.MapSize < 1)
            {
                return $"its shadow map is {shadows.MapSize} texels across";
            }

            var shadowProblem = VectorProblem("shadows.projection", shadows.Projection, 16) ?? VectorProblem("shadows.modelView", shadows.ModelView, 16)
                ?? VectorProblem("shadows.worldToShadow", shadows.WorldToShadow, 16) ?? VectorProblem("shadows.direction", shadows.Direction, 3)
                ?? VectorProblem("shadows.scale", shadows.Scale, 4);
            if (shadowProblem is not null)
            {
                return shadowProblem;
            }
        }

        for (var i = 0; i < capture.Meshes.Count; i++)
        {
            // A list's elements are the one place the reader lets a null through.
            if (capture.Meshes[i] is null)
            {
                return $"mesh {i} is null";
            }

            if (MeshProblem(capture.Meshes[i]) is { } meshProblem)
            {
                return $"mesh {i}: {meshProblem}";
            }
        }

        return DrawsProblem("shadowDraws", capture.ShadowDraws, capture.Meshes.Count) ?? DrawsProblem("sceneDraws", capture.SceneDraws, capture.Meshes.Count);
    }

    /// <summary>
    /// The order of the checks matters: the vertex count relies on whole triples, and Max would
    /// throw on an empty index list.
    /// </summary>
    private static string? MeshProblem(CapturedMesh mesh)
    {
        if (mesh.Positions.Length == 0 || mesh.Positions.Length % 3 != 0)
        {
            return $"{mesh.Positions.Length} position numbers, not three a vertex";
        }

        if (mesh.Normals.Length != mesh.Positions.Length)
        {
            return $"{mesh.Normals.Length} normal numbers for {mesh.Positions.Length} position numbers";
        }

        if (mesh.Indices.Length == 0 || mesh.Indices.Length % 3 != 0)
        {
            return $"{mesh.Indices.Length} indices, not three a triangle";
        }

        // Indices are unsigned, so only the upper end needs a test. With 12 position numbers there
        // are 4 vertices: a highest index of 3 passes and 4 is refused.
        var highest = mesh.Indices.Max();
        return highest >= mesh.VertexCount ? $"index {highest} past its {mesh.VertexCount} vertices" : null;
    }

    private static string? DrawsProblem(string name, IReadOnlyList<CapturedDraw> draws, int meshCount)
    {
        for (var i = 0; i < draws.Count; i++)
        {
            var draw = draws[i];
            if (draw is null)
            {
                return $"{name}[{i}] is null";
            }

            // Also refuses the -1 that FrameRecording puts in a draw until ToCapture gives it a
            // place in the mesh list.
            if (draw.Mesh < 0 || draw.Mesh >= meshCount)
            {
                return $"{name}[{i}] names mesh {draw.Mesh} of {meshCount}";
            }

            // Each place takes one 4x4 matrix, so 32 numbers are two places, while 0 or 20 are
            // refused.
            if (draw.Transforms.Length == 0 || draw.Transforms.Length % 16 != 0)
            {
                return $"{name}[{i}] has {draw.Transforms.Length} transform numbers, not sixteen a place";
            }

            if (VectorProblem($"{name}[{i}].color", draw.Color, 4) is { } colorProblem)
            {
                return colorProblem;
            }

            // Channels are read as int, so a value like 256 parses and has to be caught here.
            if (draw.Color.Any(channel => channel is < 0 or > 255))
            {
                return $"{name}[{i}].color has a channel outside 0-255";
            }
        }

        return null;
    }

    /// <summary>
    /// Generic because colours are int arrays and the other vectors float. A null array is reported
    /// as having 0 numbers.
    /// </summary>
    private static string? VectorProblem<T>(string name, T[]? values, int length) =>
        values is null || values.Length != length ? $"{name} has {values?.Length ?? 0} numbers, not {length}" : null;
}
