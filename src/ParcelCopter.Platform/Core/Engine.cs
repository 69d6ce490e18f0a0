using System.Numerics;

namespace ParcelCopter.Platform;

/// <summary>
/// The runtime: the loaded scene, the clock, physics, input and the services, stepped by a host.
/// One host step runs, in order: pending first-frame hooks, the physics steps the elapsed time holds,
/// frame ticks, timed sequences that are due, deferred destruction, and a requested scene load.
/// </summary>
public sealed partial class Engine
{
    public const string MainCameraTag = "MainCamera";

    private readonly Scene keptScene;
    private readonly List<SceneObject> keptRoots = [];
    private readonly TickList frameTicks = new(physics: false);
    private readonly TickList physicsTicks = new(physics: true);
    private readonly List<Camera> cameras = [];
    private readonly List<Renderer> renderers = [];
    private readonly List<ParticleEffect> particleEffects = [];
    private string? pendingSceneLoad;
    private bool inStep;

    public Engine(EngineServices? services = null)
    {
        services ??= new EngineServices();
        Log = services.Log;
        Settings = services.Settings;
        Random = services.Random;
        Screen = services.Screen;
        Audio = services.Audio;
        Analytics = new AnalyticsClient(Log);
        Input = new InputSystem();
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        keptScene = new Scene("KeptAcrossLoads", this);
        MakeCurrent();
    }

    public Clock Clock { get; } = new();

    public Log Log { get; }

    public ISettingsStore Settings { get; }

    public IRandomSource Random { get; }

    public IScreen Screen { get; }

    public IAudioService Audio { get; }

    public AnalyticsClient Analytics { get; }

    public InputSystem Input { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    public SceneRegistry Scenes { get; } = new();

    public Scene? ActiveScene { get; private set; }

    /// <summary>Root objects kept across scene loads.</summary>
    public IReadOnlyList<SceneObject> KeptRoots => keptRoots;

    /// <summary>The frame rate the game asked for; 0 until asked. The host decides how to honour it.</summary>
    public int RequestedFrameRate { get; set; }

    /// <summary>The first live camera on an object tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].Owner.Tag == MainCameraTag)
                {
                    return cameras[i];
                }
            }

            return null;
        }
    }

    /// <summary>Live renderers, for the window to draw.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>Live particle effects, for the window to draw.</summary>
    public IReadOnlyList<ParticleEffect> ParticleEffects => particleEffects;

    /// <summary>Loads a registered scene: at once when nothing is loaded or between steps, else at the end of the current step.</summary>
    public void LoadScene(string name)
    {
        MakeCurrent();
        if (!Scenes.Contains(name))
        {
            throw new KeyNotFoundException($"No scene is registered as '{name}'.");
        }

        if (inStep)
        {
            pendingSceneLoad = name;
            return;
        }

        LoadNow(name);
    }

    /// <summary>Whether a scene load waits for the end of the current step.</summary>
    public bool IsSceneLoadPending => pendingSceneLoad is not null;

    /// <summary>Runs one host step of <paramref name="frameSeconds"/> (cut to <see cref="Clock.MaxDeltaTime"/>).</summary>
    public void Step(float frameSeconds)
    {
        if (inStep)
        {
            throw new InvalidOperationException("Step cannot be called from inside a step.");
        }

        MakeCurrent();

        // Before anything lays out or draws, and while paused too: the menu changes it under the HUD.
        Ui.TextScale = UiScale.ForText(SettingsMenu.TextSize.Read(Settings));
        inStep = true;
        try
        {
            Clock.BeginFrame(frameSeconds);
            if (Clock.Paused)
            {
                return;
            }

            UpdateInput();
            RunPendingFirstFrames();
            while (Clock.TryTakePhysicsStep())
            {
                RunPendingFirstFrames();
                RunTicks(physicsTicks, physics: true);
                Physics.Step();
            }

            RunPendingFirstFrames();
            RunTicks(frameTicks, physics: false);
            ResumeSequences();
            RunDueDestructions();
        }
        finally
        {
            inStep = false;
        }

        if (pendingSceneLoad is { } name)
        {
            pendingSceneLoad = null;
            LoadNow(name);
        }
    }

    /// <summary>The first active object with this tag in the loaded scene, then among the objects kept across loads.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (ActiveScene is { } scene)
        {
            var found = FindWithTag(scene.Roots, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return FindWithTag(keptRoots, tag);
    }

    /// <summary>Builds a copy of the template at a world pose, optionally under a parent, and gives it its creation hooks.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        MakeCurrent();
        var scene = parent?.Scene ?? ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");
        SceneObject root;
        constructionDepth++;
        try
        {
            root = scene.CreateObject(template.Name);
            template.BuildInto(root);
            root.Transform.SetPositionAndRotation(position, rotation);
            if (parent is not null)
            {
                root.Transform.SetParent(parent.Transform, keepWorldPose: true);
            }
        }
        finally
        {
            constructionDepth--;
        }

        RunCreationHooksBelow([root]);
        return root;
    }

    /// <summary>Destroys the object and its children at the end of the frame, or after a delay in game time.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f)
    {
        if (target is null || !target.Exists)
        {
            return;
        }

        pendingDestructions.Add((target, Clock.Time + Math.Max(0f, float.IsFinite(delaySeconds) ? delaySeconds : 0f)));
    }

    /// <summary>Keeps a root object (and its children) alive through later scene loads.</summary>
    public void KeepAcrossLoads(SceneObject target)
    {
        if (!target.Exists || target.Scene == keptScene)
        {
            return;
        }

        if (target.Parent is not null)
        {
            target.Transform.SetParent(null);
        }

        target.Scene?.RemoveRoot(target);
        MoveToScene(target, keptScene);
        keptRoots.Add(target);
    }

    // Input listeners are game code: one that throws must not stop the step.
    private void UpdateInput()
    {
        try
        {
            Input.Update(Clock.RealTime);
        }
        catch (Exception exception)
        {
            ReportError(new EngineError("input listener", nameof(InputSystem), "touch screen", exception), (Input, "input listener"));
        }
    }

    private static SceneObject? FindWithTag(IReadOnlyList<SceneObject> nodes, string tag)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            var found = nodes[i].FindInChildrenWithTag(tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void MoveToScene(SceneObject node, Scene scene)
    {
        node.Scene = scene;
        for (var i = 0; i < node.ChildCount; i++)
        {
            MoveToScene(node.GetChild(i), scene);
        }
    }

    private void LoadNow(string name)
    {
        var build = Scenes.Get(name);
        if (ActiveScene is { } old)
        {
            Unload(old);
        }

        var scene = new Scene(name, this);
        ActiveScene = scene;
        constructionDepth++;
        try
        {
            build(scene);
        }
        finally
        {
            constructionDepth--;
        }

        RunCreationHooksBelow(scene.Roots.ToArray());
    }
}
