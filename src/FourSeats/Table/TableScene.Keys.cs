using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Shell;

namespace FourSeats.Table;

public static partial class TableScene
{
    /// <summary>
    /// What Enter and Space press when nothing has the focus: the first of these that is shown and
    /// can be pressed, in the order the demo mode deals with them (whatever is in the way first).
    /// </summary>
    public static readonly string[] NextActionOrder =
    {
        "InterstitialClose", "VideoClose", ContinueButtonName, StartButtonName, "ChooseWinnerButton", "NextRoundButton", "AutoButton", "ManualButton",
    };

    public const string FocusRingName = "FocusRingHolder";

    /// <summary>
    /// Gives every action of the table a key. Others bind their own keys the same way, through
    /// <see cref="Scene.Keys"/>: <c>scene.Keys.Bind(new KeyPress(Key.R), open, "Round log")</c>;
    /// a key bound with a panel as its scope works while that panel is the top one.
    /// </summary>
    private static void BindKeys(Scene scene, TableRefs refs, UIController ui, OptionsPanel? options)
    {
        BindNextAction(scene);
        var handKeys = refs.Player.Node.AddComponent<HandKeys>();
        handKeys.hand = refs.Player.playerHandCanvas;
        // The order of binding is the order the help lists them in, and the order two bindings of
        // one key are tried in: a card carried is put back before Escape asks to leave.
        BindPlayKeys(scene.Keys, refs, handKeys);
        BindShellKeys(scene, refs, ui, options);
        BindPanelKeys(scene, ui, options);
    }

    /// <summary>Enter and Space with nothing focused: the first button of the next step that can be pressed.</summary>
    private static void BindNextAction(Scene scene)
    {
        var keys = scene.Keys;
        var buttons = new Node?[NextActionOrder.Length];
        var looked = -1L;
        keys.NextAction = () =>
        {
            // Advert panels are made as the scene starts: look again whenever the hierarchy changed.
            if (looked != scene.StructureVersion)
            {
                looked = scene.StructureVersion;
                for (var i = 0; i < buttons.Length; i++)
                    buttons[i] = scene.FindAny(NextActionOrder[i]);
            }
            foreach (var node in buttons)
                if (node is { ActiveInHierarchy: true } && node.GetComponent<Button>() is { Interactable: true } b)
                    return b;
            return null;
        };
    }

    private static bool Press(Button button) => button.IsActiveAndEnabled && button.Press();

    /// <summary>The next step, the modes, and the hand: the ring over the cards and a card carried along.</summary>
    private static void BindPlayKeys(Keyboard keys, TableRefs refs, HandKeys handKeys)
    {
        keys.Bind(new KeyPress(Key.Enter), () => handKeys.PutDownIfCarrying(), Words.Get("KeyNextStep"));
        keys.Bind(new KeyPress(Key.Space), () => handKeys.Toggle(), Words.Get("KeyCarry"));
        keys.Bind(new KeyPress(Key.A), () => Press(refs.AutoButton), Words.Get("KeyAuto"));
        keys.Bind(new KeyPress(Key.M), () => Press(refs.ManualButton), Words.Get("KeyManual"));
        keys.Bind(new KeyPress(Key.Left), () => handKeys.Step(-1), Words.Get("KeyOverHand"));
        keys.Bind(new KeyPress(Key.Right), () => handKeys.Step(1));
        keys.Bind(new KeyPress(Key.Home), () => handKeys.StepToEnd(-1));
        keys.Bind(new KeyPress(Key.End), () => handKeys.StepToEnd(1));
        keys.Bind(KeyPress.Shift(Key.Left), () => handKeys.MoveCard(-1), Words.Get("KeyMoveCard"));
        keys.Bind(KeyPress.Shift(Key.Right), () => handKeys.MoveCard(1));
        var gm = refs.GameManager;
        // One line in the help, which has little room left; Ctrl+Shift+Z redoes too, as editors have it.
        keys.Bind(KeyPress.Control(Key.Z), gm.UndoHand, Words.Format("KeyUndo", KeyPress.Control(Key.Z), KeyPress.Control(Key.Y)));
        keys.Bind(KeyPress.Control(Key.Y), gm.RedoHand);
        keys.Bind(new KeyPress(Key.Z, KeyModifiers.Control | KeyModifiers.Shift), gm.RedoHand);
        keys.Bind(new KeyPress(Key.Escape), () => handKeys.CancelCarry());
    }

