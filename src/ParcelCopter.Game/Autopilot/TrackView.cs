using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Autopilot;

/// <summary>
/// What a player can see of the running level, read-only: the carrier's place and stack, the camera's view of the
/// finger, and the things on the track with the boxes they take up. Obstacles that move are seen as the whole
/// region they have been watched sweeping, as a player learns an obstacle's reach by watching it turn.
/// </summary>
public sealed class TrackView
{
    // The scene's objects are listed again this often; their places are read every frame.
    private const int RescanFrames = 10;

    // Moving hazards turn or swing about a place of their own and never come after the carrier: one seen this far
    // behind it is passed for good and watched no more.
    private const float PassedDistance = 10f;

    // Room for the things of a long level (the game's busiest has under a hundred), so watching them does not allocate
    // as the track fills; the list of what is watched stays below the size kept apart for large objects.
    private const int ExpectedColliders = 256;

    private readonly Engine engine;

    // Every collider watched in this scene, in the order first seen, and where each one is kept; the lists by kind
    // hold places in it, so a rescan keeps what was learnt of each thing.
    private readonly List<WatchedCollider> watched = new(ExpectedColliders);
    private readonly Dictionary<BoxCollider, int> slots = new(ExpectedColliders);
    private readonly List<int> hazards = new(ExpectedColliders);
    private readonly List<int> customers = new(ExpectedColliders);
    private readonly List<int> followers = new(ExpectedColliders);
    private readonly List<int> pickups = new(ExpectedColliders);
    private readonly List<GroupCustomerOnGroundController> groups = new(ExpectedColliders);
    private readonly List<int> groupVolumes = new(ExpectedColliders);
    private Scene? scene;
    private ParentBoxesController? carrier;
    private BoxCollider? baseBoxCollider;
    private int framesSinceScan;

    public TrackView(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
    }

    public GameManager.GameState State => GameManager.instance is { Exists: true } game ? game.gameState : GameManager.GameState.none;

    /// <summary>The attempt runs: the start button was tapped and nothing has ended it.</summary>
    public bool IsRunning => GameManager.instance is { Exists: true, isGameStarted: true, gameState: GameManager.GameState.MainGamePart };

    public bool HasCarrier => Carrier is not null;

    /// <summary>Customers served so far in this attempt.</summary>
    public int HappyCount => GameManager.instance is { Exists: true } game ? game.GetHappyCustomerCount() : 0;

    /// <summary>Customers turned angry so far in this attempt.</summary>
    public int AngryCount => GameManager.instance is { Exists: true } game ? game.GetAngryCustomerCount() : 0;

    public Vector3 CarrierPosition => Carrier?.Transform.Position ?? Vector3.Zero;

    public int StackCount => Carrier?.activateDeliveryBoxCount ?? 0;

    public int StackCapacity => Utils.instance is { Exists: true } utils ? utils.deliveryBoxCount : 0;

    /// <summary>The carrier ignores the finger: halted for the camera, or caught.</summary>
    public bool CarrierHalted => Carrier?.stopMovingPlayer ?? true;

    /// <summary>How far from the track's centre the carrier can be steered.</summary>
    public float SteeringLimit => Carrier?.maxX ?? 0f;

    /// <summary>The world box around the base box and every box of the stack: what obstacles must miss.</summary>
    public Bounds CarrierBounds
    {
        get
        {
            if (Carrier is not { } current || baseBoxCollider is not { Exists: true } baseBox)
            {
                return default;
            }

            var bounds = baseBox.WorldBounds;
            foreach (var box in current.deliveryBoxsGO)
            {
                if (box is { ActiveInHierarchy: true } && box.GetComponent<BoxCollider>() is { } collider)
                {
                    bounds.Encapsulate(collider.WorldBounds);
                }
            }

            return bounds;
        }
    }

    /// <summary>
    /// Half the width of the widest of the carrier's parts (base box, boxes of the stack) that reach into the heights
    /// from <paramref name="minY"/> to <paramref name="maxY"/>; 0 when none does.
    /// </summary>
    public float HalfWidthWithin(float minY, float maxY)
    {
        var half = 0f;
        if (Carrier is not { } current || baseBoxCollider is not { Exists: true } baseBox)
        {
            return half;
        }

        half = HalfWidthIfWithin(baseBox.WorldBounds, minY, maxY, half);
        foreach (var box in current.deliveryBoxsGO)
        {
            if (box is { ActiveInHierarchy: true } && box.GetComponent<BoxCollider>() is { } collider)
            {
                half = HalfWidthIfWithin(collider.WorldBounds, minY, maxY, half);
            }
        }

        return half;
    }

    public Vector2 ScreenSize => new(engine.Screen.Width, engine.Screen.Height);

    /// <summary>The world x the input reads at a screen point: on the carrier's plane, as if the camera stood where it started.</summary>
    public float FingerWorldX(Vector2 screen) =>
        Input is { } input && input.TryScreenToWorld(screen, out var world) ? world.X : 0f;

    /// <summary>The screen x, at height <paramref name="screenY"/>, where the input reads the finger at world x <paramref name="fingerX"/>.</summary>
    public float ScreenXForFingerWorldX(float fingerX, float screenY) =>
        Input?.ScreenXForWorldX(fingerX, screenY) ?? engine.Screen.Width / 2f;

    // Compiled optimised at once: it runs every frame from the first one of a short attempt.

