/*
 * Adds and removes entries in the engine's live lists; removal keeps the order of cameras, since
 * MainCamera returns the first tagged one, but not of renderers.
 */
namespace ParcelCopter.Platform;

/// <summary>Live cameras, renderers and effects, kept as lists so a frame walks no hierarchy to find them.</summary>
public sealed partial class Engine
{
    internal void AddCamera(Camera camera) => cameras.Add(camera);

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    internal void AddRenderer(Renderer renderer) => renderers.Add(renderer);

    internal void RemoveRenderer(Renderer renderer) => SwapRemove(renderers, renderer);

    internal void AddParticleEffect(ParticleEffect effect) => particleEffects.Add(effect);

    internal void RemoveParticleEffect(ParticleEffect effect) => particleEffects.Remove(effect);

    /// <summary>
    /// Fills the gap with the last entry instead of shifting the rest: removing B from [A, B, C, D]
    /// leaves [A, D, C].
    /// </summary>
    private static void SwapRemove<T>(List<T> list, T item)
        where T : class
    {
        var index = list.IndexOf(item);
        if (index < 0)
        {
            return;
        }

        list[index] = list[^1];
        list.RemoveAt(list.Count - 1);
    }
}
