using System.Numerics;
using ParcelCopter.Game.Audio;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Carrier;

/// <summary>
/// One delivery box of the carrier's stack. Enemies and weapons destroy it at once, an obstacle when it
/// leaves the box, a bumped customer .4 s later; a customer group makes the carrier hand boxes over; and the
/// box drops out when the body it hangs from goes inactive. It tells the carrier whenever it leaves the stack.
/// </summary>
public sealed class DeliveryBoxController : Component
{
    public const string DeliveryBoxTag = "DeliveryBox";

    /// <summary>Starts the line written when a box meets a customer group; the slot number follows.</summary>
    public const string GroupTouchedLine = "customer detected on box by : ";

    /// <summary>Seconds between bumping into a customer and the explosion.</summary>
    public const float CustomerCrashDelay = .4f;

    /// <summary>Seconds an effect stays before it is removed.</summary>
    public const float EffectLifetime = 2.5f;

    private const long NeverDropped = -1;

    private static readonly Vector3 EffectLift = new(0f, 1f, 0f);

    public delegate void DeliveryBoxEvent(int deliveryBoxNum, SceneObject? targetGO);

    public event DeliveryBoxEvent? OnDeliveryBoxDeactivated;

    public event DeliveryBoxEvent? OnDeliveryBoxTouchedToCustomerGroup;

    private FixedJoint? fixedJoint;
    private HingeJoint? hingeJoint;
    public int deliveryBoxCount;
    private Vector3 startPos;
    private bool isCoughtByEnemy;
    public Template? explosionPartical;
    public Template? boxDeliverPartical;

    // The frame in which this box dropped because its jointed body went away: the box hanging from it waits
    // for a later frame, so a chain drops one box per frame whatever order the boxes tick in.
    private long droppedOnFrame = NeverDropped;

    /// <summary>Hands this box to a customer: the delivery effect plays and the box leaves the stack.</summary>
    public void ThisBoxGivenToCustomer()
    {
        BoxDeliverEffect();
        DeActivate();
        Owner.SetActive(false);
    }

    /// <summary>The base box was destroyed: this box blows up with it rather than hang from nothing.</summary>
    public void ExplodeWithBaseBox()
    {
        isCoughtByEnemy = true;
        explosionEffect();
        DeActivate();
        Owner.SetActive(false);
    }

    // Taken as the box first goes live rather than at its first frame: a box can be inserted and leave the
    // stack again within one step, and its reset position must still be its place in the stack.
    protected override void OnCreated() => startPos = Transform.LocalPosition;

    protected override void OnFirstFrame()
    {
        isCoughtByEnemy = false;
        if (deliveryBoxCount != 0)
        {
            fixedJoint = GetComponent<FixedJoint>();
        }
        else
        {
            hingeJoint = GetComponent<HingeJoint>();
        }
    }

    protected override void OnEnabled() => isCoughtByEnemy = false;

    protected override void OnDisabled()
    {
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalPosition = new Vector3(0f, startPos.Y, 0f);
    }

    protected override void OnFrameTick()
    {
        Joint? joint = deliveryBoxCount != 0 ? fixedJoint : hingeJoint;
        if (joint?.ConnectedBody is not { } body)
        {
            return;
        }

        var jointed = body.Owner;
        if (jointed.ActiveInHierarchy || DroppedThisFrame(jointed))
        {
            return;
        }

        droppedOnFrame = Engine!.Clock.FrameCount;
        DeActivate();
        Owner.SetActive(false);
    }

    protected override void OnTriggerExit(BoxCollider other)
    {
        if (isCoughtByEnemy || other.Tag != ObstacleController.ObstacleTag)
        {
            return;
        }

        Engine!.Log.Write("cought by" + other.Tag);
        isCoughtByEnemy = true;
        explosionEffect();
        DeActivate();
        Owner.SetActive(false);
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (isCoughtByEnemy)
        {
            return;
        }

        var tag = other.Tag;
        if (tag is EnemyOnGroundController.WeaponEnemyTag or EnemyOnGroundController.EnemyOnGroundTag)
        {
            DisableBoxColliderOf(other.Owner);
            Engine!.Log.Write("cought by" + tag + " deliveryBox : " + deliveryBoxCount);
            isCoughtByEnemy = true;
            explosionEffect();
            DeActivate();
            Owner.SetActive(false);
        }
        else if (tag == GroupCustomerOnGroundController.GroupCustomerOnGroundTag)
        {
            Engine!.Log.Write(GroupTouchedLine + deliveryBoxCount);
            DisableBoxColliderOf(other.Owner);
            OnDeliveryBoxTouchedToCustomerGroup?.Invoke(deliveryBoxCount, other.Owner);
        }
        else if (tag == CustomerOnGroundController.CustomerOnGroundTag)
        {
            Engine!.Log.Write("customer on ground crashed");
            StartSequence(ExplodeBoxInTime(CustomerCrashDelay));
        }
    }

    private static void DisableBoxColliderOf(SceneObject target)
    {
        if (target.GetComponent<BoxCollider>() is { } collider)
        {
            collider.Enabled = false;
        }
    }

    private bool DroppedThisFrame(SceneObject jointed) =>
        jointed.GetComponent<DeliveryBoxController>() is { } below && below.droppedOnFrame == Engine!.Clock.FrameCount;

    private void DeActivate()
    {
        if (Owner.Exists)
        {
            OnDeliveryBoxDeactivated?.Invoke(deliveryBoxCount, null);
        }
    }

    private IEnumerator<Wait> ExplodeBoxInTime(float time)
    {
        yield return Wait.For(time);
        explosionEffect();
        DeActivate();
        Owner.SetActive(false);
    }

    private void explosionEffect()
    {
        SoundCues.Play(Engine!, SoundNames.BoxLost);
        PlayEffect(explosionPartical);
    }

    private void BoxDeliverEffect() => PlayEffect(boxDeliverPartical);

    private void PlayEffect(Template? effect)
    {
        if (effect is null)
        {
            return;
        }

        var engine = Engine!;
        var instance = engine.Instantiate(effect, Transform.Position + EffectLift, Quaternion.Identity);
        engine.Destroy(instance, EffectLifetime);
    }
}
