/*
 * Checks the authored content a level is made of: the tile prototypes, the finish tile's trigger
 * and showdown, and the camera and root objects of the level scene. The tile tests read the
 * prototypes straight from TileTemplates, while the camera and scene tests build a rig with
 * Sessions.Fresh and load it. The sizes matter beyond this class, since Utils reports the tile's
 * width, thickness and length as its ground size.
 */
using System.Numerics;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Flow;

public sealed class LevelSceneContentTests
{
    /// <summary>
    /// The theory is fed names, and the test looks the prototype up again with Single, so two tiles
    /// with the same name would make it throw.
    /// </summary>
    public static TheoryData<string> TileNames => [.. TileTemplates.All.Select(tile => tile.Name)];

    [Theory]
    [MemberData(nameof(TileNames))]
    public void Every_tile_is_one_tile_long_and_measured_by_its_unscaled_root(string name)
    {
        var root = TileTemplates.All.Single(tile => tile.Name == name).Prototype;

        Assert.Equal(Vector3.One, root.Transform.LocalScale);
        var slab = root.GetComponent<MeshRenderer>()!.Bounds;
        Assert.Equal(new Vector3(TileTemplates.Width, TileTemplates.Thickness, TileTemplates.Length), slab.Size);
        // The slab's top face lies at height 0, to five decimals, so its thickness reaches
        // downwards from the ground level.
        Assert.Equal(0f, slab.Max.Y, 5);
    }

    [Fact]
    public void The_spawner_gets_three_distinct_ordinary_looks_then_the_finish_tile()
    {
        Assert.Equal(3, TileTemplates.Ordinary.Count);
        Assert.Equal([.. TileTemplates.Ordinary, TileTemplates.Finish], TileTemplates.All);
        var looks = TileTemplates.All.Select(tile => tile.Prototype.GetComponent<MeshRenderer>()!.Material!.Color).ToArray();
        // Two tiles sharing a colour would make the distinct count smaller than the number of
        // tiles.
        Assert.Equal(looks.Length, looks.Distinct().Count());
    }

    [Fact]
    public void The_finish_tile_has_a_trigger_line_across_the_track_and_a_showdown_beyond_it()
    {
        var root = TileTemplates.Finish.Prototype;

        var line = Sessions.FindTagged(root, BaseBoxController.FinishLineTag).GetComponent<BoxCollider>()!;
        Assert.True(line.IsTrigger);
        var bounds = line.WorldBounds;
        // The line must span the whole track, which is centred on X 0: a width of 10 needs at
        // least -5 to 5.
        Assert.True(bounds.Min.X <= -TileTemplates.Width / 2f && bounds.Max.X >= TileTemplates.Width / 2f);
        Assert.True(bounds.Min.Y <= 0f && bounds.Max.Y >= 10f, $"the line {bounds} misses a high-flying stack");

        var planeFinal = Sessions.FindTagged(root, GameManager.PlaneFinalTag);
        Assert.True(planeFinal.ChildCount >= 1);
        // The controller is expected on the first child, so the order of children under this
        // object matters.
        var slot = planeFinal.GetChild(0);
        Assert.NotNull(slot.GetComponent<Game.Customers.FinishLineController>());
        Assert.True(planeFinal.Transform.Position.Z > line.Transform.Position.Z, "the showdown stands beyond the line");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_camera_sees_the_carriers_start_and_the_start_of_the_track(int width, int height)
    {
        using var rig = Sessions.Fresh(withBaseBox: false);
        // The screen size is set before Load so that the scene starts with it. The two rows cover
        // a portrait and a landscape screen.
        rig.Screen().Width = width;
        rig.Screen().Height = height;
        rig.Load();
        var camera = rig.Engine.MainCamera!;

        Assert.Equal(60f, camera.FieldOfView);
        Assert.True(camera.Transform.Position.Z < 0f && camera.Transform.Position.Y > 6f, "behind and above the start");
        Assert.True(camera.Transform.Forward.Z > 0.8f && camera.Transform.Forward.Y < 0f, "looking forward and down");
        // The points surround the carrier's start at heights 3 to 6 and up to 3 units to either
        // side, then follow the track 6 and 24 units ahead.
        Vector3[] inView = [new(0f, 3f, 0f), new(0f, 6f, 0f), new(-3f, 4f, 0f), new(3f, 4f, 0f), new(0f, 0f, 6f), new(0f, 0f, 24f)];
        Assert.All(inView, point =>
        {
            var onScreen = camera.WorldToScreen(point);
            // A positive Z means that the point is in front of the camera; X and Y alone could
            // also look valid for a point behind it.
            Assert.True(onScreen.Z > 0f && onScreen.X > 0f && onScreen.X < width && onScreen.Y > 0f && onScreen.Y < height, $"{point} is off screen at {onScreen}");
        });
    }

    [Fact]
    public void The_registered_level_scene_holds_the_flow_objects_and_one_carrier()
    {
        using var rig = Sessions.Fresh().Load();

        // The order of the first four roots is fixed here, and whatever follows them is left open.
        Assert.Equal(["MainCamera", "Utils", "UiCanvas", "GameManager"], rig.Host.Scene.Roots.Select(root => root.Name).Take(4));
        Assert.Single(rig.Host.Scene.Roots, root => root.Tag == ParentBoxesController.ParentBoxesTag);
        Assert.Equal("Analytics", Assert.Single(rig.Engine.KeptRoots).Name);
        Assert.Same(rig.Ui.Owner, rig.Game.uiManagerGO);
        Assert.Same(TileTemplates.Ordinary[0], Utils.instance!.tile);
    }
}
