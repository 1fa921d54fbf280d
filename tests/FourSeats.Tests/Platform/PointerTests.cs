/*
 * Checks which node a pointer hits and what clicks, drags and hover then do. The hit tests call
 * RaycastTop on a bare scene, while the click and drag tests send pointer events through a
 * HeadlessHost, whose builder callback sets up the nodes. Box makes a node centred on its position
 * that may take hits, and Draggable logs the drag events it gets. A gesture runs from PointerDown
 * through PointerMove to PointerUp, and the drag tests compare the log, the card's place and the
 * click count afterwards.
 */
using System.Numerics;
using FourSeats.Platform;

namespace FourSeats.Tests.Platform;

public class PointerTests
{
    // Positions are world positions, whatever the parent.
    private static Node Box(Scene scene, string name, Node? parent, float x, float y, float w, float h, bool takesHits = true)
    {
        var node = scene.CreateNode(name, parent);
        // Set after the parent, because this is the world position; the node's rectangle reaches
        // half its size to each side of it.
        node.Position = new Vector3(x, y, 0);
        node.Size = new Vector2(w, h);
        node.AddComponent<Image>().RaycastTarget = takesHits;
        return node;
    }

    /// <summary>
    /// Null means that nothing under the point takes hits.
    /// </summary>
    private static string? Hit(Scene scene, float x, float y) => scene.Events.RaycastTop(new Vector2(x, y))?.Name;

    [Fact]
    public void The_hit_goes_to_what_is_drawn_last_under_the_point()
    {
        var scene = new Scene("test", new GameServices());
        var table = Box(scene, "Table", null, 640, 360, 1280, 720);
        var a = Box(scene, "A", table, 500, 300, 200, 200);
        Box(scene, "AChild", a, 580, 300, 100, 100);
        Box(scene, "B", table, 660, 300, 200, 200);
        Box(scene, "Label", table, 500, 300, 50, 50, takesHits: false);
        var turned = Box(scene, "Turned", null, 1000, 600, 100, 20);
        // Turned by 90 degrees, the 100x20 box covers x 990 to 1010 and y 550 to 650. That is why
        // (1000, 640) hits it and (1040, 600) falls through to the table.
        turned.LocalEulerAngles = new Vector3(0, 0, 90);

        Assert.Equal("Table", Hit(scene, 50, 50));
        Assert.Equal("A", Hit(scene, 450, 300));
        // A's child is drawn after A, but B, a later sibling of A, is drawn after both.
        Assert.Equal("AChild", Hit(scene, 540, 300));
        // x 590 lies inside A, AChild and B at once, so the drawing order alone decides.
        Assert.Equal("B", Hit(scene, 590, 300));
        // What takes no hits is looked through.
        Assert.Equal("A", Hit(scene, 500, 300));
        Assert.Equal("Turned", Hit(scene, 1000, 640));
        Assert.Equal("Table", Hit(scene, 1040, 600));
        Assert.Null(Hit(scene, 2000, 2000));

        // The table's children become B, A, Label, so A and its child are now drawn after B and
        // the same point changes hands.
        a.SiblingIndex = 1;
        Assert.Equal("AChild", Hit(scene, 590, 300));
    }

    [Fact]
    public void Hidden_nodes_and_groups_that_do_not_block_let_the_hit_through()
    {
        var scene = new Scene("test", new GameServices());
        var below = Box(scene, "Below", null, 500, 300, 400, 400);
        var cover = Box(scene, "Cover", null, 500, 300, 300, 300);
        var coverChild = Box(scene, "CoverChild", cover, 500, 300, 100, 100);
        var group = cover.AddComponent<CanvasGroup>();

        Assert.Equal("CoverChild", Hit(scene, 500, 300));
        group.blocksRaycasts = false;
        Assert.Equal("Below", Hit(scene, 500, 300));
        // This point is on Cover but outside CoverChild, so it shows that the group also lets hits
        // through its own node, not just its children.
        Assert.Equal("Below", Hit(scene, 420, 300));
        group.blocksRaycasts = true;
        coverChild.SetActive(false);
        // With the child hidden the hit falls to its parent, not straight to what lies below both.
        Assert.Equal("Cover", Hit(scene, 500, 300));
        cover.SetActive(false);
        Assert.Equal("Below", Hit(scene, 500, 300));
        below.SetActive(false);
        Assert.Null(Hit(scene, 500, 300));
    }

