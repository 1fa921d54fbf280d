using System.Numerics;
using FourSeats.Platform;
using FourSeats.Table;

namespace FourSeats.Tests.Shell;

/// <summary>The help and the scoreboard on a window far smaller than the table's own size.</summary>
public class ReadablePanelTests
{
    [Theory]
    [InlineData(TableScene.InfoPanelName, "InfoCard", Key.H, "InfoCloseButton")]
    [InlineData("Scoreboard", "Scoreboard", Key.S, TableScene.ScoreboardCloseName)]
    [InlineData(TableScene.StatisticsPanelName, "StatisticsCard", Key.F2, "StatisticsCloseButton")]
    public void On_a_small_window_a_panel_keeps_its_text_readable_and_moves_to_show_all_of_it(string panel, string card, Key key, string close)
    {
        var t = new ShellTable();
        t.PressStart();
        // A 640×400 window draws the table at half its size.
        t.Scene.PixelScale = 0.5f;
        t.Host.Press(key);
        t.Host.Step(2);
        var node = t.Scene.FindShown(card)!;

        var texts = Below(node).Select(n => n.GetComponent<Text>()).OfType<Text>().Where(x => x.Node.ActiveInHierarchy).ToList();
        Assert.NotEmpty(texts);
        Assert.All(texts, x => Assert.True(x.FontSize * x.Node.WorldScale.Y * 0.5f >= ReadableCard.MinimumPixels - 0.01f, $"{x.Node.Name} is {x.FontSize * x.Node.WorldScale.Y * 0.5f} px"));
        var (bottom, top, left, right) = Edges(node);
        Assert.True(left >= -0.5f && right <= 1280.5f, $"{left}..{right} is wider than the table");
        Assert.True(top - bottom > 636, "the panel reads only by moving it");

        // The top first; End shows its foot, above the table's bottom edge, and its button still takes the pointer there.
        Assert.True(top <= 636.5f, $"top at {top}");
        t.Host.Press(Key.End);
        t.Host.Step(2);
        (bottom, top, _, _) = Edges(node);
        Assert.True(bottom >= -0.5f && bottom < 1, $"bottom at {bottom}");
        // Moved up, its top lies under the top bar: nothing of it is shown or takes the pointer there.
        var above = new Vector2(node.Position.X, 653);
        Assert.True(top > 640, $"top at {top}");
        Assert.False(t.Scene.Events.RaycastTop(above) is { } hit && Keyboard.IsUnder(hit, node), $"{above} hits the panel");
        Assert.All(Below(node).Prepend(node).Where(n => n.ActiveInHierarchy), n =>
        {
            var (centre, size) = Clip.Visible(n);
            Assert.True(size.Y == 0 || centre.Y + size.Y / 2 <= 636.01f, $"{n.Name} is shown up to {centre.Y + size.Y / 2}");
        });
        // A close button moved out of sight with the top takes the pointer once it is moved back.
        var button = t.Node(close);
        if (Clip.Visible(button).Size.Y < button.Size.Y * button.WorldScale.Y)
        {
            t.Click(close);
            Assert.True(t.Shown(panel));
            t.Host.Press(Key.Home);
            t.Host.Step(2);
        }
        t.Click(close);
        Assert.False(t.Shown(panel));

        // Opened again it shows its top, not the foot it was last read at.
        t.Host.Press(key);
        t.Host.Step(2);
        (_, top, _, _) = Edges(node);
        Assert.True(top <= 636.5f, $"reopened with its top at {top}");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void At_the_deals_end_next_deal_and_its_prompt_stay_in_sight_and_take_the_pointer_as_the_scoreboard_moves(float pixels)
    {
        var t = new ShellTable();
        t.PressStart();
        t.Scene.PixelScale = pixels;
        var next = t.Node("NextRoundButton");
        t.PlayDeal();
        Assert.True(t.Shown("Scoreboard"));

        foreach (var key in new[] { Key.Home, Key.End })
        {
            t.Host.Press(key);
            t.Host.Step(2);
            var at = new Vector2(next.Position.X, next.Position.Y);
            Assert.Same(next, t.Scene.Events.RaycastTop(at));
            var order = t.Scene.DrawOrder;
            var prompt = t.Node(TableScene.PromptName);
            Assert.True(order.IndexOf(prompt) > order.IndexOf(t.Node("Scoreboard")), "the prompt lies under the board");
            // Nothing of the board is drawn over the band the button and prompt stand on.
            var board = t.Node("Scoreboard");
            var (bottom, top, _, _) = Edges(board);
            if (bottom < next.Position.Y + next.Size.Y / 2)
                Assert.True(t.Shown(TableScene.ScoreboardFootName) && order.IndexOf(t.Node(TableScene.ScoreboardFootName)) > order.IndexOf(board));
            if (key == Key.Home)
                Assert.True(top <= 636.5f, $"top at {top}");
        }
        t.Click("NextRoundButton");
        Assert.False(t.Shown("Scoreboard"));
        Assert.False(t.Shown(TableScene.ScoreboardFootName));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_the_deals_end_on_a_small_window_the_totals_are_in_sight_without_a_key(bool manual)
    {
        var t = new ShellTable();
        t.PressStart();
        t.Scene.PixelScale = 0.5f;
        t.PlayDeal(manual);
        t.Host.Step(2);
        var band = t.Node(TableScene.ScoreboardFootName);
        var bandTop = band.Position.Y + band.Size.Y / 2;
        foreach (var name in new[] { "YouTotalScoreText", "LeftTotalScoreText" })
        {
            var total = t.Node(name);
            var (centre, size) = Clip.Visible(total);
            Assert.True(size.Y >= total.Size.Y * total.WorldScale.Y - 0.01f, $"{name} is {size.Y} of {total.Size.Y * total.WorldScale.Y} in sight");
            Assert.True(centre.Y - size.Y / 2 >= bandTop - 0.01f, $"{name} lies under the band");
        }
        // The deals' list keeps room only for the deals played, so the title and the seats' names
        // are in sight with the totals, whole.
        foreach (var name in new[] { "ScoreboardTitle", "YouScoreName" })
        {
            var text = t.Node(name);
            Assert.True(Clip.Visible(text).Size.Y >= text.Size.Y * text.WorldScale.Y - 0.01f, $"{name} is not wholly in sight");
        }
    }

    [Fact]
    public void At_the_deals_end_on_a_small_window_every_line_of_the_scoreboard_comes_into_sight_above_the_band()
    {
        var t = new ShellTable();
        t.PressStart();
        t.Scene.PixelScale = 0.5f;
        t.PlayDeal(manual: true);
        var board = t.Node("Scoreboard");
        var band = t.Node(TableScene.ScoreboardFootName);
        Assert.True(band.ActiveInHierarchy);
        var bandTop = band.Position.Y + band.Size.Y / 2;
        var texts = Below(board).Where(n => n.ActiveInHierarchy && n.GetComponent<Text>() is { Value.Length: > 0 }).ToList();
        Assert.Contains(texts, n => n.Name == "ScoreboardReview");

        var seen = new HashSet<string>();
        var readable = board.GetComponent<ReadableCard>()!;
        // From the top (the board opens with the totals in sight), then down to its end.
        t.Host.Press(Key.Home);
        t.Host.Step(1);
        for (var i = 0; i < 60; i++)
        {
            foreach (var text in texts)
            {
                var (centre, size) = Clip.Visible(text);
                Assert.True(size.Y == 0 || centre.Y - size.Y / 2 >= bandTop - 0.01f, $"{text.Name} is shown under the band");
                if (size.Y >= text.Size.Y * text.WorldScale.Y - 0.01f)
                    seen.Add(text.Name);
            }
            // The table's own labels stay off the rows the board moves under them.
            var round = t.Node(TableScene.RoundLabelName);
            Assert.True(round.Position.Y + round.Size.Y / 2 <= bandTop, $"the round's label lies at {round.Position.Y}, over the board");
            var scroll = readable.Scroll;
            t.Host.Press(Key.Down);
            t.Host.Step(1);
            if (readable.Scroll == scroll)
                break;
        }
        Assert.True(readable.Scroll > 0, "the board never had to move: the case tests nothing");
        Assert.Equal(texts.Select(n => n.Name).Order(), seen.Order());

        // The review's lines are broken to the board's width.
        var review = t.Node("ScoreboardReview").GetComponent<Text>()!;
        Assert.All(review.Value.Split('\n'), line =>
            Assert.True(t.Services.TextMeasure.WidthPerUnit(line, review.Bold) * review.FontSize <= review.Node.Size.X, $"\"{line}\" is wider than the board"));
    }

    [Fact]
    public void At_the_tables_own_size_the_help_is_drawn_as_it_was_laid_out()
    {
        var t = new ShellTable();
        t.PressStart();
        t.Host.Press(Key.H);
        t.Host.Step(2);
        var card = t.Scene.FindShown("InfoCard")!;
        Assert.Equal(Vector2.One, card.WorldScale);
        Assert.Equal(new Vector3(0, 22, 0), card.LocalPosition);
        Assert.False(card.GetComponent<ReadableCard>()!.ScrollBy(100));
    }

    private static IEnumerable<Node> Below(Node node) => node.Children.SelectMany(c => Below(c).Prepend(c));

    private static (float Bottom, float Top, float Left, float Right) Edges(Node node)
    {
        var centre = node.Position;
        var half = node.Size * node.WorldScale / 2;
        return (centre.Y - half.Y, centre.Y + half.Y, centre.X - half.X, centre.X + half.X);
    }
}
