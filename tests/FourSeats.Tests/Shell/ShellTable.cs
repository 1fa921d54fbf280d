using FourSeats.Platform;
using FourSeats.Shell;
using FourSeats.Table;

namespace FourSeats.Tests.Shell;

/// <summary>The table scene on the headless host with the shell's services in reach: settings, system, adverts.</summary>
public sealed class ShellTable
{
    public ShellTable(GameSettings? settings = null, HouseAds? adverts = null, int seed = 3, float deltaTime = 1f / 60f, bool step = true, HeadlessSystem? system = null)
    {
        Adverts = adverts;
        System = system ?? new HeadlessSystem();
        Services = new GameServices
        {
            Random = new GameRandom(seed),
            System = System,
            MobileAds = adverts ?? (IMobileAds)new NoMobileAds(),
            VideoAds = adverts ?? (IVideoAds)new NoVideoAds(),
        };
        Settings = settings ?? new GameSettings();
        Settings.AttachTo(Services);
        Host = new HeadlessHost(TableScene.Name, scene => Refs = TableScene.BuildTable(scene), Services, deltaTime);
        if (step)
            Host.Step();
    }

    public HeadlessSystem System { get; }

    public GameServices Services { get; }

    public GameSettings Settings { get; }

    public HouseAds? Adverts { get; }

    public HeadlessHost Host { get; }

    public TableRefs Refs { get; private set; } = null!;

    public Scene Scene => Host.Scene;

    public SilentAudio Audio => (SilentAudio)Services.Audio;

    public Node Node(string name) => Scene.FindAny(name) ?? throw new InvalidOperationException($"no node named {name}");

    public bool Shown(string name) => Node(name).ActiveInHierarchy;

    public void Click(string name) => Host.Click(Node(name));

    public void PressStart() => Click(TableScene.StartButtonName);

    /// <summary>Taps a key, with modifiers held, and lets the scene see it.</summary>
    public void Press(Key key, KeyModifiers modifiers = KeyModifiers.None) => Host.Press(key, modifiers);

    /// <summary>Presses the mode's button and Take trick as they come up, until the deal is over and Next deal shows.</summary>
    public void PlayDeal(bool manual = false)
    {
        var next = Node("NextRoundButton");
        var done = Host.RunUntil(() =>
        {
            foreach (var name in new[] { "ChooseWinnerButton", manual ? "ManualButton" : "AutoButton" })
                if (Node(name) is { ActiveInHierarchy: true } b && b.GetComponent<Button>()!.Interactable)
                    Click(name);
            return next.ActiveInHierarchy;
        }, 20000);
        if (!done)
            throw new InvalidOperationException("the deal never ended");
        Host.Step(2);
    }

    /// <summary>New game, answering "Yes" when the table asks first.</summary>
    public void NewGame()
    {
        Click("ResetButton");
        if (Shown(TableScene.NewGamePanelName))
            Click(TableScene.NewGameYesName);
    }
}
