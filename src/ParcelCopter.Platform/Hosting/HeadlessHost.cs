namespace ParcelCopter.Platform;

/// <summary>
/// Runs an engine without a window: registers scenes, loads one and steps it. With
/// <c>failOnError</c> any exception the engine catches in a hook fails the step that caused it.
/// </summary>
public sealed class HeadlessHost
{
    private readonly List<EngineError> errors = [];
    private readonly bool failOnError;

    public HeadlessHost(EngineServices? services = null, bool failOnError = true)
    {
        Engine = new Engine(services);
        this.failOnError = failOnError;
        Engine.ErrorRaised += errors.Add;
    }

    public Engine Engine { get; }

    /// <summary>Frame length used by <see cref="Step()"/> and <see cref="RunFor"/>: one physics step per frame.</summary>
    public float FrameSeconds { get; set; } = Clock.FixedDeltaTime;

    public IReadOnlyList<EngineError> Errors => errors;

    public Scene Scene => Engine.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");

    public HeadlessHost Register(string name, Action<Scene> build)
    {
        Engine.Scenes.Register(name, build);
        return this;
    }

    public Scene Load(string name)
    {
        Engine.LoadScene(name);
        ThrowOnErrors();
        return Scene;
    }

    public void Step() => Step(FrameSeconds);

    public void Step(float frameSeconds)
    {
        Engine.Step(frameSeconds);
        ThrowOnErrors();
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(float seconds)
    {
        var end = Engine.Clock.Time + seconds - Clock.Tolerance;
        while (Engine.Clock.Time < end)
        {
            Step(FrameSeconds);
        }
    }

    /// <summary>Steps until the condition holds or the time runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var end = Engine.Clock.Time + maxSeconds;
        while (!condition())
        {
            if (Engine.Clock.Time >= end)
            {
                return false;
            }

            Step(FrameSeconds);
        }

        return true;
    }

    private void ThrowOnErrors()
    {
        if (failOnError && errors.Count > 0)
        {
            var message = string.Join(Environment.NewLine, errors);
            var first = errors[0].Exception;
            errors.Clear();
            throw new InvalidOperationException("The engine caught errors: " + message, first);
        }
    }
}
