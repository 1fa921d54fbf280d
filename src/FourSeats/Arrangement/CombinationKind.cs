namespace FourSeats.Arrangement;

/// <summary>The pass that took a three-card combination of an arranged hand.</summary>
public enum CombinationKind
{
    /// <summary>Three cards of one number.</summary>
    Trio,

    /// <summary>Three consecutive numbers of one suit, or its Ace, 2 and 3 (stored Ace, 2, 3).</summary>
    ColourRun,

    /// <summary>Three consecutive numbers, suits ignored; the Ace is high only.</summary>
    Run,

    /// <summary>Three cards of one suit.</summary>
    Colour,

    /// <summary>Two cards of one number and the highest card left when they were taken.</summary>
    Pair,
}

public static class CombinationKindNames
{
    /// <summary>The word players use for the kind, as the command line prints it.</summary>
    public static string Name(this CombinationKind kind) => kind switch
    {
        CombinationKind.Trio => "trio",
        CombinationKind.ColourRun => "colour run",
        CombinationKind.Run => "run",
        CombinationKind.Colour => "colour",
        _ => "pair",
    };
}
