using FourSeats.Advice;
using FourSeats.Flow;
using FourSeats.Platform;

namespace FourSeats.Shell;

/// <summary>
/// The options panel: pace, the computer seats' strength, sound, the four-colour deck, the card
/// back and the adverts. Every choice is written to the player's settings file and takes effect
/// at once, but for the seats' strength, which the deal in play keeps to its end.
/// </summary>
public sealed class OptionsPanel : Component
{
    public static readonly Color Chosen = new(242, 196, 72);
    public static readonly Color ChosenText = new(30, 24, 8);
    public static readonly Color Plain = new(236, 228, 204);
    public static readonly Color PlainText = new(30, 40, 34);

    public Node? panel;
    public SoundManager? soundManager;
    public GoogleMobileAdsScript? adverts;

    /// <summary>One button per pace, in the order of <see cref="GamePace"/>.</summary>
    public Button[] paceButtons = Array.Empty<Button>();

    /// <summary>One button per colour of <see cref="GameSettings.CardBacks"/>.</summary>
    public Button[] backButtons = Array.Empty<Button>();

    /// <summary>One button per size of <see cref="GameSettings.TextSizes"/>.</summary>
    public Button[] textSizeButtons = Array.Empty<Button>();

    /// <summary>One button per strength, in the order of <see cref="SeatStrength"/>.</summary>
    public Button[] seatButtons = Array.Empty<Button>();

    /// <summary>The driver, told of a new strength for its next deal.</summary>
    public GameManager? gameManager;

    /// <summary>The switch that has a resolved trick taken by itself, at either pace.</summary>
    public Button? autoTakeButton;

    public Button? soundButton;
    public Button? fourColourButton;
    public Button? reducedMotionButton;
    public Button? highContrastButton;
    public Button? advertsButton;

    private GameSettings Settings => GameSettings.Of(Services);

    public bool IsOpen => panel != null && panel.ActiveInHierarchy;

    public static OptionsPanel? Find(Scene scene) => scene.FindComponents<OptionsPanel>().FirstOrDefault();

    public override void Start()
    {
        Scene.GameClock.Pace = Settings.PaceFactor;
        Scene.GameClock.ReducedMotion = Settings.ReducedMotion;
        Scene.TextScale = Settings.TextScale;
        Show();
    }

    // The top bar's sound switch stays usable above the panel; the panel follows it.
    public override void Update()
    {
        if (IsOpen)
            Show();
    }

    /// <summary>Bound to the options button and the O key: opens the panel, or closes it.</summary>
    public void Toggle()
    {
        if (panel == null)
            return;
        var opening = !panel.ActiveInHierarchy;
        panel.SetActive(opening);
        if (opening)
            ReadableCard.ToTop(panel);
        Show();
    }

    public void Close() => panel?.SetActive(false);

    public void ChoosePace(GamePace pace)
    {
        Settings.Pace = pace;
        Scene.GameClock.Pace = Settings.PaceFactor;
        Changed();
    }

    public void SwitchAutoTake()
    {
        Settings.AutoTake = !Settings.AutoTake;
        Changed();
    }

    public void ChooseSeats(SeatStrength strength)
    {
        Settings.Seats = strength;
        gameManager?.ChooseSeatStrength(strength);
        Changed();
    }

    public void SwitchSound()
    {
        // The top bar's switch and this one are the same setting; the sound manager saves it.
        if (soundManager != null)
            soundManager.SwitchSound();
        else
        {
            Settings.Sound = !Settings.Sound;
            Settings.Save();
        }
        Show();
    }

    /// <summary>Every text, and the panels that hold it, change size at once.</summary>
    public void ChooseTextSize(int percent)
    {
        if (!GameSettings.TextSizes.Contains(percent))
            return;
        Settings.TextSize = percent;
        Scene.TextScale = Settings.TextScale;
        Changed();
    }

    /// <summary>The table and the cards change look at once.</summary>
    public void SwitchHighContrast()
    {
        Settings.HighContrast = !Settings.HighContrast;
        Changed();
    }

    /// <summary>Cards already in flight finish their move in the next frame.</summary>
    public void SwitchReducedMotion()
    {
        Settings.ReducedMotion = !Settings.ReducedMotion;
        Scene.GameClock.ReducedMotion = Settings.ReducedMotion;
        Changed();
    }

    public void SwitchFourColourDeck()
    {
        Settings.FourColourDeck = !Settings.FourColourDeck;
        Changed();
    }

