using FourSeats.Flow;
using FourSeats.Platform;

namespace FourSeats.Desktop.Window;

/// <summary>
/// The kept game as a file beside the scores: replaced whole (a fresh temp file of its own name,
/// flushed to disk, renamed over the old one), so a kill at any moment leaves the last step's file
/// or the one before it. A file that cannot be read, or is no game this version takes up, is moved
/// aside with one line, and the game starts as new.
/// </summary>
public sealed class FileSavedGames : ISavedGameStore
{
    public const string FileName = "game.json";

    private readonly TextWriter errors;
    private bool writeFailedReported;

    public FileSavedGames(string path, TextWriter errors)
    {
        Path = path;
        this.errors = errors;
    }

    public static FileSavedGames OpenDefault(TextWriter errors) => new(System.IO.Path.Combine(FilePreferenceStore.DefaultFolder(), FileName), errors);

    public string Path { get; }

    public bool IsOn => true;

    public string? Read()
    {
        try
        {
            switch (SmallFile.TryRead(Path, SavedGame.SizeLimit, out var text, out var refused))
            {
                case SmallFile.Outcome.Missing:
                    return null;
                case SmallFile.Outcome.Refused:
                    Refuse(refused ?? "cannot be read");
                    return null;
                default:
                    return text;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"fourseats: the kept game {Path} could not be read ({ErrorText.FirstLine(e.Message)}); a new game starts");
            return null;
        }
    }

    public void Write(string text)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            var temp = $"{Path}.{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..12]}.tmp";
            FileReplace.WriteWhole(temp, Path, stream => stream.Write(System.Text.Encoding.UTF8.GetBytes(text)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailedReported)
                errors.WriteLine($"fourseats: cannot keep the game in {Path}: {ErrorText.FirstLine(e.Message)}; play goes on without keeping it");
            writeFailedReported = true;
        }
    }

    public void Remove()
    {
        try
        {
            if (File.Exists(Path) && new FileInfo(Path).LinkTarget == null)
                File.Delete(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"fourseats: cannot remove the kept game {Path}: {ErrorText.FirstLine(e.Message)}");
        }
    }

    public void Refuse(string why)
    {
        try
        {
            var aside = SetAside.Move(Path, "corrupt");
            errors.WriteLine($"fourseats: the kept game {Path} {why}; moved it to {aside} and a new game starts");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"fourseats: the kept game {Path} {why}; a new game starts");
        }
    }
}
