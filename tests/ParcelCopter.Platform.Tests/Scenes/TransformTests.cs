/*
 * Checks how world and local poses follow from one another when objects are nested, moved or given
 * a new parent, and that Euler angles survive the way to a quaternion and back. The objects are
 * detached, so no scene is needed. The two AssertClose helpers compare within a tolerance because
 * the results carry float rounding.
 */
using System.Numerics;

namespace ParcelCopter.Platform.Tests.Scenes;

public class TransformTests
{
    [Fact]
    public void World_pose_comes_through_a_rotated_and_scaled_parent()
    {
        var parent = SceneObject.CreateDetached("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(0, 1, 1);
        child.Transform.LocalRotation = Rotations.FromEuler(0, 90, 0);

        // A quarter turn about y takes +z to +x; the parent's scale doubles the offset.
        AssertClose(new Vector3(12, 2, 0), child.Transform.Position);
        // Two quarter turns, the parent's and the child's own, add up to 180 degrees and take +z
        // to -z.
        AssertClose(new Vector3(0, 0, -1), child.Transform.Forward);
        AssertClose(new Vector3(2, 2, 2), child.Transform.LossyScale);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var child = SceneObject.CreateDetached("child");
        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.Rotation = Rotations.FromEuler(0, 30, 0);
        var parent = SceneObject.CreateDetached("parent");
        parent.Transform.Position = new Vector3(-5, 1, 0);
        parent.Transform.Rotation = Rotations.FromEuler(0, -60, 0);
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);

        // The world pose is kept by default, so the local pose has to absorb the parent's offset,
        // turn and half scale.
        child.Transform.SetParent(parent.Transform);
        AssertClose(new Vector3(1, 2, 3), child.Transform.Position);
        AssertClose(Rotations.FromEuler(0, 30, 0), child.Transform.Rotation);
        Assert.Same(parent, child.Parent);

        var other = SceneObject.CreateDetached("other");
        // Here the local pose is kept instead. It is still at zero, so the object lands exactly on
        // its parent.
        other.Transform.SetParent(parent.Transform, keepWorldPose: false);
        AssertClose(new Vector3(-5, 1, 0), other.Transform.Position);
    }

    [Fact]
    public void Moving_a_parent_moves_its_children_and_a_cycle_is_refused()
    {
        var parent = SceneObject.CreateDetached("parent");
        var child = parent.CreateChild("child");
        child.Transform.LocalPosition = Vector3.UnitX;
        // Read before the parent alone is moved; a different value afterwards shows that a
        // parent's move also marks the child as changed.
        var before = child.Transform.Version;
        parent.Transform.Position = new Vector3(0, 5, 0);
        AssertClose(new Vector3(1, 5, 0), child.Transform.Position);
        Assert.NotEqual(before, child.Transform.Version);
        // The child already hangs below the parent, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 180, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 90, 10)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var rotation = Rotations.FromEuler(x, y, z);
        // Compares the rotations and not the angles, because different angle triples can describe
        // the same rotation.
        AssertClose(rotation, Rotations.FromEuler(Rotations.ToEuler(rotation)));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// q and -q are the same rotation, hence the absolute value. For unit quaternions the dot
    /// product is the cosine of half the angle between them, so 0.99999 allows about half a degree.
    /// </summary>
    private static void AssertClose(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
