using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// The helicopter the player sees: a separate root the carrier moves along with itself every physics tick.
/// Its origin is the carrier's point; the whole model sits above it, clear of the base box hanging below.
/// </summary>
public static class CopterModel
{
    /// <summary>Width of the fuselage, the root's own mesh: a quarter of it is kept clear of the track's edge.</summary>
    public const float FuselageWidth = 1.3f;

    /// <summary>Height of the fuselage's underside above the carrier's point.</summary>
    public const float FuselageBottom = 0.45f;

    /// <summary>The main rotor's blades, tip to tip.</summary>
    public const float MainRotorSpan = 3.4f;

    /// <summary>The main rotor's hub above the carrier's point.</summary>
    public const float MainRotorHeight = FuselageBottom + FuselageHeight + 0.2f;

    private const float FuselageHeight = 1f;
    private const float FuselageLength = 2.2f;
    private const float FuselageCentreY = FuselageBottom + (FuselageHeight / 2f);
    private const float MainRotorDegreesPerSecond = 1080f;
    private const float TailRotorDegreesPerSecond = 1440f;

    private const float TailEndZ = -2.55f;
    private const float TailTopY = FuselageCentreY + 0.8f;

    private const float SkidHalfSpacing = 0.5f;
    private const float SkidHalfLength = 0.85f;
    private const float SkidHalfWidth = 0.04f;
    private const float SkidCentreY = FuselageBottom - 0.18f;
    private const float SkidHalfHeight = 0.03f;

    // How the wreck lies on the track: nose down and rolled onto one skid.
    private static readonly Quaternion WreckTilt = Rotations.FromEuler(14f, 0f, 11f);

    private static readonly Mesh FuselageMesh = MeshShapes.Reshaped(
        Mesh.UnitSphere,
        "Fuselage",
        new Vector3(FuselageWidth, FuselageHeight, FuselageLength),
        new Vector3(0f, FuselageCentreY, 0f));

    public static SceneObject Build(Scene scene, Vector3 position)
    {
        var root = scene.CreateObject("Helicopter");
        root.Transform.Position = position;
        root.AddComponent<PhysicsBody>();
        root.AddComponent<MeshFilter>().Mesh = FuselageMesh;
        root.AddComponent<MeshRenderer>().Material = Palette.CopterBodyMaterial;

        ContentParts.Part(root, "Cockpit", Mesh.UnitSphere, Palette.CopterGlassMaterial, new Vector3(0f, FuselageCentreY + 0.12f, 0.55f), new Vector3(0.95f, 0.7f, 1f));
        ContentParts.Part(root, "Stripe", Mesh.UnitBox, Palette.CopterTrimMaterial, new Vector3(0f, FuselageCentreY - 0.05f, -0.1f), new Vector3(FuselageWidth + 0.02f, 0.12f, 1.2f));
        AddTail(root);
        AddSkids(root);
        AddMainRotor(root);
        AddTailRotor(root);
        var wreck = root.AddComponent<HelicopterWreck>();
        wreck.restTilt = WreckTilt;
        wreck.restHeight = WreckRestHeight();
        return root;
    }

    // The origin's height at which the lowest skid corner of the tipped-over model touches the track.
    private static float WreckRestHeight()
    {
        var lowest = float.MaxValue;
        foreach (var x in new[] { -SkidHalfSpacing - SkidHalfWidth, SkidHalfSpacing + SkidHalfWidth })
        {
            foreach (var z in new[] { -SkidHalfLength, SkidHalfLength })
            {
                var corner = new Vector3(x, SkidCentreY - SkidHalfHeight, z);
                lowest = MathF.Min(lowest, Vector3.Transform(corner, WreckTilt).Y);
            }
        }

        return -lowest;
    }

    private static void AddSkids(SceneObject root)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            ContentParts.Part(root, "Skid", Mesh.UnitBox, Palette.CopterMetalMaterial, new Vector3(side * SkidHalfSpacing, SkidCentreY, 0f), new Vector3(2f * SkidHalfWidth, 2f * SkidHalfHeight, 2f * SkidHalfLength));
            foreach (var end in new[] { -0.45f, 0.45f })
            {
                ContentParts.Part(root, "Strut", Mesh.UnitBox, Palette.CopterMetalMaterial, new Vector3(side * 0.45f, FuselageBottom - 0.06f, end), new Vector3(0.06f, 0.22f, 0.06f));
            }
        }
    }

    private static void AddMainRotor(SceneObject root)
    {
        const float mastTop = MainRotorHeight;
        ContentParts.Part(root, "Mast", Mesh.UnitCylinder, Palette.CopterMetalMaterial, new Vector3(0f, mastTop - 0.12f, 0f), new Vector3(0.12f, 0.3f, 0.12f));
        var rotor = ContentParts.Pivot(root, "MainRotor", new Vector3(0f, mastTop, 0f));
        ContentParts.Part(rotor, "Blade", Mesh.UnitBox, Palette.CopterMetalMaterial, Vector3.Zero, new Vector3(MainRotorSpan, 0.04f, 0.18f));
        ContentParts.Part(rotor, "Blade", Mesh.UnitBox, Palette.CopterMetalMaterial, Vector3.Zero, new Vector3(0.18f, 0.04f, MainRotorSpan));
        var spin = rotor.AddComponent<SpinMotion>();
        spin.axis = Vector3.UnitY;
        spin.degreesPerSecond = MainRotorDegreesPerSecond;
    }

    // The boom climbs from the fuselage's back to the fin, so the fin and the tail rotor stand above the camera's
    // line of sight down to the base box hanging under the fuselage.
    private static void AddTail(SceneObject root)
    {
        var boomStart = new Vector3(0f, FuselageCentreY + 0.15f, -0.95f);
        var boomEnd = new Vector3(0f, TailTopY, TailEndZ);
        var boom = boomEnd - boomStart;
        var climb = MathF.Atan2(-boom.Z, boom.Y) * (180f / MathF.PI);
        ContentParts.Part(root, "TailBoom", Mesh.UnitCylinder, Palette.CopterBodyMaterial, (boomStart + boomEnd) / 2f, new Vector3(0.22f, boom.Length(), 0.22f), Rotations.FromEuler(-climb, 0f, 0f));
        ContentParts.Part(root, "TailFin", Mesh.UnitBox, Palette.CopterTrimMaterial, new Vector3(0f, TailTopY + 0.3f, TailEndZ + 0.05f), new Vector3(0.08f, 0.6f, 0.35f));
    }

    private static void AddTailRotor(SceneObject root)
    {
        var rotor = ContentParts.Pivot(root, "TailRotor", new Vector3(0.1f, TailTopY + 0.3f, TailEndZ));
        ContentParts.Part(rotor, "Blade", Mesh.UnitBox, Palette.CopterMetalMaterial, Vector3.Zero, new Vector3(0.03f, 0.7f, 0.1f));
        var spin = rotor.AddComponent<SpinMotion>();
        spin.axis = Vector3.UnitX;
        spin.degreesPerSecond = TailRotorDegreesPerSecond;
    }
}
