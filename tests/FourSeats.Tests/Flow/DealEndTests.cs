/*
 * Checks what confirming a round does to scores, labels, panels, buttons and adverts, above all
 * after round 4, when the deal is added to the totals and the game may end. Most tests build a
 * TableFixture, play with PlayToLastConfirm up to the point where only the winner's confirmation
 * is missing, and then click ChooseWinnerButton. Where exact scores matter, SetKeys overwrites the
 * stored ones between the play and that click. CountingAds serves as both advertising services and
 * records the requests. The remaining tests follow the stored scores through a scene start, a
 * reopened file and the reset button.
 */
using System.Globalization;
using FourSeats.Platform;
using FourSeats.Rules;
using FourSeats.Table;

namespace FourSeats.Tests.Flow;

/// <summary>Counts what the game asked of the advertising services.</summary>
internal sealed class CountingAds : IMobileAds, IVideoAds
{
    /// <summary>
    /// Raised by the nested Interstitial, so it stays 0 as long as the game checks IsLoaded before
    /// showing.
    /// </summary>
    public int InterstitialShows { get; private set; }

    /// <summary>
    /// Keeps each request in order with duplicates, so two panels in one confirm show up as two
    /// entries.
    /// </summary>
    public List<string> VideoShows { get; } = new();

    public IBannerView CreateBanner(Scene scene, string adUnitId, AdSize size, AdPosition position) => new Banner();

    // Like the default service: the interstitial never finishes loading.
    public IInterstitialAd CreateInterstitial(Scene scene, string adUnitId) => new Interstitial(this);

    public void Initialize(string gameId, bool testMode)
    {
    }

    public void Show(string placementId) => VideoShows.Add(placementId);

    private sealed class Banner : IBannerView
    {
        public void LoadAd(AdRequest request) { }

        public void Show() { }

        public void Hide() { }
    }

    /// <summary>
    /// Holds its owner so that shows from several interstitials add up in one place.
    /// </summary>
    private sealed class Interstitial(CountingAds owner) : IInterstitialAd
    {
        public void LoadAd(AdRequest request) { }

        /// <summary>
        /// The constant false sends the game down its fallback path: it logs the NotReady line and
        /// asks for a video.
        /// </summary>
        public bool IsLoaded() => false;

        public void Show() => owner.InterstitialShows++;
    }
}

public class DealEndTests
{
    /// <summary>
    /// Compared with whole log lines, so it has to match the game's message to the letter.
    /// </summary>
    private const string NotReady = "Interstitial is not ready yet.";

    /// <summary>
    /// One object fills both advert roles, so a test reads interstitial and video requests from the
    /// same counter. The fixed seed makes the random numbers repeatable.
    /// </summary>
    private static TableFixture WithAds(CountingAds ads, int seed = 3, float deltaTime = 0.1f) =>
        new(deltaTime: deltaTime, services: new GameServices { Random = new GameRandom(seed), MobileAds = ads, VideoAds = ads });

    /// <summary>Plays rounds 1 to 3 and resolves round 4, leaving its winner to be confirmed.</summary>
    private static void PlayToLastConfirm(TableFixture t, bool manual = false)
    {
        // Rounds 1 to 3 are confirmed and the fourth is not, so the caller's click is the one that
        // ends the deal.
        for (var r = 0; r < 3; r++)
        {
            t.PlayRound(manual);
            t.ConfirmRound();
        }
        t.PlayRound(manual);
        // Four seats with four cards each: proof that round 4 is the one lying on the table.
        Assert.Equal(16, t.Gm.cardsOnTble.Count);
    }

    /// <summary>
    /// Values go by position in the order human, Right, Up, Left, and there must be four of them.
    /// </summary>
    private static void SetKeys(TableFixture t, IReadOnlyList<string> keys, int[] values)
    {
        for (var i = 0; i < 4; i++)
            t.SetScore(keys[i], values[i]);
    }

    /// <summary>
    /// Keeps the order of the keys, so the result can be compared directly with a row of theory
    /// data.
    /// </summary>
    private static int[] Read(TableFixture t, IReadOnlyList<string> keys) => keys.Select(t.Store.GetInt).ToArray();

