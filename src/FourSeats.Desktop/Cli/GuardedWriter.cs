using System.Text;

namespace FourSeats.Desktop.Cli;

/// <summary>
/// Standard output or error as every command writes it. A full disk (<c>&gt;/dev/full</c>) or a
/// stream the caller closed makes the runtime's own writer throw, and an exception nobody catches
/// ends the process with an abort. Output that cannot be written ends the command with one line
/// and exit code 2 (<see cref="OutputLostException"/>, caught once in <see cref="Commands.Run"/>); an error
/// line that cannot be written has nowhere left to go, so it is dropped and the command goes on.
/// </summary>
public sealed class GuardedWriter : TextWriter
{
    private readonly TextWriter? inner;
    private readonly bool isOutput;
    private readonly string? closedReason;

    private GuardedWriter(TextWriter? inner, bool isOutput, string? closedReason)
    {
        this.inner = inner;
        this.isOutput = isOutput;
        this.closedReason = closedReason;
        if (inner != null)
            CoreNewLine = inner.NewLine.ToCharArray();
    }

    /// <summary>Standard output: a failed write throws <see cref="OutputLostException"/>.</summary>
    public static GuardedWriter Output(TextWriter inner) => new(inner, isOutput: true, null);

    /// <summary>
    /// Standard output closed by the caller. Its descriptor may since have been reused for one of
    /// the runtime's own files, so nothing is written to it at all.
    /// </summary>
    public static GuardedWriter ClosedOutput() => new(null, isOutput: true, "standard output is closed");

    /// <summary>Standard error: a failed write is dropped.</summary>
    public static GuardedWriter Error(TextWriter inner) => new(inner, isOutput: false, null);

    /// <summary>Standard error closed by the caller: every line is dropped, for the reason <see cref="ClosedOutput"/> gives.</summary>
    public static GuardedWriter ClosedError() => new(null, isOutput: false, null);

    /// <summary>Whether <paramref name="writer"/> is the process's own standard output, guarded or not.</summary>
    public static bool IsConsoleOutput(TextWriter writer) =>
        writer == Console.Out || writer is GuardedWriter { isOutput: true, inner: { } i } && i == Console.Out;

    public override Encoding Encoding => inner?.Encoding ?? Encoding.UTF8;

    public override IFormatProvider FormatProvider => inner?.FormatProvider ?? base.FormatProvider;

    public override void Write(char value) => Guard(value, static (w, v) => w.Write(v));

    public override void Write(string? value) => Guard(value, static (w, v) => w.Write(v));

    public override void Write(char[] buffer, int index, int count) => Guard((buffer, index, count), static (w, v) => w.Write(v.buffer, v.index, v.count));

    public override void Write(ReadOnlySpan<char> buffer) => Guard(buffer.ToString(), static (w, v) => w.Write(v));

    // One call for the line and its end, so lines written from two threads are not interleaved.
    public override void WriteLine(string? value) => Guard(value, static (w, v) => w.WriteLine(v));

    public override void WriteLine(ReadOnlySpan<char> buffer) => Guard(buffer.ToString(), static (w, v) => w.WriteLine(v));

    public override void WriteLine() => Guard(0, static (w, _) => w.WriteLine());

    public override void Flush() => Guard(0, static (w, _) => w.Flush());

    private void Guard<T>(T value, Action<TextWriter, T> write)
    {
        if (inner == null)
        {
            if (isOutput)
                throw new OutputLostException(closedReason!);
            return;
        }
        try
        {
            write(inner, value);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            if (isOutput)
                throw new OutputLostException("could not write to standard output: " + e.Message.TrimEnd('.'));
        }
    }
}

/// <summary>The result could not be written: the command stops, says why in one line, and exits with 2.</summary>
public sealed class OutputLostException(string reason) : Exception(reason);
