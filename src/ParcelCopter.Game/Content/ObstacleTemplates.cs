using System.Numerics;
using ParcelCopter.Game.Level;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// The eight obstacles, listed at the index of their obstacle type. The spawner places each by its root's
/// scale (see the placement notes on each), so a root whose scale matters gets a "Body" child that undoes it
/// and the parts below are modelled in world units from the root. The carrier flies its base box at about
/// y 2.5 to 3.5 when empty and its stack's lowest box at about y 2.5, so every obstacle reaches that band
/// somewhere on the track, and none ever closes the whole width of the track at any height. Every part drawn
/// within the carrier's reach is a volume of its own, the size of what is drawn; the posts, beams and towers that
/// hold a hazard up are marked as such, so the failed panel names them rather than the hazard.
/// </summary>
public static class ObstacleTemplates
{
    private const string BodyName = "Body";

    // What the failed panel calls the parts that hold a hazard up.
    private const string Post = "post";
    private const string Beam = "beam";
    private const string Tower = "tower";

    /// <summary>Height of the hammer's post, which is its root's own mesh: the spawner measures it.</summary>
    public const float Hammer2PostHeight = 6f;

    private static readonly Mesh Hammer2PostMesh = MeshShapes.Reshaped(Mesh.UnitBox, "Hammer2Post", new Vector3(0.7f, Hammer2PostHeight, 0.7f), new Vector3(0f, 1f - (Hammer2PostHeight / 2f), 0f));

    public static readonly Template Obstacle7 = new("obstacle7", BuildSweeper);
    public static readonly Template Hammer2 = new("hammer2", BuildHammer);
    public static readonly Template Obstacle11 = new("obstacle11", BuildBars);
    public static readonly Template Obstacle6 = new("obstacle6", BuildBoomBlade);
    public static readonly Template Obstacle21 = new("obstacle21", BuildAxeFrame);
    public static readonly Template Obstacle20 = new("obstacle20", BuildSlidingGates);
    public static readonly Template Obstacle24 = new("obstacle24", BuildWindmill);
    public static readonly Template Spike1 = new("spike1", BuildSpikeTrap);

    /// <summary>Index = obstacle type value.</summary>
    public static readonly IReadOnlyList<Template> All = [Obstacle7, Hammer2, Obstacle11, Obstacle6, Obstacle21, Obstacle20, Obstacle24, Spike1];

    // Side-mounted on a track edge, root 1 above the ground: a post with a cross of bars spinning at the
    // carrier's height, sweeping 5.8 into the track, past the centre line, so only the far side of the track
    // gets by; the cross leaves no gap to slip through by the post.
    private static void BuildSweeper(SceneObject root)
    {
        root.AddComponent<ObstacleController>();
        ContentParts.Part(root, "Foot", Mesh.UnitCylinder, TrackPalette.DarkSteel, new Vector3(0f, -0.9f, 0f), new Vector3(1.2f, 0.2f, 1.2f));
        ContentParts.Frame(root, "Post", Mesh.UnitCylinder, TrackPalette.HazardRed, new Vector3(0f, 0.8f, 0f), new Vector3(0.5f, 3.6f, 0.5f), Post);
        ContentParts.Frame(root, "Cap", Mesh.UnitSphere, TrackPalette.HazardYellow, new Vector3(0f, 2.6f, 0f), new Vector3(0.6f), Post);
        var rotor = ContentParts.Pivot(root, "Rotor", new Vector3(0f, 1.9f, 0f));
        ContentParts.Solid(rotor, "Hub", Mesh.UnitCylinder, TrackPalette.DarkSteel, Vector3.Zero, new Vector3(0.75f, 0.45f, 0.75f));
        ContentParts.Solid(rotor, "Bar", Mesh.UnitBox, TrackPalette.HazardYellow, Vector3.Zero, new Vector3(11.6f, 0.3f, 0.3f));
        ContentParts.Solid(rotor, "Bar", Mesh.UnitBox, TrackPalette.HazardYellow, Vector3.Zero, new Vector3(0.3f, 0.3f, 11.6f));
        foreach (var side in Sides)
        {
            ContentParts.Solid(rotor, "Tip", Mesh.UnitBox, TrackPalette.HazardRed, new Vector3(side * 5.55f, 0f, 0f), new Vector3(0.52f, 0.34f, 0.34f));
            ContentParts.Solid(rotor, "Tip", Mesh.UnitBox, TrackPalette.HazardRed, new Vector3(0f, 0f, side * 5.55f), new Vector3(0.34f, 0.34f, 0.52f));
        }

        var spin = rotor.AddComponent<SpinMotion>();
        spin.axis = Vector3.UnitY;
        spin.degreesPerSecond = 120f;
    }

