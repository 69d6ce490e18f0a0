using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Level;

/// <summary>
/// The grid every ground group lays its members out in. Rows run across the track from the group's origin
/// toward −x, further rows lie further along it; the group slides sideways whenever the member being placed
/// would stand past <c>maxXPoint</c>, and at the end the group's box collider is fitted around the members.
/// The three group components call this with their own fields.
/// </summary>
internal static class GroundGroupLayout
{
    public const string SkippingLine = "skipping";

    private const float ColliderHeightFactor = 1.5f;

    private static readonly Quaternion MemberRotation = Rotations.FromEuler(0f, 180f, 0f);

    /// <summary>
    /// Creates one member per slot of <paramref name="members"/>, keeps each member's
    /// <typeparamref name="TMember"/> in the same slot of <paramref name="memberScripts"/>, measures
    /// <paramref name="memberSize"/> from the first member and fits the group's collider.
    /// </summary>
    public static void LayOut<TMember>(
        Component group,
        Template? memberTemplate,
        SceneObject?[] members,
        TMember?[] memberScripts,
        ref Vector3 memberSize,
        int countInOneLine,
        int countInColumn,
        float maxXPoint)
        where TMember : class
    {
        if (memberTemplate is not null)
        {
            CreateMembers(group, memberTemplate, members, memberScripts, ref memberSize, countInOneLine, maxXPoint);
        }

        FitToChildren(group, memberSize.X, countInOneLine, countInColumn);
    }

    private static void CreateMembers<TMember>(
        Component group,
        Template memberTemplate,
        SceneObject?[] members,
        TMember?[] memberScripts,
        ref Vector3 memberSize,
        int countInOneLine,
        float maxXPoint)
        where TMember : class
    {
        var engine = group.Engine!;
        var groupTransform = group.Transform;
        var count = members.Length;
        var row = 0;
        var place = 0;
        var isLoneLast = false;
        for (var f = 0; f < count; f++)
        {
            if (f > 0 && f % countInOneLine == 0)
            {
                row++;
                place = 0;
                isLoneLast = f == count - 1;
            }

            var origin = groupTransform.Position;
            var size = memberSize.X;
            var x = isLoneLast ? origin.X - (0.5f * size) : origin.X - (place * size);
            if (x < -maxXPoint)
            {
                var overshoot = x + maxXPoint - (0.5f * size);
                ShiftSideways(groupTransform, -overshoot);
                x -= overshoot;
            }
            else if (x > maxXPoint)
            {
                var overshoot = x - maxXPoint + (0.5f * size);
                ShiftSideways(groupTransform, -overshoot);
                x -= overshoot;
            }

            var member = engine.Instantiate(memberTemplate, new Vector3(x, origin.Y, origin.Z + (row * size)), MemberRotation);
            members[f] = member;
            GetSizeOfHelperMan(member, ref memberSize);
            member.Transform.SetParent(groupTransform, keepWorldPose: true);
            memberScripts[f] = member.GetComponent<TMember>();
            place++;
        }
    }

    private static void ShiftSideways(Transform groupTransform, float deltaX) =>
        groupTransform.Position += new Vector3(deltaX, 0f, 0f);

    // The mesh's own size, not the rendered one: the member's scale does not change the spacing.
    private static void GetSizeOfHelperMan(SceneObject member, ref Vector3 memberSize)
    {
        if (memberSize.X == 0f && member.GetComponent<MeshFilter>()?.Mesh is { } mesh)
        {
            memberSize = mesh.Bounds.Size;
        }
    }

    private static void FitToChildren(Component group, float memberSize, int countInOneLine, int countInColumn)
    {
        var collider = group.GetComponent<BoxCollider>();
        if (collider is null)
        {
            group.Engine!.Log.Write(SkippingLine);
            return;
        }

        // The members' own renderers only, not what they carry: a marker, a sign or a blade kept out of sight
        // would otherwise stretch the volume past what the player sees.
        var owner = group.Owner;
        var hasBounds = false;
        var bounds = default(Bounds);
        for (var i = 0; i < owner.ChildCount; i++)
        {
            if (owner.GetChild(i).GetComponent<MeshRenderer>() is not { } renderer)
            {
                continue;
            }

            if (hasBounds)
            {
                bounds.Encapsulate(renderer.Bounds);
            }
            else
            {
                bounds = renderer.Bounds;
                hasBounds = true;
            }
        }

        // Nothing rendered under the group: there is nothing to fit around.
        if (!hasBounds)
        {
            return;
        }

        var origin = group.Transform.Position;
        var center = bounds.Center;
        collider.Center = new Vector3(
            center.X - origin.X + (memberSize * (countInOneLine - 1)),
            center.Y - origin.Y,
            center.Z - origin.Z - (memberSize * (countInColumn - 1)));
        var size = bounds.Size;
        collider.Size = new Vector3(size.X, size.Y * ColliderHeightFactor, size.Z);
    }
}
