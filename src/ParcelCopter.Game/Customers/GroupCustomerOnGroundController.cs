using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Customers;

/// <summary>
/// A small grid of customers waiting for boxes, laid out once when the spawner creates it. It reacts once, to
/// whichever reaches it first: a delivery box (through the carrier, which serves as many customers as it holds
/// boxes, the first customer a box touched first) or the carrier's own body (nobody is served).
/// </summary>
public sealed class GroupCustomerOnGroundController : Component
{
    public const string GroupCustomerOnGroundTag = "GroupCustomerOnGround";

    public Template? customerGO;
    public SceneObject?[] customersGO = [];
    public CustomerOnGroundController?[] customerScripts = [];
    public Vector3 customerSize;
    public int intCustomerOnGroundCount;
    public int customerCountInOneLine;
    public int customerCountInColumn;
    public bool isGroupReacted;
    public ParentBoxesController? parentBoxesScript;

    public void CreateCustomerOnGround(CustomerManData customerData, float maxXPoint)
    {
        ArgumentNullException.ThrowIfNull(customerData);
        intCustomerOnGroundCount = customerData.manCount;
        customerCountInOneLine = customerData.rowCount;
        customerCountInColumn = customerData.columnCount;
        customersGO = new SceneObject?[intCustomerOnGroundCount];
        customerScripts = new CustomerOnGroundController?[intCustomerOnGroundCount];
        GroundGroupLayout.LayOut(this, customerGO, customersGO, customerScripts, ref customerSize, customerCountInOneLine, customerCountInColumn, maxXPoint);
    }

    public int GetCustomerCountOnGround() => intCustomerOnGroundCount;

    /// <summary>Serves the first <paramref name="activeDeliveriesCount"/> customers and tells the rest they got nothing; once only.</summary>
    public void SetDeliveriesToCustomers(int activeDeliveriesCount)
    {
        if (isGroupReacted)
        {
            return;
        }

        isGroupReacted = true;
        for (var i = 0; i < customerScripts.Length; i++)
        {
            var served = activeDeliveriesCount - i >= 1;
            if (served)
            {
                OrderCustomersToWhoTouchedToDeliveryFirst();
            }

            // A customer gone from the group keeps its place in the order but hears nothing.
            if (customerScripts[i] is { Exists: true } customer)
            {
                customer.HasCustomerGotOwnDelivery(served, customerSize, parentBoxesScript?.hasAngryCustomerAnimShowed ?? false);
            }
        }

        // Told after every customer, so all angry customers of the first angry group see the anger scene.
        if (customerScripts.Length > 0 && activeDeliveriesCount < customerScripts.Length && parentBoxesScript is { Exists: true } carrier)
        {
            carrier.CustomerGotAngry(Transform.Position);
        }
    }

    protected override void OnCreated() => ReachPlayerScript();

    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (other.Tag != ParentBoxesController.ParentBoxesTag || isGroupReacted)
        {
            return;
        }

        if (GetComponent<BoxCollider>() is { } volume)
        {
            volume.Enabled = false;
        }

        SetDeliveriesToCustomers(0);
    }

    private void ReachPlayerScript() =>
        parentBoxesScript = Engine!.FindWithTag(ParentBoxesController.ParentBoxesTag)?.GetComponent<ParentBoxesController>();

    private void OrderCustomersToWhoTouchedToDeliveryFirst()
    {
        for (var k = 0; k < customerScripts.Length; k++)
        {
            if (customerScripts[k] is { isCustomerFirstTouchedToDelivery: true })
            {
                SwipeTheseElements(k, 0);
                return;
            }
        }
    }

    private void SwipeTheseElements(int replaceThisIndex, int replaceWithThisIndex) =>
        (customerScripts[replaceThisIndex], customerScripts[replaceWithThisIndex]) = (customerScripts[replaceWithThisIndex], customerScripts[replaceThisIndex]);
}