    // Side-mounted: the root is the post (its mesh, 6 tall, is what the spawner measures), standing with its
    // root 1 below its top. A beam reaches over the track and a hammer swings along it from the beam's end.
    private static void BuildHammer(SceneObject root)
    {
        root.AddComponent<ObstacleController>();
        root.AddComponent<MeshFilter>().Mesh = Hammer2PostMesh;
        root.AddComponent<MeshRenderer>().Material = TrackPalette.DarkSteel;
        root.Tag = ObstacleController.ObstacleTag;
        var post = Hammer2PostMesh.Bounds;
        ContentParts.AddTrigger(root, post.Center, post.Size);
        root.AddComponent<ObstacleFrame>().part = Post;

        var rig = ContentParts.Pivot(root, "Rig", new Vector3(0f, 0.7f, 0f));
        rig.AddComponent<TurnTowardTrackCentre>();
        ContentParts.Frame(rig, "Beam", Mesh.UnitBox, TrackPalette.HazardYellow, new Vector3(1.6f, 0f, 0f), new Vector3(3.6f, 0.4f, 0.5f), Beam);
        var hammer = ContentParts.Pivot(rig, "Hammer", new Vector3(2.6f, -0.1f, 0f));
        ContentParts.Solid(hammer, "Handle", Mesh.UnitBox, TrackPalette.Wood, new Vector3(0f, -1.15f, 0f), new Vector3(0.2f, 2.3f, 0.2f));
        var headSize = new Vector3(1.6f, 0.9f, 1.8f);
        var head = ContentParts.Solid(hammer, "Head", Mesh.UnitBox, TrackPalette.HazardRed, new Vector3(0f, -2.75f, 0f), headSize);
        foreach (var side in Sides)
        {
            ContentParts.Part(head, "Face", Mesh.UnitBox, TrackPalette.Steel, new Vector3(0f, 0f, side * 0.92f) / headSize, new Vector3(1.5f, 0.8f, 0.1f) / headSize);
        }

        ContentParts.FitTrigger(head);

        var swing = hammer.AddComponent<SwingMotion>();
        swing.axis = Vector3.UnitX;
        swing.amplitudeDegrees = 60f;
        swing.periodSeconds = 1.8f;
    }

    // Anywhere on the track, half-width 1.5 (its scale), root 1.5 above the ground: a barred fence 4 tall.
    private static void BuildBars(SceneObject root)
    {
        var body = ScaledRoot(root, 1.5f);
        const float ground = -1.5f;
        foreach (var side in Sides)
        {
            ContentParts.Solid(body, "Post", Mesh.UnitBox, TrackPalette.HazardRed, new Vector3(side * 1.5f, ground + 2f, 0f), new Vector3(0.3f, 4f, 0.3f));
        }

        ContentParts.Solid(body, "TopRail", Mesh.UnitBox, TrackPalette.HazardYellow, new Vector3(0f, ground + 3.8f, 0f), new Vector3(3.3f, 0.25f, 0.3f));
        ContentParts.Solid(body, "BottomRail", Mesh.UnitBox, TrackPalette.HazardYellow, new Vector3(0f, ground + 0.3f, 0f), new Vector3(3.3f, 0.25f, 0.3f));
        for (var bar = -2; bar <= 2; bar++)
        {
            ContentParts.Solid(body, "Bar", Mesh.UnitCylinder, TrackPalette.Steel, new Vector3(bar * 0.5f, ground + 2.05f, 0f), new Vector3(0.14f, 3.5f, 0.14f));
        }
    }

