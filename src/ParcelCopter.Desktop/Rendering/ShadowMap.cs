using Raylib_cs;

namespace ParcelCopter.Desktop.Rendering;

/// <summary>A depth-only framebuffer the sun's view is drawn into, sampled by the lit shader from a texture slot of its own.</summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>Past the slots raylib binds for materials and for its 2D batch, so nothing else rebinds it.</summary>
    public const int TextureSlot = 15;

    private readonly uint framebuffer;
    private readonly uint depthTexture;
    private readonly RenderTexture2D target;

    private ShadowMap(uint framebuffer, uint depthTexture, int size)
    {
        this.framebuffer = framebuffer;
        this.depthTexture = depthTexture;
        Size = size;
        // raylib's texture mode takes the viewport's size from the colour texture, which this target does without.
        target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 },
            Depth = new Texture2D { Id = depthTexture, Width = size, Height = size, Mipmaps = 1 },
        };
    }

    public int Size { get; }

    /// <summary>Makes the map, or returns null with the reason when this graphics driver cannot.</summary>
    public static ShadowMap? TryCreate(int size, out string? problem)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            problem = "the graphics driver made no framebuffer";
            return null;
        }

        var depthTexture = Rlgl.LoadTextureDepth(size, size, false);
        if (depthTexture != 0)
        {
            Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(framebuffer))
            {
                problem = null;
                return new ShadowMap(framebuffer, depthTexture, size);
            }
        }

        // raylib deletes the attached depth texture with its framebuffer.
        Rlgl.UnloadFramebuffer(framebuffer);
        problem = depthTexture == 0 ? "the graphics driver made no depth texture" : "the depth-only framebuffer is not complete on this graphics driver";
        return null;
    }

    /// <summary>Draws into the map until <see cref="End"/>, starting from the farthest depth everywhere.</summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
    }

    public static void End() => Raylib.EndTextureMode();

    /// <summary>Binds the map to its slot for the draws that sample it.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.EnableTexture(depthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Unbinds it again, so the next frame's pass never draws into a texture that is bound for reading.</summary>
    public static void Unbind()
    {
        Rlgl.ActiveTextureSlot(TextureSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>raylib deletes the depth texture along with the framebuffer it is attached to.</summary>
    public void Dispose() => Rlgl.UnloadFramebuffer(framebuffer);
}
