/*
 * Builds the options card in code: one row for each setting, three buttons along the foot, and a
 * second, taller arrangement of the same nodes for narrow display. BuildOptions hands the
 * OptionsPanel component its collaborators first, then adds rows from top to bottom, storing the
 * buttons in the component's fields and wiring presses to its methods. The local functions Row and
 * Choice place the nodes, and the heights Row records in a list are what Layout later uses to tell
 * which row a node belongs to. Layout goes to Readable as a callback, so it must be created after
 * the card is filled.
 */
using System.Numerics;
using FourSeats.Advice;
using FourSeats.Platform;
using FourSeats.Shell;
using static FourSeats.Shell.TableLayout;

namespace FourSeats.Table;

public static partial class TableScene
{
    public const string OptionsPanelName = "OptionsPanel";
    public const string OptionsButtonName = "OptionsButton";
    public const string FullscreenButtonName = "FullscreenButton";

    /// <summary>Captions of the pace buttons, in the order of <see cref="GamePace"/>.</summary>
    public static IReadOnlyList<string> PaceCaptions => [Words.Get("PaceNormal"), Words.Get("PaceFast")];

    /// <summary>
    /// The options panel, its button on the top bar, the window's fullscreen button, and the
    /// automatic take of a resolved trick that its switch asks for.
    /// </summary>
    private static OptionsPanel BuildOptions(Scene scene, Node root, TableRefs refs, UIController ui, StatisticsPanel stats)
    {
        var backdrop = Backdrop(scene, root, OptionsPanelName);
        var options = root.AddComponent<OptionsPanel>();
        options.panel = backdrop;
        options.soundManager = refs.Sound;
        // Looked up once, on the game manager's own node, so the component has to be attached
        // there before the options are built.
        options.adverts = refs.GameManager.Node.GetComponent<GoogleMobileAdsScript>();
        options.gameManager = refs.GameManager;

        // Rows close enough together that every option fits on one card above the table's foot.
        var card = Card(scene, backdrop, "OptionsCard", new Vector3(0, 0, 0), new Vector2(820, 610));
        SceneKit.Label(scene, "OptionsTitle", card, new Vector3(0, 262, 0), new Vector2(580, 44), Words.Get("ButtonOptions"), 34, Gold, bold: true);

        // Centre height of the next row, shared with Row, which moves it down at each call; the
        // order of the Row calls is therefore the order on the card. Eleven rows run from 206 to
        // 206 - 10 * 42 = -214, whose buttons end at -233, just above the foot buttons' top edge
        // at -240. A twelfth row would run into them.
        var rowY = 206f;
        const float labelLeft = -380;
        const float buttonsLeft = -150;
        var rows = new List<float>();
        float Row(string name, string caption)
        {
            SceneKit.Label(scene, name + "Label", card, new Vector3(labelLeft + 110, rowY, 0), new Vector2(220, 40), caption, 22, Ink, TextAlign.Left);
            // Kept before rowY moves on, because the caller places its buttons and note at this
            // height, and Layout matches nodes to rows by it.
            var at = rowY;
            rows.Add(at);
            // Eleven rows between the title and the foot's buttons.
            rowY -= 42;
            return at;
        }

        // Takes the left edge, while nodes are placed by their centre: from -150 with width 130
        // gives a centre of -85.
        Button Choice(string name, float from, float width, float at, string caption, Action press)
        {
            var button = SceneKit.Button(scene, name, card, new Vector3(from + width / 2, at, 0), new Vector2(width, 38), caption, 19);
            button.AddListener(press);
            return button;
        }

        var y = Row("Pace", Words.Get("OptionPace"));
        var paces = Enum.GetValues<GamePace>();
        var left = buttonsLeft;
        options.paceButtons = new Button[paces.Length];
        // Captions are matched to paces by index, so a pace added to the enum without a caption in
        // PaceCaptions would fail here with an index out of range.
        for (var i = 0; i < paces.Length; i++)
        {
            // A copy for each pass, since the press handler runs long after the loop and would
            // otherwise see the final value of i.
            var pace = paces[i];
            options.paceButtons[i] = Choice("Pace" + pace + "Button", left, 130, y, PaceCaptions[i], () => options.ChoosePace(pace));
            left += 142;
        }

        // A row of its own: the switch holds at either pace.
        y = Row("AutoTake", Words.Get("OptionAutoTake"));
        options.autoTakeButton = Choice("AutoTakeButton", buttonsLeft, 130, y, OptionsPanel.OffCaption, options.SwitchAutoTake);
        // The note starts one button step (130 plus a gap of 12) right of the button's left edge:
        // its centre is 172 and its width 360, so it runs from -8 to 352.
        SceneKit.Label(scene, "AutoTakeNote", card, new Vector3(buttonsLeft + 142 + 180, y, 0), new Vector2(360, 30),
            Words.Get("PaceAutoTake"), 18, Soft, TextAlign.Left);

        y = Row("Sound", Words.Get("OptionSound"));
        options.soundButton = Choice("OptionsSoundButton", buttonsLeft, 130, y, OptionsPanel.OnCaption, options.SwitchSound);

        y = Row("FourColour", Words.Get("OptionFourColour"));
        options.fourColourButton = Choice("FourColourButton", buttonsLeft, 130, y, OptionsPanel.OffCaption, options.SwitchFourColourDeck);
        SceneKit.Label(scene, "FourColourNote", card, new Vector3(buttonsLeft + 142 + 180, y, 0), new Vector2(360, 30),
            Words.Get("FourColourNote"), 18, Soft, TextAlign.Left);

        y = Row("CardBack", Words.Get("OptionCardBack"));
        options.backButtons = new Button[GameSettings.CardBacks.Count];
        left = buttonsLeft;
        for (var i = 0; i < GameSettings.CardBacks.Count; i++)
        {
            var colour = GameSettings.CardBacks[i];
            // The capitalised name goes into both the node's name and the word key: "blue" would
            // give CardBackBlueButton and BackBlue. A new card back therefore needs a matching
            // word, and an empty name would throw here.
            var caption = char.ToUpperInvariant(colour[0]) + colour[1..];
            options.backButtons[i] = Choice("CardBack" + caption + "Button", left, 110, y, Words.Get("Back" + caption), () => options.ChooseCardBack(colour));
            left += 122;
        }

        y = Row("Adverts", Words.Get("OptionAdverts"));
        options.advertsButton = Choice("OptionsAdvertsButton", buttonsLeft, 130, y, OptionsPanel.OnCaption, options.SwitchAdverts);
        y = Row("Seats", TableTexts.SeatsLabel);
        var strengths = Enum.GetValues<SeatStrength>();
        options.seatButtons = new Button[strengths.Length];
        for (var i = 0; i < strengths.Length; i++)
        {
            var strength = strengths[i];
            options.seatButtons[i] = Choice("Seats" + strength + "Button", buttonsLeft + i * 142, 130, y, TableTexts.SeatStrengthCaption(i), () => options.ChooseSeats(strength));
        }
        // Starts at 134, two button steps along, so the row has room for two strength buttons
        // before the note; a third would lie over it.
        SceneKit.Label(scene, "SeatsNote", card, new Vector3(buttonsLeft + 284 + 130, y, 0), new Vector2(260, 30), TableTexts.SeatsNote, 16, Soft, TextAlign.Left);

        // The language and the seats have rows of their own.
        y = Row("Language", Words.Get("OptionLanguage"));
        options.languageButton = Choice("LanguageButton", buttonsLeft, 380, y, "", options.NextLanguage);

        y = Row("TextSize", Words.Get("OptionTextSize"));
        options.textSizeButtons = new Button[GameSettings.TextSizes.Count];
        for (var i = 0; i < GameSettings.TextSizes.Count; i++)
        {
            var percent = GameSettings.TextSizes[i];
            options.textSizeButtons[i] = Choice("TextSize" + percent + "Button", buttonsLeft + i * 92, 84, y, Words.Format("TextSizeValue", percent), () => options.ChooseTextSize(percent));
        }

        y = Row("HighContrast", Words.Get("OptionHighContrast"));
        options.highContrastButton = Choice("HighContrastButton", buttonsLeft, 130, y, OptionsPanel.OffCaption, options.SwitchHighContrast);
        SceneKit.Label(scene, "HighContrastNote", card, new Vector3(buttonsLeft + 142 + 180, y, 0), new Vector2(360, 30),
            Words.Get("HighContrastNote"), 18, Soft, TextAlign.Left);

        y = Row("ReducedMotion", Words.Get("OptionReducedMotion"));
        options.reducedMotionButton = Choice("ReducedMotionButton", buttonsLeft, 130, y, OptionsPanel.OffCaption, options.SwitchReducedMotion);
        SceneKit.Label(scene, "ReducedMotionNote", card, new Vector3(buttonsLeft + 142 + 180, y, 0), new Vector2(360, 30),
            Words.Get("ReducedMotionNote"), 18, Soft, TextAlign.Left);

        // Along the foot: the window, the statistics, and the way out.
        var fullscreen = SceneKit.Button(scene, FullscreenButtonName, card, new Vector3(-200, -262, 0), new Vector2(180, 44), Words.Get("ButtonFullScreen"), 19);
        // With no window service the press does nothing.
        fullscreen.AddListener(() => scene.Services.Window?.ToggleFullscreen());
        var statistics = SceneKit.Button(scene, StatisticsButtonName, card, new Vector3(0, -262, 0), new Vector2(180, 44), Words.Get("ButtonStatistics"), 19);
        statistics.AddListener(() =>
        {
            // Closed first, so that the options do not stay up together with the statistics.
            options.Close();
            stats.Toggle();
        });
        var close = SceneKit.Button(scene, "OptionsCloseButton", card, new Vector3(200, -262, 0), new Vector2(180, 44), Words.Get("ButtonClose"), 19);
        close.AddListener(options.Close);
        ModalPanel.Mark(backdrop, close, options.Close);

        // Narrow, for large text or a small window: each row's name above its buttons and its
        // note under them, one column the panel can be drawn twice as large in and moved along.
        var wide = card.Children.ToDictionary(c => c, c => c.LocalPosition);
        var wideSize = card.Size;
        const float narrowLeft = -290;
        const float labelHeight = 34, buttonsHeight = 46, noteHeight = 32, rowGap = 12;
        // A note is found by the end of its name and by its height, so a note must be named
        // "...Note" and sit at its row's exact height. Rows are 42 apart, so the tolerance of 0.5
        // only absorbs rounding.
        bool HasNote(int row) => wide.Any(w => w.Key.Name.EndsWith("Note", StringComparison.Ordinal) && MathF.Abs(w.Value.Y - rows[row]) < 0.5f);
        // 80 is kept above the rows for the title and 70 below them for the foot. A row takes 34 +
        // 46 + 12 = 92, or 124 with a note; eleven rows, five of them with notes, give 150 + 1012
        // + 160 = 1322.
        var narrowHeight = 80f + 70f;
        for (var r = 0; r < rows.Count; r++)
            narrowHeight += labelHeight + buttonsHeight + (HasNote(r) ? noteHeight : 0) + rowGap;
        // Both arrangements are worked out from the recorded wide positions, not from where the
        // nodes are now, so switching back and forth does not make them drift. A node added to the
        // card after that record was taken would not be moved.
        void Layout(bool narrow)
        {
            card.Size = narrow ? new Vector2(620, narrowHeight) : wideSize;
            if (!narrow)
            {
                foreach (var (child, at) in wide)
                    child.LocalPosition = at;
                return;
            }
            // Top edge of each row in the narrow column, indexed like rows. These steps must add
            // up the same heights as narrowHeight does, or the last rows would miss the foot.
            var tops = new float[rows.Count];
            var top = narrowHeight / 2 - 80;
            for (var r = 0; r < rows.Count; r++)
            {
                tops[r] = top;
                top -= labelHeight + buttonsHeight + (HasNote(r) ? noteHeight : 0) + rowGap;
            }
            foreach (var (child, at) in wide)
            {
                // Gives -1 for the title at 262 and the foot buttons at -262, which share no row's
                // height; the sign of their height then tells them apart.
                var row = rows.FindIndex(y => MathF.Abs(y - at.Y) < 0.5f);
                if (row < 0)
                {
                    // The title keeps the top, the window, statistics and close buttons the foot.
                    child.LocalPosition = at.Y > 0 ? new Vector3(at.X, narrowHeight / 2 - 38, 0) : new Vector3(at.X, -narrowHeight / 2 + 40, 0);
                    continue;
                }
                var rowTop = tops[row];
                // Buttons in a row shift left together by 140, which keeps the gaps between them:
                // a first button centred at -85 goes to -225, its left edge at -290. Notes and
                // names are instead aligned by their own width to that same edge.
                if (child.GetComponent<Button>() != null)
                    child.LocalPosition = new Vector3(at.X - buttonsLeft + narrowLeft, rowTop - labelHeight - buttonsHeight / 2, 0);
                else if (child.Name.EndsWith("Note", StringComparison.Ordinal))
                    child.LocalPosition = new Vector3(narrowLeft + child.Size.X / 2, rowTop - labelHeight - buttonsHeight - noteHeight / 2, 0);
                else
                    child.LocalPosition = new Vector3(narrowLeft + child.Size.X / 2, rowTop - labelHeight / 2, 0);
            }
        }
        Readable(scene, backdrop, card, 16, 16, Layout);
        backdrop.SetActive(false);


        var taker = root.AddComponent<TrickTaker>();
        taker.takeButton = refs.ChooseWinnerButton;
        // The panels are read into the array now, so ui and stats must already have theirs
        // assigned when this method runs.
        taker.covers = new[] { backdrop, ui.infoPanel, ui.exitPanel, ui.newGamePanel, stats.panel };
        return options;
    }
}