    /// <summary>
    /// The human's total decides the win panel and a computer seat's total the lose panel,
    /// independently of each other. The limit is inclusive: 900 + 100 = 1000 wins and 900 + 99 =
    /// 999 does not. In the first row three computers pass 1000 (880 + 140 = 1020, for one) and
    /// still give a single lose panel; in the last row 1050 and 1160 open both.
    /// </summary>
    public static TheoryData<int[], int[], int[], bool, bool> DealEnds => new()
    {
        // per-deal (human, Right, Up, Left), totals before, totals after, win panel, lose panel
        { new[] { 0, 140, 70, 90 }, new[] { 940, 880, 960, 990 }, new[] { 940, 1020, 1030, 1080 }, false, true },
        { new[] { 100, 90, 80, 90 }, new[] { 900, 10, 20, 30 }, new[] { 1000, 100, 100, 120 }, true, false },
        { new[] { 99, 90, 80, 91 }, new[] { 900, 10, 20, 30 }, new[] { 999, 100, 100, 121 }, false, false },
        { new[] { 0, 0, 100, 260 }, new[] { 0, 0, 900, 0 }, new[] { 0, 0, 1000, 260 }, false, true },
        { new[] { 0, 0, 99, 261 }, new[] { 0, 0, 900, 0 }, new[] { 0, 0, 999, 261 }, false, false },
        { new[] { 100, 0, 0, 260 }, new[] { 950, 0, 0, 900 }, new[] { 1050, 0, 0, 1160 }, true, true },
    };

