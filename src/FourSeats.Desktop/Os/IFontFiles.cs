namespace FourSeats.Desktop.Os;

/// <summary>The regular and bold font files for all text; null where none was found.</summary>
internal sealed record FontFiles(string? Regular, string? Bold);

/// <summary>Finds the text's font files the way this system keeps fonts.</summary>
internal interface IFontFiles
{
    /// <summary>Takes its time (it may ask another program): called off the window's thread.</summary>
    FontFiles Locate(Action<string> note);
}

/// <summary>
/// The first font of a list found in the system's font folders: where fonts are plain files in
/// known places rather than answered by a service. Only single TrueType and OpenType files are
/// taken: stb_truetype reads neither collections nor bitmap fonts.
/// </summary>
internal static class FontFolders
{
    public static string? First(IEnumerable<string> folders, IEnumerable<string> names, Func<string, bool> exists, string what, Action<string> note)
    {
        var looked = new List<string>();
        foreach (var folder in folders)
        {
            if (string.IsNullOrEmpty(folder))
                continue;
            foreach (var name in names)
            {
                if (Path.GetExtension(name).ToLowerInvariant() is not (".ttf" or ".otf"))
                    continue;
                var path = Path.Combine(folder, name);
                if (exists(path))
                {
                    note($"fonts: '{what}' is {path}");
                    return path;
                }
            }
            looked.Add(folder);
        }
        note($"fonts: no {what} font in {(looked.Count == 0 ? "any font folder" : string.Join(", ", looked))}");
        return null;
    }
}
