using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// The parts of the track's characters: a rounded body drawn by the root itself (its mesh gives the member
/// size the ground groups space their members by), a face, and arms and legs on pivots at the shoulders and
/// hips, so a pose component can turn the limbs. Characters face their local +z.
/// </summary>
public static class CharacterParts
{
    public const string HeadName = "Head";
    public const string LeftArmName = "LeftArm";
    public const string RightArmName = "RightArm";
    public const string LeftLegName = "LeftLeg";
    public const string RightLegName = "RightLeg";

    public const float ArmLength = 0.7f;

    private const float LimbThickness = 0.2f;

    /// <summary>Draws the body with the root's own mesh filter and renderer; the root keeps a scale of one.</summary>
    public static void AddBody(SceneObject root, Mesh bodyMesh, Material material)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.AddComponent<MeshFilter>().Mesh = bodyMesh;
        root.AddComponent<MeshRenderer>().Material = material;
    }

    /// <summary>A face plate with two eyes on the front of the body, centred at <paramref name="eyeHeight"/>.</summary>
    public static SceneObject AddHead(SceneObject root, float eyeHeight, float bodyDepth, Material face, Material eye)
    {
        var head = ContentParts.Pivot(root, HeadName, new Vector3(0f, eyeHeight, bodyDepth * 0.42f));
        ContentParts.Part(head, "Face", Mesh.UnitSphere, face, Vector3.Zero, new Vector3(0.62f, 0.42f, 0.2f));
        foreach (var side in Sides)
        {
            ContentParts.Part(head, "Eye", Mesh.UnitSphere, eye, new Vector3(side * 0.13f, 0.03f, 0.08f), new Vector3(0.1f, 0.14f, 0.06f));
        }

        return head;
    }

    /// <summary>An arm hanging from a pivot at the shoulder; turning the pivot swings the whole arm.</summary>
    public static SceneObject AddArm(SceneObject root, string name, Vector3 shoulder, float length, Material material) =>
        AddLimb(root, name, shoulder, length, material);

    /// <summary>A leg hanging from a pivot at the hip down to the ground.</summary>
    public static SceneObject AddLeg(SceneObject root, string name, Vector3 hip, Material material) =>
        AddLimb(root, name, hip, hip.Y, material);

    /// <summary>The body, face, both arms and both legs of an upright character standing on its root's y.</summary>
    public static void AddFigure(SceneObject root, Mesh bodyMesh, Material bodyMaterial, Material limbMaterial, Material face, Material eye)
    {
        ArgumentNullException.ThrowIfNull(bodyMesh);
        root.AddComponent<CharacterFigure>();
        AddBody(root, bodyMesh, bodyMaterial);
        AddLimbs(root, bodyMesh.Bounds, limbMaterial, face, eye);
    }

    /// <summary>The face, arms and legs of a body with the given mesh bounds, hung from <paramref name="parent"/>.</summary>
    public static void AddLimbs(SceneObject parent, Bounds body, Material limbMaterial, Material face, Material eye)
    {
        AddHead(parent, body.Max.Y - 0.42f, body.Size.Z, face, eye);
        AddArm(parent, LeftArmName, new Vector3(-ArmX(body), ShoulderY(body), 0f), ArmLength, limbMaterial);
        AddArm(parent, RightArmName, new Vector3(ArmX(body), ShoulderY(body), 0f), ArmLength, limbMaterial);
        var hipY = body.Min.Y + 0.15f;
        AddLeg(parent, LeftLegName, new Vector3(-0.2f, hipY, 0f), limbMaterial);
        AddLeg(parent, RightLegName, new Vector3(0.2f, hipY, 0f), limbMaterial);
    }

    /// <summary>Where the right arm's pivot sits on a body with these bounds, for things held in that hand.</summary>
    public static Vector3 RightShoulder(Bounds body) => new(ArmX(body), ShoulderY(body), 0f);

    private static float ShoulderY(Bounds body) => body.Max.Y - 0.85f;

    private static float ArmX(Bounds body) => (body.Size.X / 2f) - 0.06f;

    private static SceneObject AddLimb(SceneObject root, string name, Vector3 joint, float length, Material material)
    {
        var pivot = ContentParts.Pivot(root, name, joint);
        ContentParts.Part(pivot, "Limb", Mesh.UnitCylinder, material, new Vector3(0f, -length / 2f, 0f), new Vector3(LimbThickness, length, LimbThickness));
        return pivot;
    }

    private static ReadOnlySpan<float> Sides => [-1f, 1f];
}
