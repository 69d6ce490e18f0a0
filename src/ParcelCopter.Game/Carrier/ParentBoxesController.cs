using System.Globalization;
using System.Numerics;
using ParcelCopter.Game.Customers;
using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Carrier;

/// <summary>
/// The carrier: flies forward while the attempt runs, follows the finger sideways within the track, holds the
/// stack of delivery boxes (one box height higher per active box), hands boxes to customer groups highest slot
/// first, and once per attempt halts for the camera to zoom on the first group that turns angry.
/// </summary>
public sealed class ParentBoxesController : Component
{
    public const string ParentBoxesTag = "ParentBoxes";

    /// <summary>Written each time a box joins the stack; the autopilot's tally counts pickups by it.</summary>
    public const string BoxEventsEnabledLine = "enableDeliveryBoxEvents";

    /// <summary>Seconds the carrier stays halted while the camera shows the first angry group.</summary>
    public const float ZoomOnTime = 2f;

    /// <summary>
    /// The wanted x moves this many times as far as the finger does in the world. The finger is read on a plane nearer
    /// the camera than the carrier flies and the camera follows part of each sideways move, so this is what lands the
    /// carrier under the finger when a drag ends; the camera's follow then slides it a tenth of the way back.
    /// </summary>
    public const double SteeringFactor = 2.2;

    /// <summary>Each physics tick closes this much of the sideways gap per second of fixed step.</summary>
    public const float SidewaysCatchUpRate = 15f;

    // Forward motion aims this far ahead; any single step is far shorter.
    private const float ForwardLookAhead = 10f;

    private const double SidewaysRestGap = .01;

    public enum DeliveryBoxState
    {
        deactive = 0,
        active = 1,
    }

    public delegate void StackChangedEvent(StackChange change, int boxes);

    /// <summary>Raised after the stack grew or shrank, with how many boxes and why; the HUD and the feel effects listen.</summary>
    public event StackChangedEvent? OnStackChanged;

    private PhysicsBody? parentBoxesRigidBody;
    private PhysicsBody? helicopterRigidBody;
    private InputManager? inputManager;
    public SceneObject? helicopterGO;
    public float dodgeSpeed;
    internal float maxX;
    private float xInput;
    internal float xValueForMovePlayer;
    private bool isTouchHold;
    public bool stopMovingPlayer;
    public List<DeliveryBoxState> listDeliveryBoxState = [];
    public SceneObject?[] deliveryBoxsGO = [];
    public int activateDeliveryBoxCount;
    private Vector3 deliveryBoxSize;
    private float deliveryBoxScale;
    private float beginningYPos;
    private float lastBoxHeightFromGround;
    public bool hasAngryCustomerAnimShowed;

    // Set once the base box is destroyed: the helicopter goes down on its own and the carrier, which then holds
    // nothing that shows, keeps its height.
    private bool isWrecked;

    // True while boxes are being handed to a customer group, so their leaving counts as a delivery, not a loss.
    private bool isHandingOver;

    /// <summary>Adds boxes to the stack, or shows the capacity warning when every slot is taken.</summary>
    public void EnableDeliveryBox(int count)
    {
        var utils = Utils.instance!;
        if (activateDeliveryBoxCount == utils.deliveryBoxCount)
        {
            GameManager.instance?.BoxesReachTheMaxCap();
            return;
        }

        var before = activateDeliveryBoxCount;
        for (var i = 0; i < count; i++)
        {
            var n = DetectDeliveryBoxNumToActivate();
            listDeliveryBoxState[n] = DeliveryBoxState.active;
            InsertBoxesInOrder(n);
            GetSizeOfDeliveryBox(BoxAt(n));
            EnableDeliveryBoxEvents(n);
            activateDeliveryBoxCount++;
        }

        CheckHeight();
        if (activateDeliveryBoxCount > before)
        {
            OnStackChanged?.Invoke(StackChange.Picked, activateDeliveryBoxCount - before);
        }
    }

    /// <summary>Halts the carrier and has the camera show the group, the first time only.</summary>
    public void CustomerGotAngry(Vector3 groupPosition)
    {
        if (hasAngryCustomerAnimShowed)
        {
            return;
        }

        hasAngryCustomerAnimShowed = true;
        dodgeSpeed = 0f;
        StartSequence(ZoomOnAngryCustomer(groupPosition, ZoomOnTime));
    }

    /// <summary>The base box was destroyed: no more flying or steering, the stack blows up with it, and the followers stop.</summary>
    public void GotCoughtByEnemy()
    {
        stopMovingPlayer = true;
        dodgeSpeed = 0f;
        isWrecked = true;
        ExplodeStack();
        helicopterGO?.GetComponent<HelicopterWreck>()?.GoDown();
        StopFollowers();
    }

    public void StopFollowers() => SetFollowersState(AngryFollowersController.AngryFollowersState.StopedState);

