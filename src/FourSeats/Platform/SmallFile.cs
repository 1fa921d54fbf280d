using System.Text;

namespace FourSeats.Platform;

/// <summary>
/// Reads the game's own small text files (scores, settings) without trusting what stands at the
/// path: a huge file would be read whole into memory, and a pipe, socket or device would block the
/// start for ever or never end. Only a regular file of a sane size is read.
/// </summary>
public static class SmallFile
{
    public enum Outcome
    {
        /// <summary>Nothing at the path (a dangling link counts as nothing).</summary>
        Missing,

        /// <summary>The text was read.</summary>
        Read,

        /// <summary>Something stands there that is not to be read; <c>Problem</c> says what.</summary>
        Refused,
    }

    /// <summary>
    /// The whole text of the file at <paramref name="path"/>, when it is a regular file of at most
    /// <paramref name="limit"/> bytes. <paramref name="problem"/> is set for <see cref="Outcome.Refused"/>:
    /// a short phrase such as "is larger than 1 MiB", to follow the file's name in a message.
    /// I/O errors (permissions, a failing disk) are thrown as usual.
    /// </summary>
    public static Outcome TryRead(string path, int limit, out string text, out string? problem)
    {
        text = "";
        var outcome = Examine(path, limit, out problem);
        if (outcome != Outcome.Read)
            return outcome;

        using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, FileOptions.SequentialScan);
        // The size is that of the file opened: another may have been put in its place since it
        // was examined, and a buffer sized for the old one would read the new one short.
        var size = RandomAccess.GetLength(file);
        if (size == 0 || size > limit)
        {
            problem = size == 0 ? NotRegular : $"is larger than {Describe(limit)}";
            return Outcome.Refused;
        }
        // Read to the end, though never more than one byte past the limit: the file may still grow.
        var buffer = new byte[(int)size + 1];
        var read = 0;
        while (true)
        {
            var n = RandomAccess.Read(file, buffer.AsSpan(read), read);
            if (n == 0)
                break;
            read += n;
            if (read > limit)
            {
                problem = $"is larger than {Describe(limit)}";
                return Outcome.Refused;
            }
            if (read == buffer.Length)
                Array.Resize(ref buffer, (int)Math.Min(2L * buffer.Length, limit + 1L));
        }
        text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false).GetString(buffer, 0, read);
        // A byte-order mark is no part of the JSON.
        if (text.Length > 0 && text[0] == '\uFEFF')
            text = text[1..];
        return Outcome.Read;
    }

    /// <summary>
    /// What stands at <paramref name="path"/>, judged without opening it: <see cref="Outcome.Read"/>
    /// when it is a regular file of at most <paramref name="limit"/> bytes and may be opened. Opening
    /// a pipe would wait for a writer for ever, so this comes first wherever the game opens a file
    /// of its own; the size is then read again from what was opened.
    /// </summary>
    public static Outcome Examine(string path, long limit, out string? problem)
    {
        problem = null;
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            // A link is judged by what it finally leads to: the link's own size is its target's name.
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
            if (target == null || !target.Exists)
                return Directory.Exists(path) ? Folder(out problem) : Outcome.Missing;
            info = target;
        }
        if (Directory.Exists(info.FullName))
            return Folder(out problem);
        if (!info.Exists)
            return Outcome.Missing;

        var size = ((FileInfo)info).Length;
        // Pipes, sockets and devices report no size; nor does an empty file, which holds nothing
        // to read either.
        if (size == 0)
        {
            problem = NotRegular;
            return Outcome.Refused;
        }
        if (size > limit)
        {
            problem = $"is larger than {Describe(limit)}";
            return Outcome.Refused;
        }
        return Outcome.Read;
    }

    private const string NotRegular = "is empty or is not a regular file";

    private static Outcome Folder(out string? problem)
    {
        problem = "is a folder, not a file";
        return Outcome.Refused;
    }

    private static string Describe(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MiB"
        : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? $"{bytes >> 10} KiB"
        : $"{bytes} bytes";
}
