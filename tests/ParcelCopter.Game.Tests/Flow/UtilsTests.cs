/*
 * Checks Utils in a loaded level scene: its tuning values, the measured ground size, the camera it
 * holds, its screen-to-world conversions and the life of the analytics object. The rig is loaded
 * when the class is created, so Utils.instance is ready as each test begins. Tests that need
 * another Utils add it to an inactive object, fill in its fields and then activate the object,
 * because activation is what sets it up. The screen points used assume a screen of 540 by 960.
 */
using System.Globalization;
using System.Numerics;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Harness;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Flow;

public sealed class UtilsTests : IDisposable
{
    private readonly LevelSession rig = Sessions.Fresh().Load();

    public void Dispose() => rig.Dispose();

    private Utils Utils => Utils.instance!;

    [Fact]
    public void The_level_scene_sets_the_tuning_values_and_measures_the_ground()
    {
        Assert.Same(rig.Host.Scene, Utils.Owner.Scene);
        Assert.Equal((9f, 0.5f, 9, 0.4f), (Utils.playerSpeed, Utils.groundSpawnSpeed, Utils.deliveryBoxCount, Utils.deliveryBoxScale));
        Assert.Equal(new Vector3(TileTemplates.Width, TileTemplates.Thickness, TileTemplates.Length), Utils.groundSize);
        // The line carries the tile's width, thickness and length, and a count of 1 shows that the
        // ground was measured once.
        Assert.Equal(1, rig.Log.Count("ground size <10, 0.2, 12>"));
        Assert.Equal(60, rig.Engine.RequestedFrameRate);
        Assert.Equal(1, rig.Engine.Analytics.InitializeCount);
    }

    [Fact]
    public void The_main_camera_is_the_scenes_camera_though_Utils_is_created_before_it()
    {
        var camera = rig.Engine.FindWithTag(Engine.MainCameraTag)!.GetComponent<Camera>();

        Assert.NotNull(Utils.mainCamera);
        Assert.Same(camera, Utils.mainCamera);
        Assert.Same(rig.Engine.MainCamera, Utils.mainCamera);
    }

    [Fact]
    public void The_analytics_object_alone_outlives_the_scene()
    {
        var kept = Assert.Single(rig.Engine.KeptRoots);

        Assert.Same(Utils.analyticsGO, kept);
        Assert.NotSame(Utils.Owner, kept);
        // Children are searched too, inactive ones included, so neither Utils nor a camera can
        // outlive the scene beneath the kept object.
        Assert.Null(kept.GetComponentInChildren<Utils>(includeInactive: true));
        Assert.Null(kept.GetComponentInChildren<Camera>(includeInactive: true));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    [InlineData(-100f)]
    public void Screen_to_world_ignores_the_z_it_is_given(float z)
    {
        var onPlane = Utils.ScreenToWorld(new Vector3(100f, 700f, 0f));

        // The result is the same for 0, 5 and -100 because the conversion puts its own depth in
        // place of the given z.
        Assert.Equal(onPlane, Utils.ScreenToWorld(new Vector3(100f, 700f, z)));
    }

    [Fact]
    public void The_screen_centre_maps_to_the_carriers_depth_ahead_of_the_camera()
    {
        var camera = Utils.mainCamera!.Transform;
        // The carrier's plane is at world Z 0, so the depth is the camera's distance behind it. It
        // is measured along the view direction, so with the camera tilted down the resulting point
        // does not itself lie at Z 0.
        var depth = -camera.Position.Z;

        var centre = Utils.ScreenToWorld(new Vector3(270f, 480f, 0f));

        AssertNear(camera.Position + (camera.Forward * depth), centre);
    }

    [Fact]
    public void The_screen_size_is_measured_once()
    {
        var corner = Utils.ScreenToWorld(new Vector3(540f, 960f, 0f));

        // This call comes before the resize, so the size is already fixed when the screen changes.
        Assert.Equal(corner, Utils.GetScreenSize());
        rig.Screen().Width = 1280;
        rig.Screen().Height = 720;

        Assert.Equal(corner, Utils.GetScreenSize());
        // The conversion itself does follow the new screen size; only the remembered corner stays.
        Assert.NotEqual(corner, Utils.ScreenToWorld(new Vector3(1280f, 720f, 0f)));
    }

    [Fact]
    public void A_second_Utils_alive_at_once_drops_its_own_analytics_object_and_still_sets_itself_up()
    {
        var first = Utils;
        var scene = rig.Host.Scene;
        var extraAnalytics = scene.CreateObject("ExtraAnalytics");
        var holder = scene.CreateObject("ExtraUtils");
        // Inactive, so that tile and analyticsGO can be assigned before the component sets itself
        // up.
        holder.SetActive(false);
        var second = holder.AddComponent<Utils>();
        second.tile = TileTemplates.Sand;
        second.analyticsGO = extraAnalytics;

        holder.SetActive(true);
        rig.Host.Step();

        Assert.Same(first, Utils.instance);
        // The second Utils gives up its own analytics object because one is already kept, and it
        // does not initialize analytics again.
        Assert.False(extraAnalytics.Exists);
        Assert.Single(rig.Engine.KeptRoots);
        Assert.Equal(1, rig.Engine.Analytics.InitializeCount);
        Assert.Equal((9f, 0.5f, 9, 0.4f), (second.playerSpeed, second.groundSpawnSpeed, second.deliveryBoxCount, second.deliveryBoxScale));
        Assert.Equal(first.groundSize, second.groundSize);
        Assert.Same(first.mainCamera, second.mainCamera);
    }

    [Fact]
    public void The_ground_size_line_reads_the_same_under_a_culture_with_a_decimal_comma()
    {
        var holder = rig.Host.Scene.CreateObject("LocalUtils");
        holder.SetActive(false);
        holder.AddComponent<Utils>().tile = TileTemplates.Sand;
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = DecimalCommaCulture();
        try
        {
            // The line is written during activation, so the culture has to be switched only around
            // this call. The finally block restores it, or later code on this thread would format
            // with commas.
            holder.SetActive(true);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }

        // One line comes from loading the rig and one from the second Utils. Had the second used
        // decimal commas, the count would stay at 1.
        Assert.Equal(2, rig.Log.Count("ground size <10, 0.2, 12>"));
    }

    [Fact]
    public void The_camera_position_comes_from_the_camera_Utils_holds()
    {
        var camera = Utils.mainCamera!;
        // The point is the top centre of the screen, taken at the near clip distance.
        var expected = camera.ScreenToWorld(new Vector3(270f, 960f, camera.NearClip));
        Assert.Equal(expected, Utils.GetCameraPosition());

        // The engine no longer designates it; Utils keeps the camera it took at creation.
        camera.Owner.Tag = "Untagged";
        Assert.Null(rig.Engine.MainCamera);

        Assert.Equal(expected, Utils.GetCameraPosition());
    }

    // The game builds with invariant globalization, so a culture like de-DE is made by hand: its decimal comma and
    // its dot between digit groups (which a vector's text form puts between its components).
    private static CultureInfo DecimalCommaCulture()
    {
        // The invariant culture is read-only, but its clone can be changed.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        // Proves that this culture really alters a vector's text; otherwise the test using it
        // would pass without showing anything.
        Assert.Equal("<10. 0,2. 12>", new Vector3(10f, 0.2f, 12f).ToString(null, culture));
        return culture;
    }

    /// <summary>
    /// Compares by distance because the two points are computed along different paths and may
    /// differ by float rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
