/*
 * Checks the searches and counts a SceneObject offers over the objects below it. Tree builds the
 * same small hierarchy for each test, with Marker labels to tell components apart and tags for the
 * tag search, and the tests compare what comes back, in order, with labels or objects from that
 * tree. The queries differ in three ways that the tests keep apart: whether the start object
 * itself counts, how deep they go, and whether inactive objects are passed over.
 */
using ParcelCopter.Testing;

namespace ParcelCopter.Platform.Tests.Scenes;

public class SceneQueryTests
{
    // root[root]
    //   left[left]            tagged "Hit"
    //     leftLeaf[leaf]      tagged "Hit"
    //   hidden[hidden]        inactive, tagged "Hit"
    //     hiddenLeaf[under]   active itself, but below an inactive parent
    //   bare                  carries nothing
    //   right[right, second]
    //     rightLeaf[deep]     tagged "Hit"
    private static (SceneObject Root, SceneObject Left, SceneObject Hidden, SceneObject RightLeaf) Tree()
    {
        // Detached, so the tests need no host and no loaded scene.
        var root = SceneObject.CreateDetached("root");
        Label(root, "root");
        var left = root.CreateChild("left");
        Label(left, "left").Owner.Tag = "Hit";
        Label(left.CreateChild("leaf"), "leaf").Owner.Tag = "Hit";
        var hidden = root.CreateChild("hidden");
        Label(hidden, "hidden").Owner.Tag = "Hit";
        // Shares the name "leaf" with the object under left but has another label, so a name
        // search shows by its result which branch it went through.
        Label(hidden.CreateChild("leaf"), "under");
        hidden.SetActive(false);
        root.CreateChild("bare");
        var right = root.CreateChild("right");
        Label(right, "right");
        // A second Marker on the same object: GetComponentsInChildren must return both,
        // ComponentsOnChildren just the first.
        Label(right, "second");
        var rightLeaf = right.CreateChild("rightLeaf");
        Label(rightLeaf, "deep").Owner.Tag = "Hit";
        return (root, left, hidden, rightLeaf);
    }

    /// <summary>
    /// Returns the new marker so that the caller can go on to its Owner and set the tag in the same
    /// line.
    /// </summary>
    private static Marker Label(SceneObject node, string label)
    {
        var marker = node.AddComponent<Marker>();
        marker.Label = label;
        return marker;
    }

    [Theory]
    [InlineData(false, new[] { "root", "left", "leaf", "right", "second", "deep" })]
    [InlineData(true, new[] { "root", "left", "leaf", "hidden", "under", "right", "second", "deep" })]
    public void Components_in_children_come_depth_first_in_child_order_and_are_added_to_what_the_list_holds(bool includeInactive, string[] expected)
    {
        var (root, _, _, _) = Tree();
        // The list starts with a marker from outside the tree. It must still stand first
        // afterwards, since the query appends and does not clear.
        var found = new List<Marker> { new() { Label = "kept" } };

        root.GetComponentsInChildren(found, includeInactive);

        Assert.Equal(["kept", .. expected], found.Select(marker => marker.Label));
    }

    [Fact]
    public void Components_in_children_of_an_inactive_object_are_found_only_when_asked()
    {
        var (_, _, hidden, _) = Tree();
        var found = new List<Marker>();

        // Without the flag an inactive start object yields nothing, not even its own marker.
        hidden.GetComponentsInChildren(found);
        Assert.Empty(found);

        hidden.GetComponentsInChildren(found, includeInactive: true);
        Assert.Equal(["hidden", "under"], found.Select(marker => marker.Label));
    }

    [Theory]
    [InlineData(false, new[] { "left", "right" })]
    [InlineData(true, new[] { "left", "hidden", "right" })]
    public void Components_on_children_take_the_first_of_each_direct_child_and_skip_grandchildren(bool includeInactive, string[] expected)
    {
        var (root, _, _, _) = Tree();
        var found = new List<string>();

        // "bare" has no Marker and is left out, and "right" gives its first marker but not
        // "second".
        foreach (var marker in root.ComponentsOnChildren<Marker>(includeInactive))
        {
            found.Add(marker.Label);
        }

        Assert.Equal(expected, found);
    }

    [Fact]
    public void A_tag_search_finds_the_object_itself_first_then_depth_first_and_passes_inactive_objects_unless_asked()
    {
        var (root, left, hidden, rightLeaf) = Tree();

        // The root has no tag, so the search goes down and meets left before left's own tagged
        // leaf.
        Assert.Same(left, root.FindInChildrenWithTag("Hit"));
        // Child 3 is "right", after left, hidden and bare; it is untagged itself, so its leaf is
        // the match.
        Assert.Same(rightLeaf, root.GetChild(3).FindInChildrenWithTag("Hit"));
        Assert.Null(hidden.FindInChildrenWithTag("Hit"));
        Assert.Same(hidden, hidden.FindInChildrenWithTag("Hit", includeInactive: true));
        Assert.Null(root.FindInChildrenWithTag("Nobody", includeInactive: true));
    }

    [Fact]
    public void Names_are_found_among_the_direct_children_or_anywhere_below_inactive_objects_included()
    {
        var (root, left, hidden, rightLeaf) = Tree();

        Assert.Same(hidden, root.FindChild("hidden"));
        Assert.Null(root.FindChild("rightLeaf"));
        // Two objects are called "leaf"; depth-first order reaches the one under left first.
        Assert.Same(left.GetChild(0), root.FindDescendant("leaf"));
        Assert.Same(hidden.GetChild(0), hidden.FindDescendant("leaf"));
        Assert.Same(rightLeaf, root.FindDescendant("rightLeaf"));
        // Unlike the tag search, the name search leaves out the object it starts from.
        Assert.Null(root.FindDescendant("root"));
    }

    [Fact]
    public void A_count_takes_the_object_and_everything_below_it_inactive_objects_included()
    {
        var (root, left, hidden, rightLeaf) = Tree();

        // Root, left and its leaf, hidden and its leaf, bare, right and rightLeaf make 8; objects
        // are counted here, not markers.
        Assert.Equal(8, root.CountObjects());
        Assert.Equal(2, left.CountObjects());
        Assert.Equal(2, hidden.CountObjects());
        Assert.Equal(1, rightLeaf.CountObjects());
    }

    [Fact]
    public void The_queries_allocate_nothing_once_the_callers_list_has_room()
    {
        var (root, _, _, _) = Tree();
        // Room for 16 is more than the 8 markers found, so the list need not grow while allocation
        // is measured.
        var found = new List<Marker>(16);
        var labels = 0;

        var allocated = SteadyAllocation.BytesOf(() =>
        {
            // Clear keeps the list's capacity. Without it a repeated run would add 8 more each
            // time, and the list would outgrow its room and allocate.
            found.Clear();
            root.GetComponentsInChildren(found, includeInactive: true);
            foreach (var marker in root.ComponentsOnChildren<Marker>())
            {
                labels += marker.Label.Length;
            }

            labels += root.FindInChildrenWithTag("Hit")!.Name.Length + root.FindDescendant("rightLeaf")!.Name.Length + root.CountObjects();
        });

        Assert.Equal(0, allocated);
        // 8 markers: "bare" has none and "right" has two, with the inactive ones included.
        Assert.Equal(8, found.Count);
        Assert.True(labels > 0);
    }

    private sealed class Marker : Component
    {
        public string Label { get; set; } = "";
    }
}