    [Theory]
    [InlineData("plain", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("disabled", 0)]
    [InlineData("hidden", 0)]
    [InlineData("covered", 0)]
    [InlineData("covered by a group that lets hits through", 1)]
    [InlineData("press on it, let go elsewhere", 0)]
    [InlineData("press elsewhere, let go on it", 0)]
    [InlineData("click on its label", 1)]
    public void A_click_runs_the_button_handler_only_when_a_person_could_press_it(string situation, int expectedClicks)
    {
        Button button = null!;
        Node cover = null!;
        var host = new HeadlessHost("test", scene =>
        {
            var node = Box(scene, "Button", null, 300, 200, 160, 60);
            button = node.AddComponent<Button>();
            var label = scene.CreateNode("Label", node);
            label.Size = new Vector2(100, 30);
            // The label takes hits itself, so a click on it has to be passed up to the button that
            // holds it.
            label.AddComponent<Text>().RaycastTarget = true;
            // Made after the button and larger than it, so once shown it takes the hits over the
            // whole button.
            cover = Box(scene, "Cover", null, 300, 200, 400, 400);
            cover.SetActive(false);
        });
        var clicks = 0;
        button.AddListener(() => clicks++);
        var centre = new Vector2(300, 200);
        var away = new Vector2(800, 600);

        // This switch prepares the scene and the next one makes the gesture. Situations that are
        // about the gesture itself match no case here and leave the button as built.
        switch (situation)
        {
            case "not interactable": button.Interactable = false; break;
            case "disabled": button.Enabled = false; break;
            case "hidden": button.Node.SetActive(false); break;
            case "covered": cover.SetActive(true); break;
            case "covered by a group that lets hits through":
                cover.SetActive(true);
                cover.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
        }
        switch (situation)
        {
            case "press on it, let go elsewhere":
                host.PointerDown(centre);
                host.PointerMove(away);
                host.PointerUp();
                break;
            case "press elsewhere, let go on it":
                host.PointerDown(away);
                host.PointerMove(centre);
                host.PointerUp();
                break;
            case "click on its label":
                host.Click(button.Node.GetChild(0));
                break;
            default:
                // The click goes by what the pointer would hit at the node and does not call the
                // button directly, so a covered button gets nothing.
                host.Click(button.Node);
                break;
        }

        Assert.Equal(expectedClicks, clicks);
    }

    private sealed class Draggable : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<(string Kind, Vector2 Position, Vector2 Press)> events = new();

        public void OnBeginDrag(PointerEventData e) => events.Add(("begin", e.position, e.pressPosition));

        public void OnDrag(PointerEventData e)
        {
            // Logged before the card moves. The press position is kept beside the current one to
            // show that it stays where the gesture began.
            events.Add(("drag", e.position, e.pressPosition));
            // Like a card in the hand, follow the pointer; the drag must stay with this handler.
            Node.Position = new Vector3(e.position, 0);
        }

        public void OnEndDrag(PointerEventData e) => events.Add(("end", e.position, e.pressPosition));
    }

    private static (HeadlessHost Host, Node Card, Draggable Drag, Func<int> Clicks) DragScene()
    {
        Node card = null!;
        Draggable drag = null!;
        var clicks = 0;
        var host = new HeadlessHost("test", scene =>
        {
            Box(scene, "Table", null, 640, 360, 1280, 720);
            card = Box(scene, "Card", null, 200, 100, 80, 120);
            drag = card.AddComponent<Draggable>();
            // The button shares the node with the drag handler, so each gesture has to be settled
            // as either a click or a drag.
            card.AddComponent<Button>().AddListener(() => clicks++);
            // Covers x 210 to 230 and y 130 to 150, away from the card's centre, so a press at
            // (200, 100) lands on the card itself.
            Box(scene, "Corner", card, 220, 140, 20, 20);
        });
        // The count is returned as a function because a plain int would be copied now and stay at
        // 0.
        return (host, card, drag, () => clicks);
    }

