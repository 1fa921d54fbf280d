namespace FourSeats.Cards;

public enum CardType
{
    Sinek = 0,
    Karo = 1,
    Kupa = 2,
    Maca = 3,
}

// The ace is valued 14, above the king, so every rule compares ranks as plain integers; no rank is 0 or 1.
public enum CardNumber
{
    nA = 14,
    n2 = 2,
    n3 = 3,
    n4 = 4,
    n5 = 5,
    n6 = 6,
    n7 = 7,
    n8 = 8,
    n9 = 9,
    n10 = 10,
    nJ = 11,
    nQ = 12,
    nK = 13,
}

public enum CardScore
{
    s5 = 5,
    s10 = 10,
}

/// <summary>
/// One playing-card definition. The 52 instances are shared by reference by every list in the
/// game and never change for the rules; the visual showing a card is the scene's (see CardViews).
/// </summary>
public sealed class Card
{
    public readonly CardType type;
    public readonly CardNumber number;
    public readonly CardScore cardScore;

    // What shows the card on screen, for CardViewing alone; the rules never read it. Kept here
    // rather than in a table beside the cards, whose every write takes a lock that all the
    // tables played side by side would queue on. A scene makes its own cards, so a scene torn
    // down takes this with it.
    internal object? shownOn;

    public Card(CardType type, CardNumber number, CardScore cardScore)
    {
        this.type = type;
        this.number = number;
        this.cardScore = cardScore;
    }

    /// <summary>Rank as the plain integer every rule compares and adds.</summary>
    public int Rank => (int)number;

    public int Suit => (int)type;

    public int Points => (int)cardScore;

    /// <summary>The card as the debug log writes it: suit name and rank number.</summary>
    public string PrintText => type.ToString() + " " + ((int)number).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override string ToString() => CardNotation.Format(this);
}
