/*
 * Turns one group verdict into either a happy customer who stays or an angry one who chases the
 * carrier. The group calls HasCustomerGotOwnDelivery, which counts the outcome and, for an
 * unserved customer, starts the MakeAngryCustomersFollow sequence. That sequence first lets the
 * physics tick pull the customer towards the followers, then attaches it to them and arms its box
 * and stopper contacts. The animator and the followers are looked up on the first frame, so a
 * verdict given earlier would find neither.
 */
using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Feel;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Customers;

/// <summary>
/// One customer standing on the track. Told once whether it got a box: a served customer is counted happy and
/// stays; an unserved one is counted angry, runs to the angry followers, joins them and swings its blade at
/// any box of the carrier it touches. Obstacles kill it, and the followers stop or remove it.
/// </summary>
public sealed class CustomerOnGroundController : Component
{
    public const string CustomerOnGroundTag = "CustomerOnGround";
    public const string FollowerStopperTag = "FollowerStopper";

    public const string IsAngryFlag = "isAngry";
    public const string IsFollowingFlag = "isFollowing";
    public const string IsSwingingBladeFlag = "isSwingingBlade";
    public const string DidStopFlag = "didStop";

    /// <summary>How long the first angry group shows its anger before running off.</summary>
    public const float AngerSceneTime = 2f;

    /// <summary>The customers of one group set off at random moments spread over this many seconds.</summary>
    public const float SetOffSpread = .4f;

    /// <summary>Seconds of running towards the followers before joining them.</summary>
    public const float RunToFollowersTime = .5f;

    public const float EffectLifetime = 2.5f;

    private const float DeadRemovalDelay = 1f;
    private const float RemovalDelay = .1f;
    private const float SwingEndsEarly = .1f;
    /// <summary>
    /// Share of the remaining gap closed per second of running, not a speed in units; see Follow.
    /// </summary>
    private const float RunRate = 4f;

    private static readonly Vector3 EffectLift = new(0f, 1f, 0f);

    public SceneObject? AngryFollowersGO;
    private AngryFollowersController? angryFollowersScript;
    public Template? explosionPartical;
    private Vector3 customerSize;
    private Animator? customerAnim;
    private float lerpValue;
    public Material? angryCustomerMat;
    /// <summary>
    /// True only between setting off and joining. It drives Follow, and FailureCause reads it so
    /// that a customer still running up already counts as an angry one.
    /// </summary>
    public bool isAngryFollowerOnTheWayToJoinTheFollowers;
    private bool isCustomerAngry;
    /// <summary>
    /// Written by the checker trigger ahead of the customer and read by the group, which swaps a
    /// marked customer to the front of the serving order.
    /// </summary>
    public bool isCustomerFirstTouchedToDelivery;

    // Set from a box contact to the end of the swing: the collider is off, so no other box counts.
    private bool isSwingingBlade;

    /// <summary>True once the customer has joined the followers.</summary>
    public bool IsCustomerAngry => isCustomerAngry;

    /// <summary>Called once by the group: served or not.</summary>
    public void HasCustomerGotOwnDelivery(bool isItTrue, Vector3 customersSize, bool hasCustomerAngryAnimShowedOnce)
    {
        customerSize = customersSize;
        deliveredEffect(isItTrue, hasCustomerAngryAnimShowedOnce);
        ShowChild(1, false);
    }

    /// <summary>The followers stopped: the customer stays where it is.</summary>
    public void StopedMoving()
    {
        if (!Exists)
        {
            return;
        }

        customerAnim?.SetBool(DidStopFlag, true);
        explosionEffect();
    }

    /// <summary>The followers were removed: the customer bursts and goes.</summary>
    public void RemoveCustomer()
    {
        if (!Exists)
        {
            return;
        }

        explosionEffect();
        Engine!.Destroy(Owner, RemovalDelay);
    }

    protected override void OnCreated()
    {
        isAngryFollowerOnTheWayToJoinTheFollowers = false;
        isCustomerFirstTouchedToDelivery = false;
    }

    protected override void OnFirstFrame()
    {
        customerAnim = GetComponent<Animator>();
        lerpValue = RunRate;
        AngryFollowersGO = Engine!.FindWithTag(AngryFollowersController.AngryFollowersTag);
        angryFollowersScript = AngryFollowersGO?.GetComponent<AngryFollowersController>();
    }

    protected override void OnPhysicsTick()
    {
        if (isAngryFollowerOnTheWayToJoinTheFollowers)
        {
            Follow();
        }
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        var tag = other.Tag;
        // Tested before the anger check, so an obstacle kills a customer whatever its mood.
        if (tag == ObstacleController.ObstacleTag)
        {
            Engine!.Log.Write("angry customer touched the obstacle");
            explosionEffect();
            Owner.SetActive(false);
            angryFollowersScript?.AngryCustomerDead();
            Engine!.Destroy(Owner, DeadRemovalDelay);
            return;
        }

        // Until it has joined the followers, a customer ignores boxes and stoppers.
        if (!isCustomerAngry)
        {
            return;
        }

        if (tag is GameManager.BaseBoxTag or DeliveryBoxController.DeliveryBoxTag)
        {
            SwingBlade();
        }
        else if (tag == FollowerStopperTag
            && angryFollowersScript is not null
            && angryFollowersScript.angryFollowersState != AngryFollowersController.AngryFollowersState.StopedState)
        {
            // The state is shared by the followers, so the first customer to reach a stopper halts
            // them all, and those touching it while they are stopped leave the state alone.
            angryFollowersScript.angryFollowersState = AngryFollowersController.AngryFollowersState.StopedState;
        }
    }

