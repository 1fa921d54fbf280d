using FourSeats.Arrangement;
using FourSeats.Cards;

namespace FourSeats.Tests.Arrangement;

internal enum Pass
{
    Troy,
    ColorRun,
    Run,
    Color,
    Pair,
    Indi,
}

/// <summary>
/// Runs one pass on a working list as the driver would hand it over: a fresh instance, cleared
/// lists and <see cref="CardSelect.manuelDeck"/> referring to that very list.
/// </summary>
internal static class PassHarness
{
    public static (CardSelect select, List<Card> working) Run(Pass pass, string working)
    {
        var select = new CardSelect();
        var list = Notation.Cards(working);
        select.InitialGlobal(list);
        select.manuelDeck = list;
        Run(select, pass, list);
        return (select, list);
    }

    public static void Run(CardSelect select, Pass pass, List<Card> list)
    {
        switch (pass)
        {
            case Pass.Troy: select.FindTroy(list); break;
            case Pass.ColorRun: select.FindColorRun(list); break;
            case Pass.Run: select.FindRun(list); break;
            case Pass.Color: select.FindColor(list); break;
            case Pass.Pair: select.FindPair(list); break;
            default: select.FindIndi(list); break;
        }
    }

    /// <summary>What the pass appended and what it left in the working list, in notation.</summary>
    public static (string appended, string left) Outcome(Pass pass, string working)
    {
        var (select, list) = Run(pass, working);
        return (Notation.Text(select.completedCards), Notation.Text(list));
    }
}
