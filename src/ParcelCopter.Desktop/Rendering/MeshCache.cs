using System.Numerics;
using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;
using SceneMesh = ParcelCopter.Platform.Mesh;

namespace ParcelCopter.Desktop.Rendering;

/// <summary>
/// Uploads each scene mesh to the GPU the first time it is drawn and keeps it for that mesh object.
/// Meshes not drawn for a while are released, so content that builds meshes on the fly cannot fill the GPU.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<SceneMesh, Entry> entries = [];
    private long frame;

    /// <summary>Number of uploads so far; a shared mesh counts once.</summary>
    public int UploadCount { get; private set; }

    public GpuMesh Get(SceneMesh mesh)
    {
        if (entries.TryGetValue(mesh, out var entry))
        {
            entry.LastUsedFrame = frame;
            return entry.Gpu;
        }

        entry = new Entry(Upload(mesh)) { LastUsedFrame = frame };
        entries.Add(mesh, entry);
        UploadCount++;
        return entry.Gpu;
    }

    /// <summary>Called once per drawn frame; now and then releases meshes that went unused.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % EvictAfterFrames != 0)
        {
            return;
        }

        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastUsedFrame > EvictAfterFrames)
            {
                Raylib.UnloadMesh(entry.Gpu);
                entries.Remove(mesh);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }

        entries.Clear();
    }

    private static GpuMesh Upload(SceneMesh mesh)
    {
        var gpu = new GpuMesh(mesh.Vertices.Length, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocIndices();
        mesh.Vertices.AsSpan().CopyTo(gpu.VerticesAs<Vector3>());
        mesh.Normals.AsSpan().CopyTo(gpu.NormalsAs<Vector3>());
        mesh.Indices.AsSpan().CopyTo(gpu.IndicesAs<ushort>());
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private sealed class Entry(GpuMesh gpu)
    {
        public GpuMesh Gpu { get; } = gpu;

        public long LastUsedFrame { get; set; }
    }
}