    private void SwingBlade()
    {
        if (isSwingingBlade)
        {
            return;
        }

        isSwingingBlade = true;
        SetColliderEnabled(false);
        customerAnim?.SetBool(IsSwingingBladeFlag, true);
        var swingTime = customerAnim?.GetCurrentStateLength(0) ?? 0f;
        StartSequence(BackRunningAnimationAfterAxeSwing(swingTime));
        angryFollowersScript?.AngryCustomerTouchedToDeliveries();
    }

    private void deliveredEffect(bool isHappy, bool hasCustomerAngryAnimShowedOnce)
    {
        // A manager no longer in the scene is treated as absent: the tally is skipped, but the
        // customer still reacts.
        var game = GameManager.instance is { Exists: true } live ? live : null;
        if (isHappy)
        {
            game?.IncreaseHappyCustomerCount();
            ShowChild(2, true);
            Engine!.FindWithTag(FeelEffects.FeelEffectsTag)?.GetComponent<FeelEffects>()?.CustomerServed(Transform.Position);
            return;
        }

        game?.IncreaseAngryCustomerCount();
        float delay;
        // The group passes the same flag to all its customers, since the carrier hears of the
        // anger only after the loop. The first angry group therefore waits 2 s plus the random
        // spread and sets off after 2 to 2.4 s; later groups set off within 0.4 s.
        if (!hasCustomerAngryAnimShowedOnce)
        {
            GettingAngryMode();
            delay = AngerSceneTime;
        }
        else
        {
            StartFollowingMode();
            delay = 0f;
        }

        StartSequence(MakeAngryCustomersFollow(delay));
    }

    private IEnumerator<Wait> MakeAngryCustomersFollow(float delayTime)
    {
        yield return Wait.For(delayTime + Engine!.Random.Range(0f, SetOffSpread));
        isAngryFollowerOnTheWayToJoinTheFollowers = true;
        Transform.Rotation = Quaternion.Identity;
        SetAngrySkinnedMaterial();
        yield return Wait.For(RunToFollowersTime);
        // Armed before the collider is switched on, so a contact reported from then on is not
        // dropped by the anger check in OnTriggerEnter.
        isCustomerAngry = true;
        SetColliderEnabled(true);
        isAngryFollowerOnTheWayToJoinTheFollowers = false;
        // If the followers are gone, the customer joins nobody but still ends up armed and in its
        // running pose.
        if (AngryFollowersGO is { Exists: true } followers)
        {
            Transform.SetParent(followers.Transform, keepWorldPose: true);
            angryFollowersScript?.AddAngryCustomerToFollowers(Owner, customerSize);
        }

        // For the first angry group this ends the anger pose; later groups are already running and
        // only get the same values again.
        StartFollowingMode();
    }

    private IEnumerator<Wait> BackRunningAnimationAfterAxeSwing(float delayTime)
    {
        // Stops 0.1 s short of the state's length: a state of 1.2 s gives a wait of 1.1 s.
        yield return Wait.For(delayTime - SwingEndsEarly);
        // The customer may have been removed during the wait.
        if (!Exists)
        {
            yield break;
        }

        customerAnim?.SetBool(IsSwingingBladeFlag, false);
        // Cleared before the collider returns, so a new box contact is not turned away by the
        // guard in SwingBlade.
        isSwingingBlade = false;
        SetColliderEnabled(true);
    }

    private void GettingAngryMode()
    {
        customerAnim?.SetBool(IsAngryFlag, true);
        ShowChild(0, true);
    }

    private void StartFollowingMode()
    {
        customerAnim?.SetBool(IsAngryFlag, false);
        customerAnim?.SetBool(IsFollowingFlag, true);
        ShowChild(0, false);
        ShowChild(Owner.ChildCount - 1, true);
    }

    private void SetAngrySkinnedMaterial()
    {
        if (angryCustomerMat is not null && Owner.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true) is { } body)
        {
            body.Material = angryCustomerMat;
        }
    }

    private void explosionEffect()
    {
        if (explosionPartical is null)
        {
            return;
        }

        var engine = Engine!;
        // Created without a parent and given its own lifetime, so the burst outlasts a customer
        // that is removed 0.1 s later.
        var effect = engine.Instantiate(explosionPartical, Transform.Position + EffectLift, Quaternion.Identity);
        engine.Destroy(effect, EffectLifetime);
    }

    private void Follow()
    {
        if (AngryFollowersGO is not { Exists: true } followers)
        {
            return;
        }

        // Each tick closes a fixed share of the gap, so the run starts fast and eases in. With a
        // 0.02 s step the share is 0.08; after 25 ticks (0.5 s) about 12% of the distance to a
        // still target is left. The clamp keeps a long step from overshooting.
        var t = Math.Clamp(Clock.FixedDeltaTime * lerpValue, 0f, 1f);
        var p = Transform.Position;
        var target = followers.Transform.Position;
        // Keeps the customer's own height and moves it only across the ground.
        Transform.Position = p + ((new Vector3(target.X, p.Y, target.Z) - p) * t);
    }

    private void SetColliderEnabled(bool enabled)
    {
        if (GetComponent<BoxCollider>() is { } collider)
        {
            collider.Enabled = enabled;
        }
    }

    /// <summary>
    /// Children are picked by position, so their order in the template matters: 0 shows while
    /// angry, 1 is hidden at the verdict, 2 shows when served and the last shows while following.
    /// An index out of range, such as -1 from an owner without children, does nothing.
    /// </summary>
    private void ShowChild(int index, bool shown)
    {
        if (index >= 0 && index < Owner.ChildCount)
        {
            Owner.GetChild(index).SetActive(shown);
        }
    }
}
