/*
 * Checks the node tree of a Scene: transforms under reparenting, sibling order, visibility, lookup
 * by name and destruction. The tests act on the scene directly, with no host or frame loop, so
 * each result must hold as soon as the call returns. Place builds nodes with a known local
 * transform, the Near helpers compare with a tolerance, and Order turns a list of nodes into a
 * string of names.
 */
using System.Numerics;
using FourSeats.Platform;

namespace FourSeats.Tests.Platform;

public class NodeTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case starts with an
    /// empty scene and may compare the whole list of roots.
    /// </summary>
    private readonly Scene scene = new("test", new GameServices());

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares all sixteen entries, so a change of rotation or scale fails even when the position
    /// is right.
    /// </summary>
    private static void Near(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-3f, $"[{r},{c}]: expected {expected}, got {actual}");
    }

    private Node Place(string name, Node? parent, float x, float y, float angle, float scale)
    {
        // The parent is set first, so the values below are local to it and not world values.
        var node = scene.CreateNode(name, parent);
        node.LocalPosition = new Vector3(x, y, 0);
        node.LocalEulerAngles = new Vector3(0, 0, angle);
        node.LocalScale = new Vector3(scale, scale, 1);
        return node;
    }

    // Parent (x, y, angle, scale) under a grandparent (x, y, angle, scale).
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(120f, -40f, 0f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(640f, 80f, 90f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(640f, 80f, -90f, 0.5f, 0f, 0f, 0f, 1f)]
    [InlineData(200f, 300f, 30f, 2f, 0f, 0f, 0f, 1f)]
    [InlineData(40f, -10f, -30f, 0.5f, 500f, 200f, 45f, 2f)]
    [InlineData(-75f, 20f, 180f, 1.5f, 100f, 650f, -60f, 0.8f)]
    public void Reparenting_with_keepWorldPosition_leaves_the_node_where_it_is_on_screen(
        float px, float py, float pa, float ps, float gx, float gy, float ga, float gs)
    {
        var grandparent = Place("Grandparent", null, gx, gy, ga, gs);
        var parent = Place("Parent", grandparent, px, py, pa, ps);
        // The node starts under a parent with its own turn and scale, so keeping its local values
        // would visibly move it.
        var other = Place("Other", null, 900f, 100f, 15f, 1.25f);
        var node = Place("Card", other, 30f, -20f, 10f, 0.8f);
        // Taken once before the first move; both reparentings are compared with it, so drift from
        // the first cannot hide in the second.
        var world = node.WorldMatrix;
        var position = node.Position;

        node.SetParent(parent, keepWorldPosition: true);

        Assert.Same(parent, node.Parent);
        Near(position, node.Position);
        Near(world, node.WorldMatrix);

        node.SetParent(null, keepWorldPosition: true);

        Assert.Null(node.Parent);
        Near(position, node.Position);
        Near(world, node.WorldMatrix);
    }

    [Fact]
    public void Reparenting_without_keepWorldPosition_keeps_the_local_position()
    {
        var parent = Place("Parent", null, 100f, 100f, 90f, 2f);
        var node = Place("Card", null, 10f, 0f, 0f, 1f);

        node.SetParent(parent, keepWorldPosition: false);

        Near(new Vector3(10f, 0f, 0f), node.LocalPosition);
        // The parent doubles (10, 0) to (20, 0), turns it by 90 degrees to (0, 20) and adds (100,
        // 100).
        Near(new Vector3(100f, 120f, 0f), node.Position);
    }

    [Fact]
    public void Setting_the_world_position_under_a_turned_parent_lands_there()
    {
        var parent = Place("Parent", null, 100f, 100f, 90f, 2f);
        var node = Place("Card", parent, 0f, 0f, 0f, 1f);

        // The setter has to undo the parent's transform: the offset (200, -50) turned back by 90
        // degrees is (-50, -200), and halved it gives a local position of (-25, -100).
        node.Position = new Vector3(300f, 50f, 0f);

        Near(new Vector3(300f, 50f, 0f), node.Position);
    }

    [Fact]
    public void A_node_cannot_move_under_itself_or_its_descendants()
    {
        var a = scene.CreateNode("A");
        var b = scene.CreateNode("B", a);

        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        // The refused calls must leave the tree as it was, with no half-made link in either
        // direction.
        Assert.Same(a, b.Parent);
        Assert.Null(a.Parent);
    }

    private static string Order(IEnumerable<Node> nodes) => string.Concat(nodes.Select(n => n.Name));

    [Theory]
    [InlineData("C", 0, "CABDE")]
    [InlineData("A", 3, "BCDAE")]
    [InlineData("A", 4, "BCDEA")]
    [InlineData("E", 1, "AEBCD")]
    [InlineData("B", 2, "ACBDE")]
    [InlineData("D", 99, "ABCED")]
    [InlineData("D", -5, "DABCE")]
    [InlineData("C", 2, "ABCDE")]
    public void Moving_a_child_to_an_index_shifts_the_others(string moved, int index, string expected)
    {
        var parent = scene.CreateNode("Hand");
        foreach (var name in "ABCDE")
            scene.CreateNode(name.ToString(), parent);

        // The index is the child's final place, counted with the child taken out: A to 3 leaves
        // BCDE and goes in after D, giving BCDAE. Values out of range are clamped, so 99 means
        // last and -5 means first.
        parent.Children.Single(n => n.Name == moved).SiblingIndex = index;

        Assert.Equal(expected, Order(parent.Children));
        for (var i = 0; i < parent.ChildCount; i++)
            Assert.Equal(i, parent.GetChild(i).SiblingIndex);
    }

    [Theory]
    [InlineData("A", 2, "BCA")]
    [InlineData("C", 0, "CAB")]
    [InlineData("B", 99, "ACB")]
    public void Moving_a_root_node_to_an_index_shifts_the_other_roots(string moved, int index, string expected)
    {
        foreach (var name in "ABC")
            scene.CreateNode(name.ToString());

        // Nodes without a parent are ordered by the scene's root list and follow the same rules as
        // children, clamping included.
        scene.Roots.Single(n => n.Name == moved).SiblingIndex = index;

        Assert.Equal(expected, Order(scene.Roots));
        for (var i = 0; i < scene.Roots.Count; i++)
            Assert.Equal(i, scene.Roots[i].SiblingIndex);
    }

    [Fact]
    public void SetAsLastSibling_brings_a_root_card_to_the_end_of_the_draw_order()
    {
        var card = scene.CreateNode("Card");
        scene.CreateNode("Table");

        card.SetAsLastSibling();

        Assert.Equal("TableCard", Order(scene.Roots));
    }

    [Fact]
    public void A_node_is_shown_only_while_it_and_every_ancestor_are_active()
    {
        var panel = scene.CreateNode("Panel");
        var row = scene.CreateNode("Row", panel);
        var label = scene.CreateNode("Label", row);

        panel.SetActive(false);
        // ActiveSelf is the node's own flag and is not touched by the parent; ActiveInHierarchy
        // also takes in the ancestors.
        Assert.True(label.ActiveSelf);
        Assert.False(label.ActiveInHierarchy);
        Assert.False(row.ActiveInHierarchy);

        // Switched off while the panel is hidden: showing the panel again must not bring the label
        // back, because its own flag is still off.
        label.SetActive(false);
        panel.SetActive(true);
        Assert.True(row.ActiveInHierarchy);
        Assert.False(label.ActiveInHierarchy);

        label.SetActive(true);
        Assert.True(label.ActiveInHierarchy);

        // Moving a shown node under a hidden one hides it.
        var hidden = scene.CreateNode("Hidden");
        hidden.SetActive(false);
        label.SetParent(hidden);
        Assert.False(label.ActiveInHierarchy);
    }

    [Fact]
    public void FindShown_skips_hidden_nodes_and_everything_under_them()
    {
        var closed = scene.CreateNode("Start_");
        closed.SetActive(false);
        var under = scene.CreateNode("Button", closed);
        // Shares its name with the hidden node made before it, so the search has to pass over the
        // first match and go on.
        var open = scene.CreateNode("Start_");
        var gone = scene.CreateNode("Gone");
        scene.Destroy(gone);

        Assert.Same(open, scene.FindShown("Start_"));
        Assert.Null(scene.FindShown("Button"));
        // FindAny ignores visibility and reaches under the closed node, where FindShown finds
        // nothing.
        Assert.Same(under, scene.FindAny("Button"));
        Assert.Null(scene.FindShown("Gone"));

        open.SetActive(false);
        Assert.Null(scene.FindShown("Start_"));
        // Showing the parent is enough to make the button findable, since its own flag was never
        // switched off.
        closed.SetActive(true);
        Assert.Same(closed, scene.FindShown("Start_"));
        Assert.Same(under, scene.FindShown("Button"));
    }

    [Fact]
    public void Destroying_a_node_takes_its_children_and_components_with_it()
    {
        var parent = scene.CreateNode("Parent");
        var child = scene.CreateNode("Child", parent);
        var image = child.AddComponent<Image>();

        scene.Destroy(parent);

        // Destruction takes effect within the call: no frame has to run before the flags and
        // lookups change.
        Assert.True(child.IsDestroyed);
        Assert.True(image.IsDestroyed);
        Assert.False(child.ActiveInHierarchy);
        Assert.DoesNotContain(parent, scene.Roots);
        Assert.Null(scene.FindAny("Child"));
        // Late writes to what is gone change nothing.
        parent.SiblingIndex = 0;
        Assert.DoesNotContain(parent, scene.Roots);
    }
}
