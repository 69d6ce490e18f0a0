namespace ParcelCopter.Platform;

/// <summary>
/// An object template: a deterministic builder that fills a fresh root object. Its prototype is built
/// once, outside any scene, so code can read the template's own scale and render bounds.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;
    private SceneObject? prototype;

    public Template(string name, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>The template as built, never part of a scene and never given hooks.</summary>
    /// <remarks>Templates are shared by every engine in the process: games on two threads agree on one prototype.</remarks>
    public SceneObject Prototype
    {
        get
        {
            if (Volatile.Read(ref prototype) is { } built)
            {
                return built;
            }

            var root = SceneObject.CreateDetached(Name);
            build(root);
            return Interlocked.CompareExchange(ref prototype, root, null) ?? root;
        }
    }

    internal void BuildInto(SceneObject root) => build(root);

    public override string ToString() => Name;
}