    /// <summary>Call once a frame: lists the scene's things now and then and widens each moving hazard's swept region.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Observe()
    {
        if (engine.ActiveScene != scene)
        {
            scene = engine.ActiveScene;
            carrier = null;
            watched.Clear();
            slots.Clear();
            framesSinceScan = RescanFrames;
        }

        if (++framesSinceScan >= RescanFrames)
        {
            framesSinceScan = 0;
            Scan();
        }

        var all = CollectionsMarshal.AsSpan(watched);
        var passedZ = CarrierPosition.Z - PassedDistance;
        foreach (var slot in hazards)
        {
            ref var hazard = ref all[slot];
            if (IsLive(hazard.Collider) && !(hazard.Watched && hazard.Envelope.Max.Z < passedZ))
            {
                hazard.Widen();
            }
        }
    }

    /// <summary>Adds the things whose boxes reach into the stretch of track from <paramref name="fromZ"/> to <paramref name="toZ"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CollectFeatures(float fromZ, float toZ, List<TrackFeature> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var all = CollectionsMarshal.AsSpan(watched);
        foreach (var slot in hazards)
        {
            ref var hazard = ref all[slot];
            if (IsLive(hazard.Collider) && hazard.Watched)
            {
                Add(into, FeatureKind.Hazard, hazard.Envelope, fromZ, toZ);
            }
        }

        AddLive(into, all, customers, FeatureKind.Customer, fromZ, toZ);
        AddLive(into, all, followers, FeatureKind.Follower, fromZ, toZ);
        AddLive(into, all, pickups, FeatureKind.Pickup, fromZ, toZ);
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            ref var volume = ref all[groupVolumes[i]];
            if (group.Exists && !group.isGroupReacted && IsLive(volume.Collider))
            {
                Add(into, FeatureKind.CustomerGroup, volume.Current, fromZ, toZ, group.GetCustomerCountOnGround());
            }
        }
    }

    private static InputManager? Input => InputManager.inputManagerInstance is { Exists: true } input ? input : null;

    private ParentBoxesController? Carrier
    {
        get
        {
            if (carrier is { Exists: true })
            {
                return carrier;
            }

            carrier = engine.FindWithTag(ParentBoxesController.ParentBoxesTag)?.GetComponent<ParentBoxesController>();
            baseBoxCollider = engine.FindWithTag(GameManager.BaseBoxTag)?.GetComponent<BoxCollider>();
            return carrier;
        }
    }

    private static float HalfWidthIfWithin(Bounds part, float minY, float maxY, float half) =>
        part.Max.Y >= minY && part.Min.Y <= maxY ? MathF.Max(half, part.Size.X / 2f) : half;

    private static bool IsLive(BoxCollider collider) => collider.Exists && collider.Enabled && collider.Owner.ActiveInHierarchy;

    private static void Add(List<TrackFeature> into, FeatureKind kind, Bounds bounds, float fromZ, float toZ, int count = 0)
    {
        if (bounds.Max.Z >= fromZ && bounds.Min.Z <= toZ)
        {
            into.Add(new TrackFeature(kind, bounds.Min, bounds.Max, count));
        }
    }

    private static void AddLive(List<TrackFeature> into, Span<WatchedCollider> all, List<int> slotsOfKind, FeatureKind kind, float fromZ, float toZ)
    {
        foreach (var slot in slotsOfKind)
        {
            ref var thing = ref all[slot];
            if (IsLive(thing.Collider))
            {
                Add(into, kind, thing.Current, fromZ, toZ);
            }
        }
    }

    // The physics world's list of live colliders is far shorter than the scene's tree of parts.
    private void Scan()
    {
        hazards.Clear();
        customers.Clear();
        followers.Clear();
        pickups.Clear();
        groups.Clear();
        groupVolumes.Clear();
        if (scene is null)
        {
            return;
        }

        var followersRoot = engine.FindWithTag(AngryFollowersController.AngryFollowersTag);
        var colliders = engine.Physics.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var owner = collider.Owner;
            switch (collider.Tag)
            {
                case ObstacleController.ObstacleTag:
                case EnemyOnGroundController.WeaponEnemyTag:
                case EnemyOnGroundController.EnemyOnGroundTag:
                    Keep(hazards, collider);
                    break;
                case CustomerOnGroundController.CustomerOnGroundTag:
                    Keep(IsUnder(owner, followersRoot) ? followers : customers, collider);
                    break;
                case BoxOnGroundController.BoxOnGroundTag:
                    Keep(pickups, collider);
                    break;
                case GroupCustomerOnGroundController.GroupCustomerOnGroundTag:
                    if (owner.GetComponent<GroupCustomerOnGroundController>() is { } group && owner.GetComponent<BoxCollider>() == collider && Keep(groupVolumes, collider))
                    {
                        groups.Add(group);
                    }

                    break;
                default:
                    break;
            }
        }
    }

    // Things of this scene only, and none of the carrier's own.
    private bool Keep(List<int> kind, BoxCollider collider)
    {
        var root = collider.Owner;
        while (root.Parent is { } parent)
        {
            root = parent;
        }

        if (collider.Owner.Scene != scene || root.Tag == ParentBoxesController.ParentBoxesTag)
        {
            return false;
        }

        if (!slots.TryGetValue(collider, out var slot))
        {
            slot = watched.Count;
            watched.Add(new WatchedCollider(collider));
            slots.Add(collider, slot);
        }

        kind.Add(slot);
        return true;
    }

    private static bool IsUnder(SceneObject node, SceneObject? ancestor)
    {
        for (var current = node.Parent; ancestor is not null && current is not null; current = current.Parent)
        {
            if (current == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
