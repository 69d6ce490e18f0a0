/*
 * Runs a formation of followers behind a target by moving one root object and placing the
 * followers around it. Writing angryFollowersState drives everything: each write runs that state's
 * entry action, which may start a timed sequence. The sequences change only
 * followingRangeAdditionalPosZ, and Follow turns that into movement on each physics tick while
 * isFollowingNeeded is set. Joining, dying and box hits arrive through the public methods, which
 * pick the next state. The target has to be set before the first frame, when the starting gap is
 * measured.
 */
using System.Globalization;
using System.Numerics;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Customers;

/// <summary>
/// The formation of angry customers running after the carrier, on the root tagged "AngryFollowers". The root
/// tracks its target sideways within the track and stays behind it; the formation creeps closer while it has
/// followers, drops back when one of them hits a box, and stops or vanishes when told.
/// </summary>
public sealed class AngryFollowersController : Component
{
    /// <summary>
    /// The drop back delay is longer than this, so after a hit the old creep loop normally wakes
    /// and ends before a new one starts. Keep it that way, or two loops could creep at once.
    /// </summary>
    public const string AngryFollowersTag = "AngryFollowers";

    /// <summary>Seconds between two creeping steps, and the distance of each.</summary>
    public const float CreepInterval = .4f;

    public const float CreepStep = .4f;

    /// <summary>Seconds from a hit to the drop back, and how far the formation falls back.</summary>
    public const float DropBackDelay = .5f;

    public const float DropBackDistance = 4f;

    /// <summary>
    /// Share of the remaining distance covered per second, before the clamp in Follow.
    /// </summary>
    private const float FollowRate = 6f;

    // Followers per line and lines, by follower count; outside 1 to 15 both are 0.
    private static readonly int[] PerLine = [0, 1, 1, 2, 2, 2, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3];
    /// <summary>
    /// Indexed by follower count like PerLine, and must stay as long as it, since the range check
    /// looks only at PerLine. Five followers give 2 per line in 3 lines.
    /// </summary>
    private static readonly int[] Lines = [0, 1, 2, 2, 2, 3, 2, 3, 3, 3, 4, 4, 4, 5, 5, 5];

    /// <summary>
    /// A sequence belongs to one state and ends itself when it finds another, so leaving a state
    /// needs no explicit stop.
    /// </summary>
    public enum AngryFollowersState
    {
        none = 0,
        FollowingState = 1,
        GettingCloserState = 2,
        GettingAwayState = 3,
        StopedState = 4,
        RemoveState = 5,
    }

    public SceneObject? followingObjectGO;
    public List<SceneObject> angryFollowers = [];
    /// <summary>
    /// Target position minus root position at the first frame; Follow uses only its z, as the base
    /// gap.
    /// </summary>
    private Vector3 followingRangePosition;
    private Vector3 groundSize;
    public float followerMaxX;
    public float followersMinusMaxX;
    /// <summary>
    /// Added to the base gap: negative brings the formation closer to the target, positive drops it
    /// further back.
    /// </summary>
    public float followingRangeAdditionalPosZ;
    public bool isFollowingNeeded;
    private AngryFollowersState _angryFollowersState;
    private PhysicsBody? body;

    /// <summary>Writing stores the state and then runs its entry action, even when the state is unchanged.</summary>
    public AngryFollowersState angryFollowersState
    {
        get => _angryFollowersState;
        set
        {
            _angryFollowersState = value;
            AngryFollowersStateChanged(value);
        }
    }

    /// <summary>A customer joins: every follower is placed again, and the formation starts creeping closer.</summary>
    public void AddAngryCustomerToFollowers(SceneObject customer, Vector3 customerSize)
    {
        ArgumentNullException.ThrowIfNull(customer);
        angryFollowers.Add(customer);
        InsertFollowersInOrder(customerSize);
        // Creeping starts only from plain following. While it already creeps, a second write would
        // start a second loop and double the speed; after a hit, the drop back returns to creeping
        // by itself.
        if (angryFollowersState == AngryFollowersState.FollowingState)
        {
            angryFollowersState = AngryFollowersState.GettingCloserState;
        }
    }

