/*
 * Checks that a recorded frame survives being written as JSON and read back, that damaged captures
 * are refused with a reason, and that a representative frame is picked from a run. Recorded builds
 * one small frame, ToCapture turns it into a FrameCapture and Written gives its bytes; tests then
 * read those bytes, or parse and alter them before reading. Mesh and draw indices in the
 * expectations and in Damaged follow from the order of calls in Recorded, so reordering those
 * calls breaks them.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using ParcelCopter.Desktop.Rendering;
using ParcelCopter.Platform;
using Raylib_cs;
using Mesh = ParcelCopter.Platform.Mesh;

namespace ParcelCopter.Desktop.Tests.Rendering;

public sealed class FrameCaptureFileTests
{
    private static readonly Rgba Opaque = new(200, 40, 40, 255);
    private static readonly Rgba SeeThrough = new(40, 40, 200, 128);

    [Fact]
    public void A_recorded_frame_reads_back_whole_with_each_mesh_once_in_the_order_first_drawn()
    {
        var capture = Recorded().ToCapture(640, 480, msaa: true);
        var written = Written(capture);

        var read = FrameCaptureFile.TryRead(new MemoryStream(written), out var problem);

        Assert.Null(problem);
        Assert.NotNull(read);
        // Writing the copy again and comparing bytes covers all the fields the file holds without
        // listing them.
        Assert.Equal(written, Written(read));
        // The shadow pass comes first and draws the sphere, so the sphere is mesh 0 and the box
        // mesh 1, although the scene draws the box first.
        Assert.Equal(["sphere", "box"], read.Meshes.Select(mesh => mesh.Name));
        Assert.Equal([1, 0], read.SceneDraws.Select(draw => draw.Mesh));
        // One box and four spheres make five objects. The box is one call and the instanced
        // spheres share another, so there are two calls; a box has 12 triangles.
        Assert.Equal((5, 2, (1 * 12) + (4 * Mesh.UnitSphere.TriangleCount)), (read.SceneObjects(), read.SceneDrawCalls(), read.SceneTriangles()));
        // The two cast spheres are not instanced, so each costs a call of its own.
        Assert.Equal((2, 2, 2 * Mesh.UnitSphere.TriangleCount), (read.ShadowCasters(), read.ShadowDrawCalls(), read.ShadowTriangles()));
        // The spheres stand at x = 1 to 4, so place 2, counting from zero, is the one at x = 3.
        Assert.Equal(Matrix4x4.CreateTranslation(3, 0, 0), Matrix(read.SceneDraws[1].Transforms, 2));
        Assert.Equal([40, 40, 200, 128], read.SceneDraws[1].Color);
        Assert.Equal((640, 480, true, 1024), (read.Width, read.Height, read.Msaa, read.Shadows!.MapSize));
    }

    [Fact]
    public void A_written_capture_holds_the_documented_fields_and_nothing_worked_out_from_them()
    {
        var json = JsonNode.Parse(Written(Recorded().ToCapture(640, 480, msaa: false)))!.AsObject();

        // Compares names and order together, so a field added, renamed or moved at the top level
        // fails here.
        Assert.Equal(
            ["format", "version", "width", "height", "msaa", "camera", "lights", "shadows", "meshes", "shadowDraws", "sceneDraws"],
            json.Select(field => field.Key));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(FrameCapture.CurrentVersion, false)]
    public void A_capture_of_an_older_version_still_reads_and_says_it_drew_the_sky_first(int version, bool skyFirst)
    {
        var json = JsonNode.Parse(Written(Recorded().ToCapture(640, 480, msaa: false)))!.AsObject();
        // Only the number changes and the rest stays as written today, so the answer about the sky
        // can come from the version alone.
        json["version"] = version;

        var read = FrameCaptureFile.TryRead(new MemoryStream(Encoding.UTF8.GetBytes(json.ToJsonString())), out var problem);

        Assert.Null(problem);
        Assert.Equal(skyFirst, read!.DrawsSkyFirst());
    }

    [Fact]
    public void The_frame_kept_from_a_run_has_the_median_triangles_and_of_those_the_shadow_triangles_nearest_theirs()
    {
        // Triangles 12, 60, 36, 36 (median 36); shadow triangles 0, 0, 12, 48 (median 0).
        FrameRecording[] frames = [Frame(1, 0), Frame(5, 0), Frame(3, 4), Frame(3, 1)];

        // Frames 2 and 3 both have the median 36 scene triangles. Their shadow triangles are 48
        // and 12, and 12 is nearer the median of 0, so index 3 wins.
        Assert.Equal(3, FrameRecording.Representative(frames));
    }

    /// <summary>
    /// Pairs a damage name understood by Damaged with a piece of the expected message. The test
    /// looks for the piece anywhere in the message, so counts that depend on the mesh are left out.
    /// </summary>
    public static TheoryData<string, string> DamagedCaptures() => new()
    {
        { "format", "not a frame capture" },
        { "version 3", "a frame capture of version 3; this program reads versions 1 to 2" },
        { "version 0", "a frame capture of version 0; this program reads versions 1 to 2" },
        { "no version", "a frame capture of version (none)" },
        { "no camera", "not readable JSON of a frame capture" },
        { "null vector", "not readable JSON of a frame capture" },
        { "short vector", "camera.up has 2 numbers, not 3" },
        { "not json", "not readable JSON of a frame capture" },
        { "mesh out of range", "sceneDraws[0] names mesh 7 of 2" },
        { "null draw", "sceneDraws[1] is null" },
        { "transforms", "shadowDraws[0] has 31 transform numbers, not sixteen a place" },
        { "index past vertices", "index 999 past its" },
        { "normals", "normal numbers for" },
        { "colour", "sceneDraws[0].color has a channel outside 0-255" },
        { "map size", "its shadow map is 0 texels across" },
    };

    [Theory]
    [MemberData(nameof(DamagedCaptures))]
    public void A_capture_a_replay_could_not_draw_is_refused_with_the_reason(string damage, string reason)
    {
        var json = JsonNode.Parse(Written(Recorded().ToCapture(640, 480, msaa: false)))!.AsObject();
        var text = Damaged(json, damage);

        var read = FrameCaptureFile.TryRead(new MemoryStream(Encoding.UTF8.GetBytes(text)), out var problem);

        Assert.Null(read);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Applies one named damage to a good capture and returns the JSON text, so a refusal can only
    /// be due to that damage.
    /// </summary>
    private static string Damaged(JsonObject json, string damage)
    {
        switch (damage)
        {
            case "format": json["format"] = "something-else"; break;
            case "version 3": json["version"] = 3; break;
            case "version 0": json["version"] = 0; break;
            case "no version": json.Remove("version"); break;
            case "no camera": json.Remove("camera"); break;
            case "null vector": json["camera"]!["position"] = null; break;
            case "short vector": json["camera"]!["up"] = new JsonArray(0, 1); break;
            // Cut-off text cannot be expressed as a JsonObject, so this case returns directly and
            // ignores the capture it was given.
            case "not json": return "{ \"format\": ";
            case "mesh out of range": json["sceneDraws"]![0]!["mesh"] = 7; break;
            case "null draw": json["sceneDraws"]![1] = null; break;
            // The sphere is cast at two places, 2 × 16 = 32 numbers; taking one away leaves 31,
            // which sixteen does not divide.
            case "transforms": json["shadowDraws"]![0]!["transforms"]!.AsArray().RemoveAt(0); break;
            case "index past vertices": json["meshes"]![0]!["indices"]![0] = 999; break;
            // Mesh 1 is the box. One number fewer means its normals no longer match its vertices.
            case "normals": json["meshes"]![1]!["normals"]!.AsArray().RemoveAt(0); break;
            case "colour": json["sceneDraws"]![0]!["color"]![1] = 300; break;
            case "map size": json["shadows"]!["mapSize"] = 0; break;
            // A name with no case throws, so a typing slip in the table is not mistaken for an
            // undamaged capture.
            default: throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }

        return json.ToJsonString();
    }

    /// <summary>A sphere cast twice into the map, one opaque box and four see-through spheres in the window.</summary>
    private static FrameRecording Recorded()
    {
        // The unit shapes are wrapped under fixed names so that the tests can check the names read
        // back.
        var sphere = new Mesh("sphere", Mesh.UnitSphere.Vertices, Mesh.UnitSphere.Normals, Mesh.UnitSphere.Indices);
        var box = new Mesh("box", Mesh.UnitBox.Vertices, Mesh.UnitBox.Normals, Mesh.UnitBox.Indices);
        var recording = new FrameRecording();
        recording.ShadowPass(1024, Matrix4x4.Identity, Matrix4x4.CreateScale(-1, 1, 1), Matrix4x4.Identity, Vector3.UnitY, new Vector4(1024, 0.05f, 80, 40));
        // This is the first draw of all, which makes the sphere mesh 0 in the capture.
        recording.ShadowDraw(sphere, instanced: false, [Matrix4x4.Identity, Matrix4x4.CreateTranslation(1, 0, 0)]);
        recording.Camera(new Camera3D(new Vector3(0, 5, -10), Vector3.Zero, Vector3.UnitY, 50f, CameraProjection.Perspective), 0.1f, 110f);
        recording.Lights(Vector3.UnitY, new Vector3(0, 5, -10), Vector3.UnitZ, new Vector3(0.5f, 0.7f, 0.9f), new Vector2(45, 110), Color.SkyBlue, Color.Blue);
        recording.SceneDraw(new BatchKey(box, Opaque, Unlit: false), instanced: false, [Matrix4x4.Identity]);
        // Differs from the box in each choice the key offers: see-through, unlit and taking no
        // shadow. Being instanced, its four places count as one call.
        recording.SceneDraw(
            new BatchKey(sphere, SeeThrough, Unlit: true, ReceivesShadow: false),
            instanced: true,
            [.. Enumerable.Range(1, 4).Select(x => Matrix4x4.CreateTranslation(x, 0, 0))]);
        return recording;
    }

    /// <summary>
    /// A frame of unit boxes only, 12 triangles each, so the counts set its triangle totals
    /// directly: Frame(3, 1) has 36 in the scene and 12 in the shadow map. Zero shadow boxes passes
    /// an empty list.
    /// </summary>
    private static FrameRecording Frame(int boxes, int shadowBoxes)
    {
        var frame = new FrameRecording();
        frame.ShadowDraw(Mesh.UnitBox, instanced: false, [.. Enumerable.Repeat(Matrix4x4.Identity, shadowBoxes)]);
        frame.SceneDraw(new BatchKey(Mesh.UnitBox, Opaque, Unlit: false), instanced: false, [.. Enumerable.Repeat(Matrix4x4.Identity, boxes)]);
        return frame;
    }

    private static byte[] Written(FrameCapture capture)
    {
        using var stream = new MemoryStream();
        FrameCaptureFile.Write(stream, capture);
        return stream.ToArray();
    }

    /// <summary>
    /// Rebuilds the matrix at one place from the flat list, sixteen numbers a place in the order
    /// M11, M12 to M44. Place 2 starts at number 32, and its translation sits in numbers 12 to 14
    /// of the slice.
    /// </summary>
    private static Matrix4x4 Matrix(float[] numbers, int place)
    {
        var n = numbers.AsSpan(place * 16, 16);
        return new Matrix4x4(n[0], n[1], n[2], n[3], n[4], n[5], n[6], n[7], n[8], n[9], n[10], n[11], n[12], n[13], n[14], n[15]);
    }
}
