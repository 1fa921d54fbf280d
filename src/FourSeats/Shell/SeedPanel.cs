using System.Globalization;
using FourSeats.Flow;
using FourSeats.Platform;

namespace FourSeats.Shell;

/// <summary>
/// The small panel that deals a game by its seed, so a deal seen on the scoreboard can be played
/// again without the command line. It opens with the seed of the run, takes digits and Backspace,
/// and deals on Enter; a game under way is given up only after a question.
/// </summary>
public sealed class SeedPanel : Component
{
    /// <summary>As many digits as the largest seed has.</summary>
    public const int MaxDigits = 10;

    public Node? panel;
    public Text? field;
    public Text? line;
    public Node? question;
    public Text? questionTitle;
    public GameManager? gameManager;

    /// <summary>Deals a new game from the seed, as a launch with it would; wired by the table.</summary>
    public Action<int>? dealNumbered;

    private string typed = "";
    // The seed the panel opened with stands as a selected text does: the first digit replaces it.
    private bool untouched;
    private int asked;

    /// <summary>What the field holds.</summary>
    public string Typed => typed;

    public static SeedPanel? Find(Scene scene) => scene.FindComponents<SeedPanel>().FirstOrDefault();

    /// <summary>Ctrl+D and the scoreboard's button.</summary>
    public void Open()
    {
        if (panel == null)
            return;
        typed = Services.Random.Seed.ToString(CultureInfo.InvariantCulture);
        untouched = true;
        Show(null);
        panel.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);

    public void Type(int digit)
    {
        if (untouched)
            typed = "";
        untouched = false;
        if (typed.Count(char.IsAsciiDigit) >= MaxDigits)
        {
            Show(Words.Get("SeedRange"));
            return;
        }
        typed = typed == "0" ? "" : typed;
        typed += (char)('0' + digit);
        Show(null);
    }

    public void Erase()
    {
        untouched = false;
        if (typed.Length > 0)
            typed = typed[..^1];
        if (typed == "-")
            typed = "";
        Show(null);
    }

    /// <summary>Enter and the Deal button: a seed that is no seed gets its one line, and nothing is dealt.</summary>
    public void Deal()
    {
        if (!TryRead(typed, out var seed))
        {
            Show(Words.Get("SeedRange"));
            return;
        }
        panel?.SetActive(false);
        if (question != null && gameManager is { GameUnderWay: true })
        {
            asked = seed;
            if (questionTitle != null)
                questionTitle.Value = Words.Format("AskNumberedDeal", seed);
            question.SetActive(true);
            return;
        }
        dealNumbered?.Invoke(seed);
    }

    /// <summary>Bound to the question's "Yes" and "No".</summary>
    public void Confirm(bool yes)
    {
        question?.SetActive(false);
        if (yes)
            dealNumbered?.Invoke(asked);
    }

    /// <summary>Any seed <c>--seed</c> takes: a whole number, which the field can hold only within range.</summary>
    public static bool TryRead(string text, out int seed) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed);

    private void Show(string? problem)
    {
        if (field != null)
            field.Value = typed + "_";
        if (line != null)
            line.Value = problem ?? Words.Get("NumberedDealLine");
        Scene.MarkChanged();
    }
}