    public void ChooseCardBack(string colour)
    {
        if (!GameSettings.CardBacks.Contains(colour))
            return;
        Settings.CardBack = colour;
        Changed();
    }

    /// <summary>
    /// Off puts the banner away at once and shows no more adverts; on starts them again where the
    /// host has an advert service, else from the next launch.
    /// </summary>
    public void SwitchAdverts()
    {
        Settings.Adverts = !Settings.Adverts;
        if (adverts != null)
        {
            if (!Settings.Adverts)
                adverts.HideBanner();
            adverts.Enabled = Settings.Adverts;
        }
        Changed();
    }

    /// <summary>
    /// The next of the table's languages. Every text of the table is built in the language it
    /// starts in, so the choice is kept for the next start rather than half-changing this one.
    /// </summary>
    public void NextLanguage()
    {
        var current = Words.Supported(Settings.Language) ?? Words.Language;
        var at = Words.Languages.ToList().IndexOf(current);
        Settings.Language = Words.Languages[(at + 1) % Words.Languages.Count];
        Changed();
    }

    public Button? languageButton;

    private void Changed()
    {
        Show();
        Settings.Save();
    }

    /// <summary>Captions and highlights as the settings have them.</summary>
    private void Show()
    {
        var settings = Settings;
        for (var i = 0; i < paceButtons.Length; i++)
            Mark(paceButtons[i], (int)settings.Pace == i);
        for (var i = 0; i < textSizeButtons.Length && i < GameSettings.TextSizes.Count; i++)
            Mark(textSizeButtons[i], settings.TextSize == GameSettings.TextSizes[i]);
        for (var i = 0; i < seatButtons.Length; i++)
            Mark(seatButtons[i], (int)settings.Seats == i);
        for (var i = 0; i < backButtons.Length && i < GameSettings.CardBacks.Count; i++)
            Mark(backButtons[i], settings.CardBack == GameSettings.CardBacks[i]);
        Switch(autoTakeButton, settings.AutoTake);
        Switch(soundButton, settings.Sound);
        Switch(fourColourButton, settings.FourColourDeck);
        Switch(reducedMotionButton, settings.ReducedMotion);
        Switch(highContrastButton, settings.HighContrast);
        Switch(advertsButton, settings.Adverts);
        if (languageButton != null)
        {
            var chosen = Words.Supported(settings.Language) ?? Words.Language;
            var name = Words.Native(chosen);
            languageButton.Label = Words.Format("LanguageButton", chosen == Words.Language ? name : Words.Format("LanguageNextStart", name));
        }
    }

    /// <summary>The captions of a switch's button, in the player's language.</summary>
    public static string OnCaption => Words.Get("SwitchOn");
    public static string OffCaption => Words.Get("SwitchOff");

    private static void Switch(Button? button, bool on)
    {
        if (button == null)
            return;
        button.Label = on ? OnCaption : OffCaption;
        Mark(button, on);
    }

    private static void Mark(Button button, bool chosen)
    {
        if (button.Node.GetComponent<Image>() is { } image)
            image.Color = chosen ? Chosen : Plain;
        if (button.Node.GetComponentInChildren<Text>() is { } text)
            text.Color = chosen ? ChosenText : PlainText;
    }
}

/// <summary>
/// With "Take trick by itself" switched on, a resolved round is taken after a short pause, as if
/// the player had pressed the button; nothing happens while a panel covers the table. The pace
/// only changes how soon the round is resolved: the pause before the take is the same at either.
/// It is a delayed call, so a window that sleeps while nothing moves still wakes for it.
/// </summary>
public sealed class TrickTaker : Component
{
    /// <summary>Seconds the winner is shown before the trick is taken.</summary>
    public const float Pause = 0.8f;

    public Button? takeButton;

    /// <summary>Panels that hold the automatic take while one of them is open.</summary>
    public Node?[] covers = Array.Empty<Node?>();

    private ScheduledCall? pending;

    public override void Update()
    {
        if (!Due())
        {
            pending?.Cancel();
            pending = null;
            return;
        }
        pending ??= Invoke(nameof(Take), Take, Pause);
    }

    private void Take()
    {
        pending = null;
        if (Due())
            takeButton!.OnPointerClick(new PointerEventData());
    }

    private bool Due() =>
        GameSettings.Of(Services).AutoTake && takeButton != null
        && takeButton.Interactable && takeButton.IsActiveAndEnabled && !Covered();

    private bool Covered()
    {
        foreach (var cover in covers)
            if (cover != null && cover.ActiveInHierarchy)
                return true;
        return false;
    }
}