    [Fact]
    public void A_drag_delivers_begin_then_drag_events_then_end_to_the_handler()
    {
        var (host, card, drag, clicks) = DragScene();
        var to = new Vector2(600, 140);

        host.Drag(card, to, steps: 4);

        // Four steps of (100, 10) give four drag events. The first step also begins the drag, so
        // begin and the first drag share the position (300, 110).
        Assert.Equal(new[] { "begin", "drag", "drag", "drag", "drag", "end" }, drag.events.Select(e => e.Kind));
        Assert.All(drag.events, e => Assert.Equal(new Vector2(200, 100), e.Press));
        Assert.Equal(new Vector2(300, 110), drag.events[0].Position);
        Assert.Equal(to, drag.events[^2].Position);
        Assert.Equal(to, drag.events[^1].Position);
        Assert.Equal(new Vector3(to, 0), card.Position);
        // The card followed the pointer and lies under it at release, yet a finished drag must not
        // count as a click.
        Assert.Equal(0, clicks());
        Assert.False(host.Scene.Events.IsDragging);
    }

    [Fact]
    public void A_drag_begun_on_a_part_of_the_card_reaches_the_card()
    {
        var (host, card, drag, _) = DragScene();

        // The corner has no drag handler of its own, so the events must go up to the nearest
        // parent that has one.
        host.Drag(card.GetChild(0), new Vector2(600, 140));

        Assert.Equal("begin", drag.events[0].Kind);
        Assert.Equal("end", drag.events[^1].Kind);
    }

    [Fact]
    public void A_press_that_moves_less_than_the_threshold_is_a_click_not_a_drag()
    {
        var (host, card, drag, clicks) = DragScene();

        host.PointerDown(new Vector2(200, 100));
        // A move of (2, 1) is about 2.2 units, short of what begins a drag.
        host.PointerMove(new Vector2(202, 101));
        host.PointerUp();

        Assert.Empty(drag.events);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_drag_ended_from_code_ends_once_and_the_pointer_still_down_starts_nothing_new()
    {
        var (host, card, drag, clicks) = DragScene();
        host.PointerDown(new Vector2(200, 100));
        host.PointerMove(new Vector2(300, 110));

        host.Scene.Events.EndDragNow();
        // The second call finds no drag under way and must not send another end event.
        host.Scene.Events.EndDragNow();
        Assert.False(host.Scene.Events.IsDragging);
        host.PointerMove(new Vector2(500, 300));
        // The pointer is still down and travels far past the threshold, but this press has had its
        // drag, so the card stays at (300, 110).
        host.PointerMove(new Vector2(200, 100));
        host.PointerUp();

        Assert.Equal(new[] { "begin", "drag", "end" }, drag.events.Select(e => e.Kind));
        Assert.Equal(new Vector3(300, 110, 0), card.Position);
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void A_press_not_yet_a_drag_when_the_drag_is_ended_from_code_never_becomes_one_but_still_clicks()
    {
        var (host, card, drag, clicks) = DragScene();
        host.PointerDown(new Vector2(200, 100));

        // No drag has begun, so no end event is sent; the call only bars this press from becoming
        // a drag.
        host.Scene.Events.EndDragNow();
        host.PointerMove(new Vector2(500, 300));
        Assert.False(host.Scene.Events.IsDragging);
        host.PointerMove(new Vector2(200, 100));
        // The card never moved, so the release is over the node that was pressed and still counts
        // as a click.
        host.PointerUp();

        Assert.Empty(drag.events);
        Assert.Equal(new Vector3(200, 100, 0), card.Position);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Nothing_is_lit_while_a_drag_is_under_way_and_hover_comes_back_when_it_ends()
    {
        var (host, card, _, _) = DragScene();
        var button = card.GetComponent<Button>()!;
        host.PointerMove(new Vector2(200, 100));
        Assert.True(button.IsHovered);

        host.PointerDown(new Vector2(200, 100));
        host.PointerMove(new Vector2(300, 110));
        Assert.True(host.Scene.Events.IsDragging);
        // The card has moved to (300, 110) and is still under the pointer, so hover is off because
        // of the drag and not because the pointer left.
        Assert.False(button.IsHovered);

        host.PointerUp();
        // A frame is run after the release before hover is read again.
        host.Step();
        Assert.True(button.IsHovered);
    }
}