    public void RemoveFollowers() => SetFollowersState(AngryFollowersController.AngryFollowersState.RemoveState);

    protected override void OnCreated()
    {
        inputManager = InputManager.inputManagerInstance;
        dodgeSpeed = Utils.instance!.playerSpeed;
        stopMovingPlayer = false;
        hasAngryCustomerAnimShowed = false;
    }

    protected override void OnFirstFrame()
    {
        if (inputManager is not null)
        {
            inputManager.OnStartTouch += MoveStart;
            inputManager.OnEndTouch += MoveEnd;
            inputManager.OnTrackPosition += TrackPosition;
        }

        parentBoxesRigidBody = GetComponent<PhysicsBody>();
        helicopterRigidBody = helicopterGO?.GetComponent<PhysicsBody>();
        DecideMaxXPointForPlayer();
        var utils = Utils.instance!;
        listDeliveryBoxState = new List<DeliveryBoxState>(utils.deliveryBoxCount);
        for (var i = 0; i < utils.deliveryBoxCount; i++)
        {
            listDeliveryBoxState.Add(DeliveryBoxState.deactive);
        }

        activateDeliveryBoxCount = 0;
        deliveryBoxScale = utils.deliveryBoxScale;
        beginningYPos = Transform.Position.Y;
        lastBoxHeightFromGround = 0f;
    }

    protected override void OnPhysicsTick()
    {
        if (GameManager.instance is not { Exists: true, isGameStarted: true })
        {
            return;
        }

        var p = Transform.Position;
        var targetX = Clamp(xValueForMovePlayer, -maxX, maxX);
        var gap = MathF.Abs(p.X - targetX);
        var targetZ = p.Z + ForwardLookAhead;
        var step = Clock.FixedDeltaTime;
        var newZ = MoveTowards(p.Z, targetZ, step * dodgeSpeed);
        var newX = (double)gap < SidewaysRestGap ? p.X : MoveTowards(p.X, targetX, gap * SidewaysCatchUpRate * step);
        var destination = new Vector3(newX, p.Y, newZ);
        parentBoxesRigidBody?.MoveTo(destination);
        if (!isWrecked)
        {
            helicopterRigidBody?.MoveTo(destination);
        }
    }

    protected override void OnDisabled()
    {
        if (inputManager is null)
        {
            return;
        }

        inputManager.OnStartTouch -= MoveStart;
        inputManager.OnEndTouch -= MoveEnd;
        inputManager.OnTrackPosition -= TrackPosition;
    }

    private static float MoveTowards(float current, float target, float maxStep)
    {
        var difference = target - current;
        if (MathF.Abs(difference) <= maxStep)
        {
            return target;
        }

        return current + (maxStep * (difference >= 0f ? 1f : -1f));
    }

    // Tested low bound first, so a negative limit (a model wider than the track) pins the carrier instead of throwing.
    private static float Clamp(float value, float min, float max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }

    private void DecideMaxXPointForPlayer()
    {
        var utils = Utils.instance!;
        var screenSize = utils.GetScreenSize();
        Engine!.Log.Write(string.Create(CultureInfo.InvariantCulture, $"screenSizes: {screenSize.X:0.##}, {screenSize.Y:0.##}, {screenSize.Z:0.##}"));
        var helicopterWidth = helicopterGO?.GetComponent<MeshRenderer>()?.Bounds.Size.X ?? 0f;
        maxX = (0.5f * utils.groundSize.X) - (0.25f * helicopterWidth);
    }

    private void MoveStart(Vector2 screenPosition, float time) => xInput = screenPosition.X;

    private void MoveEnd(Vector2 screenPosition, float time) => isTouchHold = false;

    private void TrackPosition(Vector2 position)
    {
        if (isTouchHold && !stopMovingPlayer)
        {
            var d = Math.Round((double)position.X - xInput, 3, MidpointRounding.ToEven);
            xInput = position.X;
            xValueForMovePlayer += (float)(SteeringFactor * d);
        }

        isTouchHold = true;
    }

    private int DetectDeliveryBoxNumToActivate()
    {
        for (var i = 0; i < listDeliveryBoxState.Count; i++)
        {
            if (listDeliveryBoxState[i] == DeliveryBoxState.deactive)
            {
                return i;
            }
        }

        return 0;
    }

    private SceneObject? BoxAt(int n) => n < deliveryBoxsGO.Length ? deliveryBoxsGO[n] : null;