    /// <summary>Drops the followers that died; with none left the formation simply follows again.</summary>
    public void AngryCustomerDead()
    {
        // Goes from the end so that a removal doesn't shift entries still to be checked. The
        // survivors keep their places until the next customer joins.
        for (var i = angryFollowers.Count - 1; i >= 0; i--)
        {
            if (angryFollowers[i] is not { Exists: true, ActiveInHierarchy: true })
            {
                angryFollowers.RemoveAt(i);
            }
        }

        if (angryFollowers.Count == 0)
        {
            // Entering this state also clears the extra gap, so the root eases back to its
            // starting distance.
            angryFollowersState = AngryFollowersState.FollowingState;
        }
    }

    public void AngryCustomerTouchedToDeliveries()
    {
        // Accepted only while creeping, so further hits during the delay don't add a second drop
        // back.
        if (angryFollowersState == AngryFollowersState.GettingCloserState)
        {
            angryFollowersState = AngryFollowersState.GettingAwayState;
        }
    }

    /// <summary>
    /// Replaces whatever list was there, so followers must be added after creation.
    /// </summary>
    protected override void OnCreated() => angryFollowers = [];

    protected override void OnFirstFrame()
    {
        body = GetComponent<PhysicsBody>();
        angryFollowersState = AngryFollowersState.FollowingState;
        // With no target yet the gap is zero, and a target set later would be followed at its own
        // z.
        followingRangePosition = followingObjectGO is null ? Vector3.Zero : followingObjectGO.Transform.Position - Transform.Position;
        followingRangeAdditionalPosZ = 0f;
        // Without a live Utils the ground has no size, and the call below then sets both sideways
        // limits to 0.
        groundSize = Utils.instance is { Exists: true } utils ? utils.groundSize : Vector3.Zero;
        DecideMaxXPosition(0f, 0);
    }

    protected override void OnPhysicsTick()
    {
        if (isFollowingNeeded && followingObjectGO is { Exists: true })
        {
            Follow();
        }
    }

    private static (int PerLine, int Lines) DecideFollowersOnRowAndColumns(int followersCount) =>
        followersCount >= 1 && followersCount < PerLine.Length ? (PerLine[followersCount], Lines[followersCount]) : (0, 0);

    private void AngryFollowersStateChanged(AngryFollowersState state)
    {
        switch (state)
        {
            case AngryFollowersState.FollowingState:
                isFollowingNeeded = true;
                followingRangeAdditionalPosZ = 0f;
                break;
            case AngryFollowersState.GettingCloserState:
                StartSequence(StartFollowersGettingClose());
                break;
            case AngryFollowersState.GettingAwayState:
                StartSequence(StartFollowersGettingAway());
                break;
            case AngryFollowersState.StopedState:
                StopAngryFollowers();
                break;
            case AngryFollowersState.RemoveState:
                RemoveAngryFollowers();
                break;
            case AngryFollowersState.none:
            default:
                break;
        }
    }

    private void DecideMaxXPosition(float customerSizeX, int customerCountInLine)
    {
        followerMaxX = (0.5f * customerSizeX) + (0.5f * groundSize.X);
        if (customerCountInLine < 2)
        {
            followersMinusMaxX = -0.5f * groundSize.X;
            return;
        }

        // Followers line up from the root towards negative x, so this limit moves inwards with the
        // line's width. With ground 10 wide, customers 1 wide and 3 per line it is -5 + 1.5 =
        // -3.5; the last one stands at -4.5 and its side just meets the edge at -5.
        followersMinusMaxX = (-0.5f * groundSize.X) + (customerCountInLine * customerSizeX * 0.5f);
        Engine!.Log.Write(string.Create(CultureInfo.InvariantCulture, $"followersMinusMaxX : {followersMinusMaxX} customerCountInLine: {customerCountInLine}"));
    }