    /// <summary>The panels, the shell's switches, the hint, Sort and the window's own key.</summary>
    private static void BindShellKeys(Scene scene, TableRefs refs, UIController ui, OptionsPanel? options)
    {
        var keys = scene.Keys;
        // A deal's end puts its scoreboard up over the table; Escape puts it away before it asks to leave.
        keys.Bind(new KeyPress(Key.Escape), ui.PutAwayDealEndScores);
        keys.Bind(new KeyPress(Key.Escape), ui.OpenExitPanel, Words.Get("KeyLeave"));
        keys.Bind(KeyPress.Control(Key.Q), ui.OpenExitPanel);
        keys.Bind(new KeyPress(Key.F1), ui.OpenInfoPanel, Words.Get("KeyHelp"));
        keys.Bind(new KeyPress(Key.H), ui.OpenInfoPanel);
        if (AboutPanel.Find(scene) is { } about)
            keys.Bind(KeyPress.Shift(Key.F1), about.Toggle, Words.Get("KeyAbout"));
        keys.Bind(new KeyPress(Key.S), ui.ScoreBoardController, Words.Get("KeyScores"));
        keys.Bind(KeyPress.Control(Key.N), ui.NewGame, Words.Get("KeyNewGame"));
        keys.Bind(KeyPress.Control(Key.D), ui.NumberedDeal, Words.Get("KeyNumberedDeal"));
        keys.Bind(new KeyPress(Key.F5), ui.RestartDeal, Words.Get("KeyRestart"));
        keys.Bind(KeyPress.Control(Key.M), refs.Sound.SwitchSound, Words.Get("KeySound"));
        if (options != null)
            keys.Bind(new KeyPress(Key.O), options.Toggle, Words.Get("KeyOptions"));
        if (StatisticsPanel.Find(scene) is { } stats)
            keys.Bind(new KeyPress(Key.F2), stats.Toggle, Words.Get("KeyStatistics"));
        if (ui.roundLog is { } log)
        {
            keys.Bind(new KeyPress(Key.R), ui.OpenRoundLog, Words.Get("KeyRoundLog"));
            keys.Bind(new KeyPress(Key.R), ui.OpenRoundLog, scope: log);
        }
        keys.Bind(new KeyPress(Key.I), () =>
        {
            if (HintController.Find(scene) is not { } hint)
                return false;
            hint.HintKey();
            return true;
        }, Words.Get("KeyHint"));
        if (scene.FindAny(SortButtonName)?.GetComponent<Button>() is { } sort)
            keys.Bind(new KeyPress(Key.T), () => Press(sort), Words.Get("KeySort"));
        // The window's own key: it works whatever panel is open.
        keys.Bind(new KeyPress(Key.F11), () =>
        {
            if (scene.Services.Window is not { } window)
                return false;
            window.ToggleFullscreen();
            return true;
        }, Words.Get("KeyFullScreen"), always: true);
        keys.Bind(new KeyPress(Key.Tab), () => false, Words.Get("KeyTab"));
    }

    /// <summary>The panels' own keys: the key that opened a panel closes it, and a question takes Y and N.</summary>
    private static void BindPanelKeys(Scene scene, UIController ui, OptionsPanel? options)
    {
        var keys = scene.Keys;
        // The opening panel holds the keys of the table under it, but the help and the about
        // panel it lists open over it: they tell what Play is about to start.
        if (scene.FindAny(OpeningPanelName) is { } opening && ui.infoPanel != null)
        {
            keys.Bind(new KeyPress(Key.F1), ui.OpenInfoPanel, scope: opening);
            keys.Bind(new KeyPress(Key.H), ui.OpenInfoPanel, scope: opening);
            if (AboutPanel.Find(scene) is { } fromOpening)
                keys.Bind(KeyPress.Shift(Key.F1), fromOpening.Toggle, scope: opening);
        }
        if (ui.infoPanel is { } info)
        {
            keys.Bind(new KeyPress(Key.F1), ui.OpenInfoPanel, scope: info);
            keys.Bind(new KeyPress(Key.H), ui.OpenInfoPanel, scope: info);
            // The help lists Shift+F1, so it opens from the help too.
            if (AboutPanel.Find(scene) is { } fromHelp)
                keys.Bind(KeyPress.Shift(Key.F1), fromHelp.Toggle, scope: info);
        }
        if (ui.scoreBoard is { } board)
            keys.Bind(new KeyPress(Key.S), ui.ScoreBoardController, scope: board);
        if (options?.panel is { } optionsPanel)
            keys.Bind(new KeyPress(Key.O), options.Toggle, scope: optionsPanel);
        if (AboutPanel.Find(scene) is { panel: { } aboutPanel } aboutAgain)
            keys.Bind(KeyPress.Shift(Key.F1), aboutAgain.Toggle, scope: aboutPanel);
        if (StatisticsPanel.Find(scene) is { panel: { } statsPanel } statistics)
            keys.Bind(new KeyPress(Key.F2), statistics.Toggle, scope: statsPanel);
        var questions = new[]
        {
            (ui.exitPanel, ExitYesName, ExitNoName),
            (ui.newGamePanel, NewGameYesName, NewGameNoName),
            (ui.restartPanel, RestartYesName, RestartNoName),
            (ui.seedPanel?.question, NumberedDealYesName, NumberedDealNoName),
            (scene.FindAny(ResetStatisticsConfirmName), "ResetStatisticsYesButton", "ResetStatisticsNoButton"),
        };
        foreach (var (panel, yes, no) in questions)
        {
            if (panel == null)
                continue;
            var yesButton = panel.FindDescendant(yes)?.GetComponent<Button>();
            var noButton = panel.FindDescendant(no)?.GetComponent<Button>();
            if (yesButton != null)
                keys.Bind(new KeyPress(Key.Y), () => yesButton.Press(), scope: panel);
            if (noButton != null)
                keys.Bind(new KeyPress(Key.N), () => noButton.Press(), scope: panel);
        }
    }
}