    // One unit beyond the left edge, turned a quarter so its +z points across the track, root at the hammer's
    // height (5): a post, a boom over the track to its centre line, and there a shaft down to a blade spinning
    // flat at the height of the empty stack's base box. The shaft stands in the way of any stack on the centre
    // line; the blade's reach leaves the right side of the track open.
    private static void BuildBoomBlade(SceneObject root)
    {
        root.AddComponent<ObstacleController>();
        const float ground = -5f;
        const float reach = 6f;
        const float bladeY = -2.4f;
        const float boomY = 0.6f;
        ContentParts.Frame(root, "Post", Mesh.UnitBox, TrackPalette.DarkSteel, new Vector3(0f, ground + 3f, 0f), new Vector3(0.6f, 6f, 0.6f), Post);
        ContentParts.Frame(root, "Boom", Mesh.UnitBox, TrackPalette.HazardYellow, new Vector3(0f, boomY, reach / 2f), new Vector3(0.4f, 0.4f, reach + 0.3f), "boom");
        ContentParts.Frame(root, "Shaft", Mesh.UnitCylinder, TrackPalette.Steel, new Vector3(0f, (boomY + bladeY) / 2f, reach), new Vector3(0.25f, boomY - bladeY, 0.25f), "shaft");
        var blade = ContentParts.Pivot(root, "Blade", new Vector3(0f, bladeY, reach));
        ContentParts.Solid(blade, "Hub", Mesh.UnitCylinder, TrackPalette.HazardRed, Vector3.Zero, new Vector3(0.6f, 0.3f, 0.6f));
        ContentParts.Solid(blade, "Edge", Mesh.UnitBox, TrackPalette.Blade, Vector3.Zero, new Vector3(4f, 0.12f, 0.45f));
        ContentParts.Solid(blade, "Edge", Mesh.UnitBox, TrackPalette.Blade, Vector3.Zero, new Vector3(0.45f, 0.12f, 4f));
        var spin = blade.AddComponent<SpinMotion>();
        spin.axis = Vector3.UnitY;
        spin.degreesPerSecond = 200f;
    }

    // Anywhere on the track, half-width 2.6 (its scale), root on the ground: a gallows frame with an axe
    // swinging across the track between its posts. The beam stops stacks taller than five boxes going through.
    private static void BuildAxeFrame(SceneObject root)
    {
        var body = ScaledRoot(root, 2.6f);
        foreach (var side in Sides)
        {
            ContentParts.Frame(body, "Post", Mesh.UnitBox, TrackPalette.Wood, new Vector3(side * 2.6f, 2.8f, 0f), new Vector3(0.35f, 5.6f, 0.35f), Post);
        }

        ContentParts.Frame(body, "Beam", Mesh.UnitBox, TrackPalette.Wood, new Vector3(0f, 5.6f, 0f), new Vector3(5.55f, 0.4f, 0.45f), Beam);
        var axe = ContentParts.Pivot(body, "Axe", new Vector3(0f, 5.4f, 0f));
        ContentParts.Solid(axe, "Handle", Mesh.UnitBox, TrackPalette.Wood, new Vector3(0f, -1.2f, 0f), new Vector3(0.16f, 2.4f, 0.16f));
        var axeHeadSize = new Vector3(1f, 0.9f, 0.12f);
        var axeHead = ContentParts.Solid(axe, "Head", Mesh.UnitBox, TrackPalette.Blade, new Vector3(0f, -2.6f, 0f), axeHeadSize);
        ContentParts.Part(axeHead, "Edge", Mesh.UnitBox, TrackPalette.HazardRed, new Vector3(0f, -0.48f, 0f) / axeHeadSize, new Vector3(1.02f, 0.08f, 0.14f) / axeHeadSize);
        ContentParts.FitTrigger(axeHead);
        var swing = axe.AddComponent<SwingMotion>();
        swing.axis = Vector3.UnitZ;
        swing.amplitudeDegrees = 40f;
        swing.periodSeconds = 2.2f;
    }

    // Anywhere on the track, half-width 3 (its scale), root on the ground: two gate leaves sliding together
    // between two posts and apart again, leaving a gap 2.7 wide when open.
    private static void BuildSlidingGates(SceneObject root)
    {
        var body = ScaledRoot(root, 3f);
        foreach (var side in Sides)
        {
            ContentParts.Frame(body, "Post", Mesh.UnitBox, TrackPalette.HazardRed, new Vector3(side * 2.9f, 2.1f, 0f), new Vector3(0.35f, 4.2f, 0.35f), Post);
            var leaf = ContentParts.Pivot(body, "Gate", new Vector3(side * 2f, 0f, 0f));
            var leafSize = new Vector3(1.3f, 3.8f, 0.25f);
            var door = ContentParts.Solid(leaf, "Leaf", Mesh.UnitBox, TrackPalette.HazardYellow, new Vector3(0f, 2f, 0f), leafSize);
            foreach (var stripeY in new[] { 0.8f, -0.8f })
            {
                ContentParts.Part(door, "Stripe", Mesh.UnitBox, TrackPalette.HazardRed, new Vector3(0f, stripeY, 0f) / leafSize, new Vector3(1.32f, 0.35f, 0.27f) / leafSize);
            }

            ContentParts.FitTrigger(door);
            var slide = leaf.AddComponent<ShuttleMotion>();
            slide.travel = new Vector3(-side * 1.3f, 0f, 0f);
            slide.periodSeconds = 3f;
        }

        ContentParts.Part(body, "Rail", Mesh.UnitBox, TrackPalette.DarkSteel, new Vector3(0f, 0.06f, 0f), new Vector3(6f, 0.12f, 0.3f));
    }

