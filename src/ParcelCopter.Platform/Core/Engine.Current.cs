namespace ParcelCopter.Platform;

public sealed partial class Engine
{
    // Each thread runs one engine at a time; game code reaches its engine's shared objects through this.
    private static readonly ThreadLocal<Engine?> CurrentOnThread = new();

    private readonly List<object> attached = [];

    /// <summary>
    /// The engine game code on this thread belongs to: the one last built, stepped, loading a scene or
    /// instantiating on this thread. Null on a thread that has had no engine.
    /// </summary>
    public static Engine? Current => CurrentOnThread.Value;

    /// <summary>Makes this the <see cref="Current"/> engine of the calling thread.</summary>
    public void MakeCurrent()
    {
        if (CurrentOnThread.Value != this)
        {
            CurrentOnThread.Value = this;
        }
    }

    /// <summary>
    /// The one <typeparamref name="T"/> this engine keeps for the layer above it, made on first ask: state that
    /// belongs to one game and must not be seen by another engine in the same process.
    /// </summary>
    public T Attached<T>()
        where T : class, new()
    {
        for (var i = 0; i < attached.Count; i++)
        {
            if (attached[i] is T found)
            {
                return found;
            }
        }

        var made = new T();
        attached.Add(made);
        return made;
    }
}
