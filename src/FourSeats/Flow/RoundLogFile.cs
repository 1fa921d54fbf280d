using System.Text;
using FourSeats.Platform;
using FourSeats.Printing;

namespace FourSeats.Flow;

/// <summary>
/// The file a <see cref="RoundLog"/> writes to. It holds whole lines only: text reaches the file a
/// line or a batch of lines at a time, and when a write fails (a full disk, <c>/dev/full</c>) the
/// file is cut back to the last whole line, one line on the error stream says the log stopped and
/// why, and every later line is dropped, so the game or the simulation goes on without its log.
/// Opening does not truncate: an existing file is emptied only by <see cref="Begin"/>, once the
/// program knows it can run.
/// </summary>
public sealed class RoundLogFile : TextWriter
{
    // Lines are gathered and written in batches of about this many characters.
    private const int Batch = 64 * 1024;

    private readonly Stream stream;
    private readonly string path;
    private readonly bool created;
    private readonly string speaker;
    private readonly TextWriter error;
    private readonly StringBuilder pending = new();
    private byte[] bytes = [];
    private long committed;
    // Characters of pending up to the end of its last whole line.
    private int lineEnd;
    private bool begun;
    private bool abandoned;

    /// <summary>A log over any stream; <paramref name="path"/> names it in the one line about a failure.</summary>
    internal RoundLogFile(Stream stream, string path, string speaker, TextWriter error)
        : this(stream, path, false, speaker, error)
    {
    }

    private RoundLogFile(Stream stream, string path, bool created, string speaker, TextWriter error)
    {
        this.stream = stream;
        this.path = path;
        this.created = created;
        this.speaker = speaker;
        this.error = error;
    }

    public override Encoding Encoding => Encoding.UTF8;

    /// <summary>Each whole line goes to the file as soon as it is written, for a reader that follows it.</summary>
    public bool LineByLine { get; init; }

    /// <summary>A write failed: the file ends with the last whole line written before it.</summary>
    public bool Stopped { get; private set; }

    /// <summary>
    /// Opens <paramref name="path"/> for writing without changing it. Returns null after one line
    /// on <paramref name="error"/> (prefixed with <paramref name="speaker"/>) when it cannot be written.
    /// </summary>
    public static RoundLogFile? Open(string path, string speaker, TextWriter error, bool lineByLine = false)
    {
        try
        {
            var existed = File.Exists(path);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read, bufferSize: 0);
            return new RoundLogFile(stream, path, !existed, speaker, error) { LineByLine = lineByLine };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"{speaker}: cannot write the trace to {Printable.Echo(path, Printable.MaxPath)}: {Printable.Echo(e.Message, 2 * Printable.MaxPath)}");
            return null;
        }
    }

    /// <summary>The program will run: what the file held before is replaced from here on.</summary>
    public void Begin()
    {
        if (begun)
            return;
        begun = true;
        // A device (/dev/null, /dev/full, a terminal) has no length to cut.
        Guard(() =>
        {
            if (stream.CanSeek && stream.Length > 0)
                stream.SetLength(0);
        });
    }

    /// <summary>The program will not run after all: the file is left as it was, or removed if this made it.</summary>
    public void Abandon()
    {
        abandoned = true;
        stream.Dispose();
        if (created && !begun)
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    public override void Write(char value)
    {
        pending.Append(value);
        if (value == '\n')
            LineEnded(pending.Length);
    }

    public override void Write(string? value) => Write(value.AsSpan());

    public override void Write(char[] buffer, int index, int count) => Write(buffer.AsSpan(index, count));

    public override void Write(ReadOnlySpan<char> buffer)
    {
        pending.Append(buffer);
        if (buffer.LastIndexOf('\n') is var last and >= 0)
            LineEnded(pending.Length - buffer.Length + last + 1);
    }

    public override void WriteLine(string? value)
    {
        pending.Append(value).Append('\n');
        LineEnded(pending.Length);
    }

    /// <summary>Writes the whole lines gathered so far; a line not yet ended waits for its end.</summary>
    public override void Flush() => Commit();

    /// <summary>Stops the log from outside (a part of it could not be kept), saying why.</summary>
    public void Stop(string why)
    {
        if (Stopped)
            return;
        Stopped = true;
        pending.Clear();
        lineEnd = 0;
        try
        {
            if (stream.CanSeek)
                stream.SetLength(committed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        // The runtime's message ends with the file's name, which the line names already.
        why = why.Replace($" : '{path}'", "", StringComparison.Ordinal);
        error.WriteLine($"{speaker}: the round log {Printable.Echo(path, Printable.MaxPath)} stopped: {Printable.Echo(why, 2 * Printable.MaxPath)}; play goes on without it");
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing && !abandoned)
        {
            Begin();
            Commit();
            stream.Dispose();
        }
        base.Dispose(disposing);
    }

    private void LineEnded(int end)
    {
        lineEnd = end;
        if (LineByLine || pending.Length >= Batch)
            Commit();
    }

    private void Commit()
    {
        if (Stopped)
        {
            pending.Clear();
            lineEnd = 0;
            return;
        }
        Begin();
        if (lineEnd == 0)
            return;
        var text = pending.ToString(0, lineEnd);
        pending.Remove(0, lineEnd);
        lineEnd = 0;
        var count = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (bytes.Length < count)
            bytes = new byte[Math.Max(count, 2 * bytes.Length)];
        var length = Encoding.UTF8.GetBytes(text, bytes);
        Guard(() =>
        {
            stream.Write(bytes, 0, length);
            committed += length;
        });
    }

    private void Guard(Action write)
    {
        try
        {
            write();
        }
        catch (IOException e)
        {
            Stop(e.Message);
        }
    }
}