    private void InsertFollowersInOrder(Vector3 customerSize)
    {
        var s = customerSize.X;
        var n = angryFollowers.Count;
        var perLine = DecideFollowersOnRowAndColumns(n).PerLine;
        DecideMaxXPosition(s, perLine);
        var line = 0;
        var column = 0;
        var isShortLine = false;
        for (var i = 0; i < n; i++)
        {
            // A count outside the table gives perLine 0, which must be ruled out before the
            // remainder or it would divide by zero.
            if (i > 0 && perLine > 0 && i % perLine == 0)
            {
                line++;
                column = 0;
                // True when fewer followers remain than fill a line. With 5 followers in pairs, i
                // = 4 leaves one, which is set a quarter width aside, midway between the two in
                // front.
                isShortLine = n - i < perLine;
            }

            var root = Transform.Position;
            // On a short line the column counts as a plain distance, not in customer widths.
            var dx = isShortLine ? (0.25f * s) + column : 0.5f * s * column;
            // A destroyed follower still uses up its slot, because the column advances either way.
            if (angryFollowers[i] is { Exists: true } follower)
            {
                follower.Transform.Position = new Vector3(root.X - dx, root.Y, root.Z - (0.5f * s * line));
            }

            column++;
        }
    }

    private IEnumerator<Wait> StartFollowersGettingClose()
    {
        while (angryFollowersState == AngryFollowersState.GettingCloserState)
        {
            // The state is checked before the wait and not after it, so a change during the wait
            // still gets one last step.
            yield return Wait.For(CreepInterval);
            followingRangeAdditionalPosZ -= CreepStep;
        }
    }

    private IEnumerator<Wait> StartFollowersGettingAway()
    {
        while (angryFollowersState == AngryFollowersState.GettingAwayState)
        {
            yield return Wait.For(DropBackDelay);
            followingRangeAdditionalPosZ += DropBackDistance;
            // Starts a new creep sequence through the setter and ends this loop at its next check.
            angryFollowersState = AngryFollowersState.GettingCloserState;
        }
    }

    private void StopAngryFollowers()
    {
        // Makes a repeated stop do nothing, so the followers are told only once.
        if (!isFollowingNeeded)
        {
            return;
        }

        Engine!.Log.Write("followers stopped");
        for (var i = angryFollowers.Count - 1; i >= 0; i--)
        {
            if (angryFollowers[i] is { Exists: true } follower)
            {
                follower.GetComponent<CustomerOnGroundController>()?.StopedMoving();
            }
        }

        isFollowingNeeded = false;
    }

    private void RemoveAngryFollowers()
    {
        // Has no such guard as stopping has, so a formation that already stopped can still be
        // removed. Going from the end keeps the remaining indexes right if a follower leaves the
        // list during its own call.
        for (var i = angryFollowers.Count - 1; i >= 0; i--)
        {
            if (angryFollowers[i] is { Exists: true } follower)
            {
                follower.GetComponent<CustomerOnGroundController>()?.RemoveCustomer();
            }
        }

        isFollowingNeeded = false;
    }

    private void Follow()
    {
        // A tick of 0.02 s covers 0.12 of the remaining distance. The cap at 1 keeps a long tick
        // from overshooting the target.
        var t = Math.Clamp(Clock.FixedDeltaTime * FollowRate, 0f, 1f);
        var root = Transform.Position;
        var target = followingObjectGO!.Transform.Position;
        var x = root.X + ((target.X - root.X) * t);
        // Plain comparisons accept a lower limit above the upper one, which a line wide for its
        // ground can produce; Math.Clamp would throw there.
        if (x < followersMinusMaxX)
        {
            x = followersMinusMaxX;
        }
        else if (x > followerMaxX)
        {
            x = followerMaxX;
        }

        // With the target at 50, a base gap of 10 and an extra gap of -2, the root heads for 42,
        // which is 8 behind.
        var z = root.Z + ((target.Z - followingRangePosition.Z - followingRangeAdditionalPosZ - root.Z) * t);
        var destination = new Vector3(x, root.Y, z);
        if (body is not null)
        {
            body.MoveTo(destination);
        }
        else
        {
            Transform.Position = destination;
        }
    }
}
