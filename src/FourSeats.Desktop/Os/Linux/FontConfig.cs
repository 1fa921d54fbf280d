using System.Diagnostics;

namespace FourSeats.Desktop.Os.Linux;

/// <summary>The fonts fontconfig chooses for "sans" and "sans:bold", as every other program on the desktop gets them.</summary>
internal sealed class FontConfig : IFontFiles
{
    public FontFiles Locate(Action<string> note)
    {
        var notes = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // Asked side by side: each answer starts a program of its own.
        var regular = Task.Run(() => FindFile("sans", notes.Enqueue));
        var bold = Task.Run(() => FindFile("sans:bold", notes.Enqueue));
        var files = new FontFiles(regular.Result, bold.Result);
        foreach (var line in notes)
            note(line);
        return files;
    }

    private static string? FindFile(string pattern, Action<string> log)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null)
                return null;
            var path = process.StandardOutput.ReadToEnd().Trim();
            process.StandardError.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            var extension = Path.GetExtension(path).ToLowerInvariant();
            // stb_truetype reads single TrueType and OpenType files, not collections or bitmap fonts.
            if (process.ExitCode != 0 || !File.Exists(path) || extension is not (".ttf" or ".otf"))
            {
                log($"fonts: fc-match gave no usable file for '{pattern}' ({path})");
                return null;
            }
            log($"fonts: '{pattern}' is {path}");
            return path;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            log("fonts: fc-match is not installed");
            return null;
        }
    }
}
