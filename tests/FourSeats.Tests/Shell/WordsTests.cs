/*
 * Checks the choice of a language, the completeness of each translation, and the words that reach
 * badges, panels and buttons. Words.Own gives one language's entries by name, with English as the
 * measure for the others. Words.Language is static state that the texts are read through, so a
 * test sets it before it builds a ShellTable or asks for a badge.
 */
using System.Text.RegularExpressions;
using FourSeats.Cards;
using FourSeats.Desktop.Rendering;
using FourSeats.Shell;
using FourSeats.Table;

namespace FourSeats.Tests.Shell;

/// <summary>The table's languages: which one is spoken, and that each says everything English says.</summary>
public class WordsTests
{
    [Theory]
    // --language, the settings' choice, LC_ALL, LC_MESSAGES, LANG: the language spoken
    [InlineData("tr", "de", "fr_FR.UTF-8", null, null, "tr")]
    [InlineData(null, "de", "fr_FR.UTF-8", null, null, "de")]
    [InlineData(null, "", "fr_FR.UTF-8", "es_ES", "tr_TR", "fr")]
    [InlineData(null, null, null, "es_ES.UTF-8", "tr_TR", "es")]
    [InlineData(null, null, null, null, "tr_TR.UTF-8", "tr")]
    [InlineData(null, null, null, null, "de-AT", "de")]
    // A locale the table does not speak means English, even with a later variable in Turkish.
    [InlineData(null, null, "pt_BR.UTF-8", null, "tr_TR", "en")]
    [InlineData(null, null, "C", null, "tr_TR", "en")]
    [InlineData(null, "xx", null, null, "C.UTF-8", "en")]
    public void The_language_is_the_command_lines_then_the_players_then_the_desktops(string? asked, string? chosen, string? all, string? messages, string? lang, string expected)
    {
        // A variable that is null here reads the same as one that is absent, so null in a row
        // means unset. The lookup is handed to Choose as a function, which keeps the machine's own
        // locale out of the result.
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, Words.Choose(asked, chosen, name => environment.GetValueOrDefault(name)));
    }

    /// <summary>
    /// English is left out because the others are measured against it. A language missing from this
    /// list is not covered by the two theories that use it.
    /// </summary>
    public static TheoryData<string> Translations => new() { "tr", "de", "fr", "es" };

    [Theory]
    [MemberData(nameof(Translations))]
    public void Every_language_says_all_English_says_with_the_same_blanks_and_letters_the_font_carries(string language)
    {
        var english = Words.Own("en");
        var own = Words.Own(language);
        // Checked in both directions: first for names the translation lacks, then for names
        // English lacks. The loop below relies on the second when it looks up english[name].
        Assert.Empty(english.Keys.Except(own.Keys));
        Assert.Empty(own.Keys.Except(english.Keys));
        var font = FontSet.Codepoints().ToHashSet();
        foreach (var (name, text) in own)
        {
            Assert.Equal(Blanks(english[name]), Blanks(text));
            // The line break is skipped because it is never drawn as a letter.
            var missing = text.Where(c => c != '\n' && !font.Contains(c)).Distinct().ToArray();
            Assert.True(missing.Length == 0, $"{language} {name}: the font is not loaded with \"{new string(missing)}\"");
        }

        // Reduces a text to its distinct blanks in sorted order, so a translation may move or
        // repeat them: "{1} of {0}, {1}" gives {0} and {1}. Only a single digit in braces counts
        // as a blank.
        static string[] Blanks(string text) => Regex.Matches(text, @"\{\d\}").Select(m => m.Value).Distinct().Order().ToArray();
    }

    [Theory]
    [InlineData("tr", "JS JH JD", "Üçlü: vale")]
    [InlineData("tr", "QH JH TH", "Kupa serisi, kıza kadar")]
    [InlineData("de", "QH JH TH", "Straße bis zur Dame in Herz")]
    [InlineData("de", "7S 7D 2C", "Paar Siebenen")]
    [InlineData("fr", "AC AD AH", "Brelan d'as")]
    [InlineData("fr", "KH 9H 4H", "Cœur jusqu'au roi")]
    [InlineData("es", "9C 8D 7H", "Escalera hasta el nueve")]
    [InlineData("es", "AC 9D 4S", "Carta alta: as")]
    public void A_badge_names_the_group_in_the_players_language(string language, string cards, string badge)
    {
        // Set before the group is read, since the badge's wording comes from the language in
        // force.
        Words.Language = language;
        var group = CardNotation.ParseList(CardNotation.Tokens(cards), Deck.Create(), new[] { 3 }, out _)!;
        Assert.Equal(badge, GroupReading.AsLaid(group).Badge);
    }

    [Fact]
    public void The_opening_panel_and_the_table_speak_the_language_they_are_built_in()
    {
        // The language has to be in place before the table is built, as the panel's texts are
        // written then.
        Words.Language = "tr";
        var t = new ShellTable();
        Assert.Equal("Oyna", t.Node(TableScene.StartButtonName).GetComponentInChildren<FourSeats.Platform.Text>()!.Value);
        t.PressStart();
        t.Host.Step();
        Assert.Equal(TableTexts.ChooseMode, t.Scene.FindAny(TableScene.PromptName)!.GetComponent<FourSeats.Platform.Text>()!.Value);
        // The comparison above would hold in any language, since both sides come from the same
        // words; this one pins the prompt to Turkish.
        Assert.StartsWith("Otomatik", TableTexts.ChooseMode);
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void The_panels_the_adverts_and_the_tables_own_buttons_hold_no_English_the_language_has_words_for(string language)
    {
        Words.Language = language;
        // Adverts are supplied because HouseAdverts is among the nodes searched below, and Node
        // throws for a name it cannot find.
        var t = new ShellTable(adverts: new HouseAds());
        t.PressStart();
        t.Press(FourSeats.Platform.Key.F1);
        t.Host.Step();
        var shown = new List<string>();
        foreach (var name in new[] { TableScene.OptionsPanelName, TableScene.InfoPanelName, TableScene.LinkPanelName, TableScene.StatisticsPanelName, "SoundButton", TableScene.HintButtonName, "HouseAdverts" })
            Collect(t.Node(name), shown);

        // An English text is only wrong where the language writes it otherwise ("Normal" is German too).
        var own = Words.Own(language);
        // Keeps only the English values that the language writes differently. A shown line is then
        // reported when the whole of it equals one of them.
        var english = Words.Own("en").Where(e => own[e.Key] != e.Value).Select(e => e.Value).ToHashSet();
        var lines = shown.SelectMany(text => text.Split('\n')).Where(english.Contains).ToArray();
        Assert.True(lines.Length == 0, $"{language} shows English: {string.Join(" | ", lines)}");

        // Gathers texts from hidden nodes as well, so a panel need not be open to be checked.
        static void Collect(FourSeats.Platform.Node node, List<string> into)
        {
            if (node.GetComponent<FourSeats.Platform.Text>() is { } text)
                into.Add(text.Value);
            foreach (var child in node.Children)
                Collect(child, into);
        }
    }
}
