namespace FourSeats.Platform;

/// <summary>
/// Where the game in progress is kept between launches: one text, replaced whole at every step.
/// What the text means is the game's business; the store only keeps it safe.
/// </summary>
public interface ISavedGameStore
{
    /// <summary>False where nothing is kept (simulations, most tests): the game neither writes nor offers one.</summary>
    bool IsOn { get; }

    /// <summary>The saved text, or null when there is none (or it could not be read, which was reported).</summary>
    string? Read();

    /// <summary>Replaces the saved text as a whole: a crash leaves the old text or the new, never half of one.</summary>
    void Write(string text);

    /// <summary>The game is over or given up: nothing is kept.</summary>
    void Remove();

    /// <summary>The text read is no game this version can take up: it is moved out of the way, with one line saying why.</summary>
    void Refuse(string why);
}

public sealed class NoSavedGames : ISavedGameStore
{
    public bool IsOn => false;

    public string? Read() => null;

    public void Write(string text)
    {
    }

    public void Remove()
    {
    }

    public void Refuse(string why)
    {
    }
}

/// <summary>A store in memory, for tests: it counts the writes and keeps what was refused.</summary>
public sealed class MemorySavedGames : ISavedGameStore
{
    public bool IsOn => true;

    public string? Text { get; set; }

    public int Writes { get; private set; }

    public List<string> Refused { get; } = new();

    public string? Read() => Text;

    public void Write(string text)
    {
        Text = text;
        Writes++;
    }

    public void Remove() => Text = null;

    public void Refuse(string why)
    {
        Refused.Add(why);
        Text = null;
    }
}
