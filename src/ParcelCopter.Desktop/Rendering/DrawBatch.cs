using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Rendering;

/// <summary>This frame's model matrices, already in raylib's order, for one mesh in one colour and lighting.</summary>
internal sealed class DrawBatch(BatchKey key, Mesh mesh)
{
    private Matrix4x4[] transforms = new Matrix4x4[8];

    public BatchKey Key { get; } = key;

    public Mesh Mesh { get; } = mesh;

    public int Count { get; private set; }

    /// <summary>Frames in a row that drew nothing.</summary>
    public int IdleFrames { get; private set; }

    public bool IsOpaque => Key.Color.A == 255;

    public Matrix4x4[] Transforms => transforms;

    public void Add(in Matrix4x4 transform)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, transforms.Length * 2);
        }

        transforms[Count++] = transform;
    }

    public void EndFrame()
    {
        IdleFrames = Count == 0 ? IdleFrames + 1 : 0;
        Count = 0;
    }
}