    [Theory]
    [MemberData(nameof(DealEnds))]
    public void The_last_confirm_of_a_deal_adds_the_deal_to_the_totals_and_ends_the_game_at_1000(
        int[] perDeal, int[] before, int[] after, bool win, bool lose)
    {
        var ads = new CountingAds();
        var t = WithAds(ads);
        PlayToLastConfirm(t);
        // Has to come after the play, which stores scores of its own, and before the click, which
        // adds these values to the totals.
        SetKeys(t, ScoreKeys.PerDeal, perDeal);
        SetKeys(t, ScoreKeys.Totals, before);
        var gm = t.Gm;
        var labels = new[] { gm.playerScoreText!, gm.rightScoreText!, gm.upScoreText!, gm.leftScoreText! };
        var totalLabels = new[] { gm.playerTotalScoreText!, gm.rightTotalScoreText!, gm.upTotalScoreText!, gm.leftTotalScoreText! };
        // The columns may already hold text, so the test keeps it and expects the confirm to
        // append one line to it.
        var labelsBefore = labels.Select(l => l.Value).ToArray();
        // Drops what the play logged, so the count of NotReady lines below belongs to the confirm
        // alone.
        t.Services.Log.Clear();

        t.Host.Click(t.Refs.ChooseWinnerButton.Node);

        Assert.Equal(after, Read(t, ScoreKeys.Totals));
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(labelsBefore[i] + perDeal[i] + "\n", labels[i].Value);
            // The culture is fixed to English, so 1020 is expected as "1,020" whatever the
            // machine's own settings are.
            Assert.Equal(after[i].ToString("N0", CultureInfo.GetCultureInfo("en")), totalLabels[i].Value);
        }
        Assert.Equal(win, gm.youWinPanel!.ActiveSelf);
        Assert.Equal(lose, gm.youLosePanel!.ActiveSelf);
        // Each panel shown spends the deal's scores and asks once for the interstitial, which is
        // never ready here, so the video placement stands in.
        var panels = (win ? 1 : 0) + (lose ? 1 : 0);
        // Without a panel the deal's scores stay stored. The last row opens two panels, so it
        // expects four zeros, two video requests and two log lines.
        Assert.Equal(panels > 0 ? new int[4] : perDeal, Read(t, ScoreKeys.PerDeal));
        Assert.Equal(Enumerable.Repeat("rewardedVideo", panels), ads.VideoShows);
        Assert.Equal(panels, t.Services.Log.Lines.Count(l => l == NotReady));
        Assert.Equal(0, ads.InterstitialShows);
        // From here on the expectations are the same for each row: whether or not the game ended,
        // the scoreboard is up with its next-round button, and the confirm button and its arrow
        // are out of use.
        Assert.True(gm.scoreboard!.ActiveSelf);
        Assert.True(gm.button_NextRound!.ActiveSelf);
        Assert.False(gm.button_Continue!.ActiveSelf);
        Assert.False(t.Refs.ChooseWinnerButton.Interactable);
        Assert.False(gm.WinArrowImage!.Node.ActiveSelf);
    }

    [Theory]
    // totals before the last deal: the player's game, a computer seat's
    [InlineData(1000, 0)]
    [InlineData(0, 1000)]
    public void A_game_that_ends_leaves_the_seat_labels_agreeing_with_the_scoreboard_and_the_banner_clear_of_the_prompt(int player, int right)
    {
        var t = WithAds(new CountingAds());
        PlayToLastConfirm(t);
        // Only the totals are replaced; the deal keeps the scores it was played to. A seat that
        // starts at 1000 is at the limit whatever the deal adds.
        SetKeys(t, ScoreKeys.Totals, new[] { player, right, 0, 0 });

        t.Host.Click(t.Refs.ChooseWinnerButton.Node);
        // The labels and the prompt are read after one further frame, not straight after the
        // click.
        t.Host.Step();

        var gm = t.Gm;
        var banner = player > 0 ? gm.youWinPanel! : gm.youLosePanel!;
        Assert.True(banner.ActiveSelf);
        // The deal's points are spent when the game ends, but the table still tells the deal the
        // scoreboard shows beside it.
        var columns = new[] { gm.playerScoreText!, gm.rightScoreText!, gm.upScoreText!, gm.leftScoreText! };
        var totals = new[] { gm.playerTotalScoreText!, gm.rightTotalScoreText!, gm.upTotalScoreText!, gm.leftTotalScoreText! };
        for (var i = 0; i < 4; i++)
        {
            // A column holds one line a deal, so its last non-empty line is the deal just
            // confirmed. The stored score cannot be used here, since the end of the game has set
            // it to zero.
            var deal = int.Parse(columns[i].Value.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1], CultureInfo.InvariantCulture);
            var label = t.Scene.FindAny(TableFixture.Seats[i] + "Label")!.GetComponent<FourSeats.Platform.Text>()!.Value;
            Assert.EndsWith(FourSeats.Shell.TableTexts.SeatScore(deal, int.Parse(totals[i].Value, NumberStyles.AllowThousands, CultureInfo.InvariantCulture)), label);
        }
        var prompt = t.Scene.FindAny(TableScene.PromptName)!;
        Assert.NotEqual("", prompt.GetComponent<FourSeats.Platform.Text>()!.Value);
        // Takes 0.6 of the font size as half the height of the text. Y grows upwards, so the
        // text's lower edge must not lie below the banner's top edge.
        var textHalf = prompt.GetComponent<FourSeats.Platform.Text>()!.FontSize * 0.6f;
        Assert.True(prompt.Position.Y - textHalf >= banner.Position.Y + banner.Size.Y / 2,
            $"the prompt at {prompt.Position.Y} runs into the banner, whose top is at {banner.Position.Y + banner.Size.Y / 2}");
    }

    [Fact]
    public void With_adverts_switched_off_the_game_still_ends_but_asks_for_no_advert()
    {
        var ads = new CountingAds();
        var services = new GameServices { Random = new GameRandom(3), MobileAds = ads, VideoAds = ads };
        // The setting has to be in the services before the table is built from them. The counting
        // adverts are still plugged in, so a request made in spite of it would be noticed.
        services.Extras[FourSeats.Shell.GameSettings.ServiceKey] = new FourSeats.Shell.GameSettings { Adverts = false };
        var t = new TableFixture(deltaTime: 0.1f, services: services);
        PlayToLastConfirm(t);
        SetKeys(t, ScoreKeys.Totals, new[] { 0, 1000, 0, 0 });

        t.Host.Click(t.Refs.ChooseWinnerButton.Node);

        Assert.True(t.Gm.youLosePanel!.ActiveSelf);
        // Ending the game spends the deal's scores with or without adverts.
        Assert.Equal(new int[4], Read(t, ScoreKeys.PerDeal));
        Assert.Empty(ads.VideoShows);
        Assert.DoesNotContain(NotReady, t.Services.Log.Lines);
        Assert.True(t.Gm.button_NextRound!.ActiveSelf);
    }

    [Fact]
    public void The_score_columns_gain_a_line_a_deal_and_the_total_shows_only_the_running_total()
    {
        var t = new TableFixture(seed: 8, deltaTime: 0.1f);
        var gm = t.Gm;
        var initial = gm.playerScoreText!.Value;
        var initialRight = gm.rightScoreText!.Value;
        var firstDeal = 0;
        var firstRight = 0;
        for (var deal = 0; deal < 2; deal++)
        {
            PlayToLastConfirm(t);
            // Read before the confirm, because a confirm that ends the game sets these keys to
            // zero.
            var score = t.Store.GetInt(ScoreKeys.PlayerScore);
            var right = t.Store.GetInt(ScoreKeys.RightScore);
            t.ConfirmRound();
            // The first pass only remembers its scores and deals again; the expectations are
            // checked once the second deal is in.
            if (deal == 0)
            {
                (firstDeal, firstRight) = (score, right);
                t.NextDeal();
                continue;
            }
            // Scores of 90 and then 120 would add "90" and "120" to the column on lines of their
            // own, while the total label shows just 210.
            Assert.Equal(initial + firstDeal + "\n" + score + "\n", gm.playerScoreText.Value);
            Assert.Equal(initialRight + firstRight + "\n" + right + "\n", gm.rightScoreText.Value);
            Assert.Equal((firstDeal + score).ToString("N0", CultureInfo.GetCultureInfo("en")), gm.playerTotalScoreText!.Value);
            Assert.Equal((firstRight + right).ToString("N0", CultureInfo.GetCultureInfo("en")), gm.rightTotalScoreText!.Value);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_mode_buttons_wake_one_second_after_a_confirm_except_after_the_last_round(bool manual)
    {
        var t = new TableFixture(seed: 4, deltaTime: 0.05f);
        var pressed = t.ModeButton(manual);
        for (var round = 1; round <= 4; round++)
        {
            t.PlayRound(manual);
            Assert.False(pressed.Interactable);

            t.Host.Click(t.Refs.ChooseWinnerButton.Node);
            // At 0.05 seconds a frame this is 18 frames, still short of the second; the 0.1 that
            // follows adds the last two.
            t.Host.RunSeconds(0.9f);
            Assert.False(pressed.Interactable, $"round {round}: awake before the second was up");

            t.Host.RunSeconds(0.1f);
            if (round < 4)
            {
                Assert.True(t.Refs.AutoButton.Interactable, $"round {round}: auto button still asleep");
                Assert.True(t.Refs.ManualButton.Interactable, $"round {round}: manual button still asleep");
            }
            else
            {
                // Three seconds after the confirm in all, long past the moment at which the
                // earlier rounds woke the buttons.
                t.Host.RunSeconds(2);
                Assert.False(pressed.Interactable, "the next deal, not the confirm, wakes the buttons after round 4");
            }
            // Only the mode chosen with the first round stays on screen.
            Assert.True(pressed.Node.ActiveSelf);
            // Hidden and asleep are separate states: the other mode's button has just been found
            // interactable although it is not on screen.
            Assert.False(t.ModeButton(!manual).Node.ActiveSelf);
        }
    }

    [Fact]
    public void The_choose_winner_button_takes_one_press_a_round()
    {
        var t = new TableFixture(seed: 6, deltaTime: 0.1f);
        var gm = t.Gm;
        var choose = t.Refs.ChooseWinnerButton;
        t.PlayRound();

        t.Host.Click(choose.Node);
        Assert.False(TableFixture.CanPress(choose));
        // Pressed again while the cards are still being collected; the press after the wait below
        // tries the same with the table already empty.
        t.Host.Click(choose.Node);
        Assert.True(t.Host.RunUntil(() => !gm.winnerFound, 200));
        // Longer than the second after which the mode buttons wake, so the next press would also
        // catch a confirm button woken along with them.
        t.Host.RunSeconds(1.5f);
        t.Host.Click(choose.Node);

        // A press that got through would leave the table collecting with nothing on it, and the
        // next round's cards would fly off before anyone confirmed them.
        Assert.False(gm.winnerFound);
        Assert.Equal(2, gm.round);
        t.PlayRound();
        // Nobody confirms during these two seconds, so the twelve cards must still be lying there
        // afterwards.
        t.Host.RunSeconds(2);
        Assert.Equal(12, gm.cardsOnTble.Count);
        Assert.False(gm.winnerFound);
        t.ConfirmRound();

        t.PlayRound();
        t.ConfirmRound();
        t.PlayRound();
        var perDeal = Read(t, ScoreKeys.PerDeal);
        t.Host.Click(choose.Node);
        t.Host.Click(choose.Node);
        // The totals started at zero, so they equal the deal's scores only if the deal was added
        // once; a second press getting through would double them.
        Assert.Equal(perDeal, Read(t, ScoreKeys.Totals));
        Assert.Equal(perDeal[0] + "\n", gm.playerScoreText!.Value);
        Assert.Single(t.Recorder.DealEnds);
    }

    [Fact]
    public void The_scene_start_zeroes_the_eight_score_keys_and_nothing_else()
    {
        var store = new MemoryPreferenceStore();
        // A value other than zero, so that the zeros found later must have been written by the
        // scene start.
        foreach (var key in ScoreKeys.All)
            store.SetInt(key, 700);
        store.SetInt("Volume", 3);

        var t = new TableFixture(services: new GameServices { Random = new GameRandom(1), Preferences = store });

        // HasKey tells a stored zero from a key that is merely missing.
        Assert.All(ScoreKeys.All, key => Assert.True(store.HasKey(key) && store.GetInt(key) == 0, key));
        Assert.Equal(3, store.GetInt("Volume"));
        Assert.Same(store, t.Store);
    }

    [Fact]
    public void Scores_outlive_the_process_in_the_file_but_not_the_next_scene_start()
    {
        // A folder of its own keeps the test away from real preferences and from parallel runs;
        // the finally block removes it even when an assertion fails.
        var folder = Directory.CreateTempSubdirectory("fourseats-scores-");
        try
        {
            var path = Path.Combine(folder.FullName, "preferences.json");
            var t = new TableFixture(deltaTime: 0.25f, services: new GameServices { Random = new GameRandom(2), Preferences = new FilePreferenceStore(path, TextWriter.Null) });
            t.PlayDeal();
            var totals = Read(t, ScoreKeys.Totals);
            // The four seats share 360 points in this complete deal, which also shows that the
            // totals compared below are not just zeros.
            Assert.Equal(360, totals.Sum());

            // The next run of the game reads what the last one wrote...
            var reopened = new FilePreferenceStore(path, TextWriter.Null);
            Assert.Equal(totals, ScoreKeys.Totals.Select(reopened.GetInt).ToArray());

            // ...and its scene start writes the zeros back.
            _ = new TableFixture(services: new GameServices { Random = new GameRandom(2), Preferences = reopened });
            // Opened afresh once more, to show that the zeros reached the file and not only the
            // store the scene was using.
            var third = new FilePreferenceStore(path, TextWriter.Null);
            Assert.All(ScoreKeys.All, key => Assert.True(third.HasKey(key) && third.GetInt(key) == 0, key));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_reset_button_zeroes_the_store_and_starts_a_new_scene()
    {
        var t = new TableFixture(seed: 9, deltaTime: 0.1f);
        t.PlayRound();
        t.ConfirmRound();
        foreach (var key in ScoreKeys.All)
            t.SetScore(key, 45);
        // Kept because t.Gm gives the new scene's manager after the reset, and the two are
        // compared.
        var oldGm = t.Gm;
        var loads = t.Host.Loop.LoadCount;

        // A game under way asks first; "Yes" starts over.
        t.Host.Click(t.Scene.FindAny("ResetButton")!);
        // The first click only brings up the question; no scene has been loaded yet.
        Assert.Equal(loads, t.Host.Loop.LoadCount);
        t.Host.Click(t.Scene.FindAny(TableScene.NewGameYesName)!);

        // The new scene is built but not yet started: the zeros are the reset's own.
        Assert.Equal(loads + 1, t.Host.Loop.LoadCount);
        Assert.NotSame(oldGm, t.Gm);
        Assert.All(ScoreKeys.All, key => Assert.Equal(0, t.Store.GetInt(key)));
        // This frame starts the new scene, which must then stand at round 1 with an empty table,
        // 13 cards in the player's hand and the auto button ready.
        t.Host.Step();
        Assert.Equal(1, t.Gm.round);
        Assert.Empty(t.Gm.cardsOnTble);
        Assert.Equal(13, t.Refs.Player.playerHandCanvas!.ChildCount);
        Assert.True(TableFixture.CanPress(t.Refs.AutoButton));
    }
}
