/*
 * Maps scene names to the builders that fill them; matching is ordinal, so "Menu" and "menu" are
 * different scenes, and Get throws for a name that was not registered first.
 */
namespace ParcelCopter.Platform;

/// <summary>Scenes known by name, each with the builder that fills a fresh scene.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => builders.Keys;

    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        // Registering a name again replaces its earlier builder.
        builders[name] = build;
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    internal Action<Scene> Get(string name) =>
        builders.TryGetValue(name, out var build) ? build : throw new KeyNotFoundException($"No scene is registered as '{name}'.");
}
