using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Customers;

/// <summary>A small grid of customers waiting for boxes, laid out once when the spawner creates it.</summary>
public sealed class GroupCustomerOnGroundController : Component
{
    public const string GroupTag = "GroupCustomerOnGround";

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
}
