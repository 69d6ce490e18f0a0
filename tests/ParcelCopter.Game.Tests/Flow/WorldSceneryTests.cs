/*
 * Checks the land laid around the track: it must not alter play, must suit the level's tiles, must
 * keep clear of the track and must be made of a few small shared meshes that face outward. Two
 * tests run a session, to compare attempts or to inspect the objects below the world root. The
 * others question WorldLayout and WorldMeshes directly, without a scene. WorldLayout.For takes a
 * level and a number of tiles, and the tests of clearance and batches give it the longest track.
 */
using System.Numerics;
using ParcelCopter.Game.Autopilot;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Level;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Flow;

public sealed class WorldSceneryTests
{
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, LevelSet.BuiltIn.LastLevel)];

    [Theory]
    [InlineData(1, 3)]
    [InlineData(5, 8)]
    [InlineData(9, 2)]
    public void The_land_changes_nothing_an_attempt_does(int level, int seed)
    {
        // Level and seed are the same for both runs, which leaves the scene as the only
        // difference; even the game seconds must match exactly.
        var withLand = Play(level, seed, withLand: true);
        var withoutLand = Play(level, seed, withLand: false);

        // Two runs without a single touch would agree and prove nothing.
        Assert.NotEmpty(withLand.Touches);
        Assert.Equal(withoutLand.Tally, withLand.Tally);
        Assert.Equal(withoutLand.Touches, withLand.Touches);
        Assert.Equal(withoutLand.GameSeconds, withLand.GameSeconds);
        Assert.Equal(withoutLand.EndCause, withLand.EndCause);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_is_laid_in_the_land_of_its_tiles_with_nothing_but_drawn_parts(int level)
    {
        using var session = Sessions.Level(level);
        var host = session.Host;
        var world = host.Engine.ActiveScene!.Roots.Single(root => root.Name == WorldContent.RootName);
        var scenery = world.GetComponent<WorldScenery>()!;
        // The order must match the array of themes below, as the index of the tile's name picks
        // the theme: Sand at 1 gives Desert. A new tile look needs an entry in both.
        var looks = new[] { TileTemplates.Meadow.Name, TileTemplates.Sand.Name, TileTemplates.Asphalt.Name };
        var firstTile = host.Engine.ActiveScene.Roots.First(root => looks.Contains(root.Name));
        var expected = new[] { WorldTheme.Countryside, WorldTheme.Desert, WorldTheme.Town }[Array.IndexOf(looks, firstTile.Name)];
        Assert.Equal(expected, scenery.Theme);
        Assert.Equal(scenery.PieceCount, world.ChildCount);

        // The land reaches from behind the camera's start to as far past the finish as the camera sees from there.
        var finishZ = (LevelManager.instance!.GetLevelDataForThisLevel().levelTileCount - 1) * TileTemplates.Length;
        var ground = world.FindChild("Ground")!.GetComponent<MeshRenderer>()!.Bounds;
        Assert.InRange(ground.Min.Z, float.MinValue, FlowContent.CameraPosition.Z - 10f);
        // The finish is taken as the tile count less one, times the tile length, so 11 tiles put
        // it 10 lengths along.
        Assert.InRange(ground.Max.Z, finishZ + 110f, finishZ + 160f);

        // Every piece is a single object: below the world stand its pieces and nothing else.
        Assert.Equal(world.ChildCount + 1, world.CountObjects());
        var components = new List<Component>();
        world.GetComponentsInChildren(components, includeInactive: true);
        var kinds = components.Where(component => component.Owner != world).Select(component => component.GetType()).Distinct();
        // Equal compares in order, so the kinds are sorted by name. A collider or script on any
        // piece, even an inactive one, would add a third kind and fail.
        Assert.Equal([typeof(MeshFilter), typeof(MeshRenderer)], kinds.OrderBy(kind => kind.Name));
        Assert.Equal([typeof(WorldScenery)], world.Components.Select(component => component.GetType()));
    }

    [Fact]
    public void The_same_level_lays_the_same_land_and_another_level_of_the_same_land_another()
    {
        var first = WorldLayout.For(4, 11).Pieces;
        var again = WorldLayout.For(4, 11).Pieces;
        // Same tile count and same theme as level 4, so only the level number can make the
        // positions differ.
        var other = WorldLayout.For(7, 11).Pieces;

        Assert.Equal(first, again);
        Assert.Equal(WorldLayout.ThemeOf(4), WorldLayout.ThemeOf(7));
        Assert.NotEqual(first.Select(piece => piece.Position), other.Select(piece => piece.Position));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Nothing_but_the_ground_comes_near_the_track(int level)
    {
        const float clearOfKerbsAndSideObstacles = 6.5f;
        var plan = WorldLayout.For(level, WorldLayout.LongestTrackTiles);
        // The ground lies under the track itself, so it is left out of the clearance rule.
        foreach (var piece in plan.Pieces.Where(piece => piece.Name != "Ground"))
        {
            var footprint = Footprint(piece);
            // The gap between the centre line at x = 0 and the nearer side: a piece from 8 to 12
            // gives 8, so does one from -12 to -8, and one that straddles the line gives 0 and
            // fails.
            var nearest = footprint.Min.X > 0f ? footprint.Min.X : footprint.Max.X < 0f ? -footprint.Max.X : 0f;
            Assert.True(nearest >= clearOfKerbsAndSideObstacles, $"{piece.Name} at {piece.Position} reaches {nearest} from the centre line");
            Assert.True(footprint.Min.Z >= WorldLayout.StartZ - 30f && footprint.Max.Z <= plan.EndZ + 30f, $"{piece.Name} at {piece.Position} lies outside the land");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_land_is_a_few_small_meshes_each_drawn_in_batches(int level)
    {
        var pieces = WorldLayout.For(level, WorldLayout.LongestTrackTiles).Pieces;

        Assert.All(pieces, piece => Assert.Contains(piece.Mesh, WorldMeshes.All));
        Assert.All(WorldMeshes.All, mesh => Assert.InRange(mesh.Vertices.Length, 1, 256));
        // Pieces count as one batch when mesh and colour both match; a batch of fewer than four is
        // reported by the name of its first piece.
        var lonely = pieces.Where(piece => piece.Name != "Ground")
            .GroupBy(piece => (piece.Mesh, piece.Material.Color))
            .Where(batch => batch.Count() < 4)
            .Select(batch => batch.First().Name);
        Assert.Empty(lonely);
    }

    [Fact]
    public void Every_face_of_the_lands_meshes_faces_outward()
    {
        foreach (var mesh in WorldMeshes.All)
        {
            // The merged shapes are not convex, so only their enclosed volume tells which way they face.
            var convex = mesh != WorldMeshes.Cloud && mesh != WorldMeshes.Cactus;
            var center = mesh.Bounds.Center;
            var volume = 0f;
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                var a = mesh.Vertices[mesh.Indices[i]];
                var b = mesh.Vertices[mesh.Indices[i + 1]];
                var c = mesh.Vertices[mesh.Indices[i + 2]];
                var wound = Vector3.Cross(b - a, c - a);
                // Signed volume of the tetrahedron from the centre to this triangle; over a closed
                // mesh the sum is the enclosed volume, negative if the winding is reversed.
                // Corners one unit along x, y and z from the centre add 1/6, and swapping two of
                // them gives -1/6.
                volume += Vector3.Dot(a - center, Vector3.Cross(b - center, c - center)) / 6f;
                Assert.True(!convex || Vector3.Dot(wound, ((a + b + c) / 3f) - center) > 0f, $"{mesh.Name} triangle {i / 3} faces inward");
                // Only the normal of the triangle's first corner is compared with its winding.
                Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[i]], wound) > 0f, $"{mesh.Name} triangle {i / 3} is shaded as if it faced inward");
            }

            Assert.True(volume > 0f, $"{mesh.Name} is turned inside out");
        }
    }

    /// <summary>
    /// System.Numerics applies the leftmost matrix first: size, then turn, then move. Another order
    /// would stretch a turned piece along the wrong axes or swing it around the origin.
    /// </summary>
    private static Bounds Footprint(WorldPiece piece) =>
        new Bounds(Vector3.Zero, Vector3.One).Transformed(
            Matrix4x4.CreateScale(piece.Size) * Matrix4x4.CreateFromQuaternion(piece.Rotation) * Matrix4x4.CreateTranslation(piece.Position));

    private static AttemptOutcome Play(int level, int seed, bool withLand)
    {
        using var session = new AttemptSession(level, seed);
        if (withLand)
        {
            // Must come before Play, so that the attempt runs in the scene GameScene.Build makes;
            // the other run keeps the one AttemptSession set up.
            session.Host.Register(GameScene.Name, GameScene.Build);
            session.Host.Load(GameScene.Name);
        }

        return session.Play(new AutopilotPolicy(), AttemptRunner.DefaultTimeLimitSeconds);
    }
}