    private void InsertBoxesInOrder(int n)
    {
        if (BoxAt(n) is not { } box)
        {
            return;
        }

        var local = box.Transform.LocalPosition;
        var x = 0f;
        var tilt = 0f;
        if (n >= 1 && BoxAt(n - 1) is { } below)
        {
            var px = below.Transform.LocalPosition.X;
            var cx = local.X;
            x = px > 0f ? px - cx : px + cx;

            // The quaternion's z component read as degrees: at most a degree, as the stack has always leaned.
            var z = below.Transform.LocalRotation.Z;
            tilt = px > 0f ? -z : z;
        }

        box.Transform.LocalPosition = new Vector3(x, local.Y, local.Z);
        box.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, tilt);
        box.SetActive(true);
    }

    private void GetSizeOfDeliveryBox(SceneObject? box)
    {
        if (deliveryBoxSize.X != 0f || box?.GetComponent<MeshFilter>()?.Mesh is not { } mesh)
        {
            return;
        }

        deliveryBoxSize = mesh.Bounds.Size * deliveryBoxScale;
    }

    private void EnableDeliveryBoxEvents(int n)
    {
        if (BoxAt(n)?.GetComponent<DeliveryBoxController>() is not { } box)
        {
            return;
        }

        Engine!.Log.Write(BoxEventsEnabledLine);
        box.OnDeliveryBoxDeactivated += DeliveryBoxGotDeactivated;
        box.OnDeliveryBoxTouchedToCustomerGroup += DeliveryBoxGotTouchByCustomerGroup;
    }

    private void DisableDeliveryBoxManEvents(int n)
    {
        if (BoxAt(n)?.GetComponent<DeliveryBoxController>() is not { } box)
        {
            return;
        }

        box.OnDeliveryBoxDeactivated -= DeliveryBoxGotDeactivated;
        box.OnDeliveryBoxTouchedToCustomerGroup -= DeliveryBoxGotTouchByCustomerGroup;
    }

    private void CheckHeight()
    {
        lastBoxHeightFromGround = deliveryBoxSize.Y * activateDeliveryBoxCount;
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, beginningYPos + lastBoxHeightFromGround, position.Z);
    }

    private void BackToBeginningPosition()
    {
        Engine!.Log.Write("backtoBeginningPosition");
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, beginningYPos, position.Z);
    }

    private void DeliveryBoxGotDeactivated(int deliveryBoxNumber, SceneObject? targetGO)
    {
        if (activateDeliveryBoxCount == 0)
        {
            return;
        }

        DisableDeliveryBoxManEvents(deliveryBoxNumber);
        listDeliveryBoxState[deliveryBoxNumber] = DeliveryBoxState.deactive;
        activateDeliveryBoxCount--;
        OnStackChanged?.Invoke(isHandingOver ? StackChange.Delivered : StackChange.Lost, 1);
        if (isWrecked)
        {
            return;
        }

        if (activateDeliveryBoxCount == 0)
        {
            BackToBeginningPosition();
        }
        else
        {
            CheckHeight();
        }
    }

    private void DeliveryBoxGotTouchByCustomerGroup(int deliveryBoxNumber, SceneObject? groupCustomerGO)
    {
        if (groupCustomerGO?.GetComponent<GroupCustomerOnGroundController>() is not { } group)
        {
            return;
        }

        group.SetDeliveriesToCustomers(activateDeliveryBoxCount);
        CheckBoxCountToDeliverCustomers(group.GetCustomerCountOnGround());
    }

    private void CheckBoxCountToDeliverCustomers(int customerCount)
    {
        for (var i = listDeliveryBoxState.Count - 1; i >= 0; i--)
        {
            if (customerCount >= 1 && listDeliveryBoxState[i] == DeliveryBoxState.active)
            {
                isHandingOver = true;
                BoxAt(i)?.GetComponent<DeliveryBoxController>()?.ThisBoxGivenToCustomer();
                isHandingOver = false;
                customerCount--;
            }
        }
    }

    private void ExplodeStack()
    {
        for (var i = listDeliveryBoxState.Count - 1; i >= 0; i--)
        {
            if (listDeliveryBoxState[i] == DeliveryBoxState.active)
            {
                BoxAt(i)?.GetComponent<DeliveryBoxController>()?.ExplodeWithBaseBox();
            }
        }
    }

    private IEnumerator<Wait> ZoomOnAngryCustomer(Vector3 groupPosition, float zoomOnTime)
    {
        stopMovingPlayer = true;
        var cam = Utils.instance?.mainCamera?.GetComponent<CameraController>();
        cam?.ZoomOnThisPosition(groupPosition);
        yield return Wait.For(zoomOnTime);
        ZoomOutFromAngryCustomer(cam);
    }

    private void ZoomOutFromAngryCustomer(CameraController? cam)
    {
        stopMovingPlayer = false;
        cam?.ZoomOutAndMoveOn();
        dodgeSpeed = Utils.instance!.playerSpeed;
    }

    private void SetFollowersState(AngryFollowersController.AngryFollowersState state)
    {
        var followers = Engine!.FindWithTag(AngryFollowersController.AngryFollowersTag)?.GetComponent<AngryFollowersController>();
        if (followers is not null)
        {
            followers.angryFollowersState = state;
        }
    }
}
