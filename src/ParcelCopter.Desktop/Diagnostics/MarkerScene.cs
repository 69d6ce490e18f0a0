/*
 * Builds a fixed diagnostic scene of coloured shapes, particles and a small tappable interface.
 * Register only stores Build under the scene's name; the scene has to be registered before the
 * engine is asked to load it, as DesktopApp does. Build sets up the camera, shapes and sparks,
 * then leaves the canvas to BuildUi.
 */
using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Diagnostics;

/// <summary>
/// The window's own test scene: a lit ground with a few shapes on the left, an unlit magenta marker at +x
/// (so a picture shows whether +x lands on the right), a label over the open sky and a button that
/// renames the label when tapped.
/// </summary>
internal static class MarkerScene
{
    public const string Name = "DesktopMarkerScene";
    public const string TitleName = "Title";
    public const string ButtonName = "TapButton";
    public const string TitleText = "MARKER TEST";
    public const string TappedText = "TAPPED";

    public static readonly Rgba Sky = Rgba.FromHex(0x8FD3F4);
    public static readonly Rgba MarkerColor = Rgba.FromHex(0xFF00FF);

    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Engine.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 7f, -12f);
        cameraObject.Transform.Rotation = Rotations.FromEuler(20f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Background = Sky;

        // The ground is 1 thick and centred at y -0.5, so its top lies at y 0 for a mesh centred
        // on its origin. The other shapes sit at half their height to rest on it: the box is 1.5
        // tall at y 0.75, the pillar 2 tall at y 1.
        AddShape(scene, "Ground", Mesh.UnitBox, new Vector3(0f, -0.5f, 14f), new Vector3(16f, 1f, 44f), Rgba.FromHex(0x7BC950));
        AddShape(scene, "Box", Mesh.UnitBox, new Vector3(-3.5f, 0.75f, 3f), new Vector3(1.5f, 1.5f, 1.5f), Rgba.FromHex(0xF4A259));
        AddShape(scene, "Pillar", Mesh.UnitCylinder, new Vector3(-1.2f, 1f, 6f), new Vector3(1.2f, 2f, 1.2f), Rgba.FromHex(0x5B8E7D));
        AddShape(scene, "Ball", Mesh.UnitSphere, new Vector3(-5f, 0.8f, 8f), new Vector3(1.6f, 1.6f, 1.6f), Rgba.FromHex(0x3D5A80));
        var marker = AddShape(scene, "Marker", Mesh.UnitBox, new Vector3(3f, 1f, 3f), new Vector3(2f, 2f, 2f), MarkerColor);
        // Unlit keeps the scene's lighting from shading the marker's colour. The renderer and
        // material cannot be null here, because AddShape has just set both.
        marker.GetComponent<MeshRenderer>()!.Material!.Unlit = true;

        var sparks = scene.CreateObject("Sparks");
        sparks.Transform.Position = new Vector3(-2f, 1.5f, 10f);
        var effect = sparks.AddComponent<ParticleEffect>();
        effect.Lifetime = 30f;
        effect.Gravity = 0f;
        effect.Speed = 1.5f;

        BuildUi(scene);
    }

    /// <summary>
    /// Gives each shape a material of its own, so making the marker unlit leaves the other shapes
    /// lit. The object is returned for such later changes.
    /// </summary>
    private static SceneObject AddShape(Scene scene, string name, Mesh mesh, Vector3 position, Vector3 scale, Rgba color)
    {
        var shape = scene.CreateObject(name);
        shape.Transform.Position = position;
        shape.Transform.LocalScale = scale;
        shape.AddComponent<MeshFilter>().Mesh = mesh;
        shape.AddComponent<MeshRenderer>().Material = new Material(name, color);
        return shape;
    }

    /// <summary>
    /// The title is made before the button because the tap handler captures it. The button is a
    /// child of the panel, and the panel and title are children of the canvas.
    /// </summary>
    private static void BuildUi(Scene scene)
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<UiCanvas>();

        var titleObject = canvasObject.CreateChild(TitleName);
        var title = titleObject.AddComponent<UiLabel>();
        title.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(460f, 80f));
        title.Text = TitleText;
        title.FontSize = 56f;
        title.Color = Rgba.FromHex(0x1B2845);

        var panelObject = canvasObject.CreateChild("Panel");
        var panel = panelObject.AddComponent<UiPanel>();
        panel.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(400f, 180f));
        panel.Background = new Rgba(20, 30, 60, 170);

        var buttonObject = panelObject.CreateChild(ButtonName);
        var button = buttonObject.AddComponent<UiButton>();
        button.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280f, 100f));
        button.Text = "TAP";
        button.FontSize = 44f;
        // Changes the label, not the button's own text, so a tap that got through is visible in
        // the title. Further taps set the same text again.
        button.OnTap = () => title.Text = TappedText;
    }
}
