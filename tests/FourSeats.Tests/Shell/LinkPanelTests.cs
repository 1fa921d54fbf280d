/*
 * Drives a headless table through the link buttons of the help panel and checks what the player is
 * left with when the desktop refuses an address and when it opens one. The two table tests each
 * build a ShellTable from a clone of the shared Links, press start, open the help and click a
 * link, then read the panel's texts and what the HeadlessSystem recorded. The last test calls
 * UIController.AddressForDisplay directly and needs no table.
 */
using FourSeats.Platform;
using FourSeats.Shell;
using FourSeats.Table;

namespace FourSeats.Tests.Shell;

/// <summary>
/// A link the desktop cannot open once did nothing a player could see: now the address is shown
/// on a panel of its own, and put on the clipboard.
/// </summary>
public sealed class LinkPanelTests
{
    /// <summary>
    /// The three addresses differ, so a button wired to the wrong setting fails on its text.
    /// RateUsButton expects none of them: its address carries the company and product names set on
    /// the system.
    /// </summary>
    private static readonly GameSettings Links = new()
    {
        StorePage = "market://details?id=com.makers.store",
        SocialPage = "https://social.example/makers",
        MoreApps = "https://store.example/developer?id=makers",
    };

    [Theory]
    [InlineData("RateUsButton", "market://details?id=com.makers.cards")]
    [InlineData("LikeButton", "market://details?id=com.makers.store")]
    [InlineData("SocialButton", "https://social.example/makers")]
    [InlineData("MoreGamesButton", "https://store.example/developer?id=makers")]
    public void A_link_that_cannot_be_opened_shows_its_address_on_a_panel_that_holds_the_pointer_until_closed(string button, string url)
    {
        var system = new HeadlessSystem { CompanyName = "makers", ProductName = "cards", OpenFailsBecause = "no program on this desktop opens such an address" };
        var t = new ShellTable(Links.Clone(), system: system);
        t.PressStart();
        t.Click("HelpButton");

        t.Click(button);
        t.Host.Step();

        Assert.True(t.Shown(TableScene.LinkPanelName));
        Assert.Equal(url, t.Node(TableScene.LinkAddressName).GetComponent<Text>()!.Value);
        Assert.Equal(url, system.Clipboard);
        var words = string.Join("\n", new[] { "LinkReason", "LinkClipboard" }.Select(n => t.Node(n).GetComponent<Text>()!.Value));
        // The system gives its reason in lower case without a full stop; the panel must show it as
        // a sentence.
        Assert.Contains("No program on this desktop opens such an address.", words);
        Assert.Contains("clipboard", words);

        // The help panel's buttons lie under it: a click there reaches none of them.
        t.Click("MoreGamesButton");
        t.Click("InfoCloseButton");
        // Still the one address from the first click: MoreGamesButton reached beneath the panel
        // would have made it two.
        Assert.Single(system.OpenedUrls);
        Assert.True(t.Shown(TableScene.InfoPanelName));

        t.Click(TableScene.LinkCloseName);
        Assert.False(t.Shown(TableScene.LinkPanelName));
        Assert.True(t.Shown(TableScene.InfoPanelName));
    }

    [Fact]
    public void A_link_that_opens_shows_no_panel()
    {
        var t = new ShellTable(Links.Clone());
        t.PressStart();
        t.Click("HelpButton");
        t.Click("SocialButton");
        t.Host.Step();

        Assert.False(t.Shown(TableScene.LinkPanelName));
        Assert.Null(t.System.Clipboard);
    }

    [Fact]
    public void A_long_address_is_shortened_in_the_middle_on_the_panel_but_kept_whole_on_the_clipboard()
    {
        // 18 characters, then 400, then 4: 422 in all, too long to show whole.
        var url = "https://a.example/" + new string('x', 400) + "/end";
        var shown = UIController.AddressForDisplay(url);

        var lines = shown.Split('\n');
        Assert.Equal(UIController.AddressLines, lines.Length);
        Assert.All(lines, line => Assert.True(line.Length <= UIController.AddressLineLength));
        Assert.StartsWith("https://a.example/", shown);
        Assert.EndsWith("/end", shown);
        Assert.Equal("https://a.example/x", UIController.AddressForDisplay("https://a.example/x"));
    }
}
