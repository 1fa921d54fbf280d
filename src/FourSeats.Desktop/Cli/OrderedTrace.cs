using System.Text;
using FourSeats.Flow;

namespace FourSeats.Desktop.Cli;

/// <summary>
/// One round log written by several tables at once, in table order (so the deal numbers run on
/// without gaps) and in bounded memory. The first unfinished table writes straight to the file;
/// each later one writes to a spill file of its own until every table before it has finished,
/// then its spill is copied over and it writes straight on. Spill files are unlinked as soon as
/// they are opened, so nothing is left behind even if the process is killed.
/// </summary>
internal sealed class OrderedTrace : IDisposable
{
    private readonly RoundLogFile file;
    private readonly Part[] parts;
    private readonly Lock turn = new();
    private int head;

    public OrderedTrace(RoundLogFile file, int tables)
    {
        this.file = file;
        parts = new Part[tables];
        for (var k = 0; k < tables; k++)
            parts[k] = new Part(this);
        parts[0].BecomeHead();
    }

    /// <summary>Where table <paramref name="k"/> writes its lines.</summary>
    public TextWriter this[int k] => parts[k];

    /// <summary>Table <paramref name="k"/> has written its last line.</summary>
    public void Finished(int k)
    {
        lock (turn)
        {
            parts[k].Done = true;
            while (head < parts.Length && parts[head].Done)
            {
                head++;
                if (head < parts.Length)
                    parts[head].BecomeHead();
            }
        }
    }

    public void Dispose()
    {
        foreach (var part in parts)
            part.Dispose();
    }

    private void Stop(string why)
    {
        lock (file)
            file.Stop(why);
    }

    private sealed class Part : TextWriter
    {
        private readonly OrderedTrace owner;
        private readonly Lock gate = new();
        private FileStream? spill;
        private StreamWriter? spillWriter;
        private bool direct;

        public Part(OrderedTrace owner) => this.owner = owner;

        public bool Done { get; set; }

        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value) => Write([value]);

        public override void Write(string? value) => Write(value.AsSpan());

        public override void Write(char[] buffer, int index, int count) => Write(buffer.AsSpan(index, count));

        public override void WriteLine(string? value)
        {
            Write(value.AsSpan());
            Write('\n');
        }

        public override void Write(ReadOnlySpan<char> text)
        {
            lock (gate)
            {
                if (owner.file.Stopped)
                    return;
                if (direct)
                {
                    lock (owner.file)
                        owner.file.Write(text);
                    return;
                }
                try
                {
                    Spill().Write(text);
                }
                catch (IOException e)
                {
                    owner.Stop($"a part kept aside for later could not be written ({e.Message})");
                }
            }
        }

        /// <summary>Every table before this one has finished: its lines go to the file from now on.</summary>
        public void BecomeHead()
        {
            lock (gate)
            {
                if (spillWriter != null && spill != null)
                {
                    try
                    {
                        spillWriter.Flush();
                        spill.Position = 0;
                        using var reader = new StreamReader(spill, Encoding.UTF8, detectEncodingFromByteOrderMarks: false, bufferSize: 64 * 1024, leaveOpen: true);
                        var buffer = new char[64 * 1024];
                        int read;
                        while (!owner.file.Stopped && (read = reader.Read(buffer, 0, buffer.Length)) > 0)
                        {
                            lock (owner.file)
                                owner.file.Write(buffer.AsSpan(0, read));
                        }
                    }
                    catch (IOException e)
                    {
                        owner.Stop($"a part kept aside for later could not be read back ({e.Message})");
                    }
                    CloseSpill();
                }
                direct = true;
            }
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                lock (gate)
                    CloseSpill();
            base.Dispose(disposing);
        }

        private StreamWriter Spill()
        {
            if (spillWriter != null)
                return spillWriter;
            var path = Path.Combine(Path.GetTempPath(), $"fourseats-trace-{Guid.NewGuid():N}.part");
            spill = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 64 * 1024, FileOptions.DeleteOnClose);
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Removed on close instead.
            }
            spillWriter = new StreamWriter(spill, new UTF8Encoding(false), 64 * 1024, leaveOpen: true);
            return spillWriter;
        }

        private void CloseSpill()
        {
            try
            {
                spillWriter?.Dispose();
            }
            catch (IOException)
            {
            }
            spill?.Dispose();
            spillWriter = null;
            spill = null;
        }
    }
}