    // At the track's centre, root 1 above the ground: a tower whose cross of sails turns in the plane
    // across the track. Its arms reach 3, so both edges of the track stay open.
    private static void BuildWindmill(SceneObject root)
    {
        root.AddComponent<ObstacleController>();
        ContentParts.Frame(root, "Tower", Mesh.UnitCylinder, TrackPalette.Wood, new Vector3(0f, 1.1f, 0f), new Vector3(0.9f, 4.2f, 0.9f), Tower);
        ContentParts.Frame(root, "Roof", Mesh.UnitCone, TrackPalette.HazardRed, new Vector3(0f, 3.6f, 0f), new Vector3(1.2f, 0.8f, 1.2f), Tower);
        var sails = ContentParts.Pivot(root, "Sails", new Vector3(0f, 3.3f, -0.7f));
        ContentParts.Solid(sails, "Hub", Mesh.UnitSphere, TrackPalette.HazardYellow, Vector3.Zero, new Vector3(0.6f));
        ContentParts.Solid(sails, "Sail", Mesh.UnitBox, Palette.WhiteMaterial, Vector3.Zero, new Vector3(6f, 0.35f, 0.2f));
        ContentParts.Solid(sails, "Sail", Mesh.UnitBox, Palette.WhiteMaterial, Vector3.Zero, new Vector3(0.35f, 6f, 0.2f));
        var spin = sails.AddComponent<SpinMotion>();
        spin.axis = Vector3.UnitZ;
        spin.degreesPerSecond = 45f;
    }

    // Anywhere on the track, half-width 1.2 (its scale), root 1.2 above the ground: a bed of spikes that
    // rises from the ground up through the carrier's height and sinks again.
    private static void BuildSpikeTrap(SceneObject root)
    {
        var body = ScaledRoot(root, 1.2f);
        const float ground = -1.2f;
        ContentParts.Solid(body, "Base", Mesh.UnitBox, TrackPalette.DarkSteel, new Vector3(0f, ground + 0.15f, 0f), new Vector3(2.6f, 0.3f, 2.6f));
        foreach (var sideX in Sides)
        {
            foreach (var sideZ in Sides)
            {
                ContentParts.Frame(body, "Guide", Mesh.UnitCylinder, TrackPalette.Steel, new Vector3(sideX * 1.2f, ground + 1.9f, sideZ * 1.2f), new Vector3(0.15f, 3.8f, 0.15f), Post);
            }
        }

        var bed = ContentParts.Pivot(body, "Spikes", new Vector3(0f, ground + 0.75f, 0f));
        ContentParts.Solid(bed, "Plate", Mesh.UnitBox, TrackPalette.HazardRed, Vector3.Zero, new Vector3(2.2f, 0.3f, 2.2f));
        for (var row = -1; row <= 1; row++)
        {
            for (var column = -1; column <= 1; column++)
            {
                ContentParts.Solid(bed, "Spike", Mesh.UnitCone, TrackPalette.Steel, new Vector3(column * 0.72f, 0.55f, row * 0.72f), new Vector3(0.55f, 0.8f, 0.55f));
            }
        }

        var rise = bed.AddComponent<ShuttleMotion>();
        rise.travel = new Vector3(0f, 2.1f, 0f);
        rise.periodSeconds = 2.4f;
    }

    // The spawner reads the root's scale as the obstacle's size; the body child undoes it for the parts.
    private static SceneObject ScaledRoot(SceneObject root, float scale)
    {
        root.AddComponent<ObstacleController>();
        root.Transform.LocalScale = new Vector3(scale);
        var body = root.CreateChild(BodyName);
        body.Transform.LocalScale = new Vector3(1f / scale);
        return body;
    }

    private static ReadOnlySpan<float> Sides => [-1f, 1f];
}
