using System.Diagnostics;
using System.Text;

namespace FourSeats.Tests.Desktop;

/// <summary>
/// The one way the tests run another program: arguments one by one (never a shell string), both
/// output streams read to the end, a deadline after which the program and its children are killed.
/// </summary>
internal static class ChildProcess
{
    /// <summary>What a finished program left: its exit code, standard output (as bytes too) and standard error.</summary>
    public sealed class Finished(int exitCode, byte[] outputBytes, string error)
    {
        public int ExitCode { get; } = exitCode;

        public byte[] OutputBytes { get; } = outputBytes;

        public string Error { get; } = error;

        public string Output => Encoding.UTF8.GetString(OutputBytes);

        public void Deconstruct(out int exitCode, out string output, out string error) =>
            (exitCode, output, error) = (ExitCode, Output, Error);
    }

    /// <summary>Starts <paramref name="file"/> with its output streams redirected; variables set to null are removed.</summary>
    public static Process Start(string file, IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory != null)
            start.WorkingDirectory = workingDirectory;
        foreach (var a in args)
            start.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                if (v == null)
                    start.Environment.Remove(k);
                else
                    start.Environment[k] = v;
            }
        return Process.Start(start)!;
    }

    /// <summary>Runs <paramref name="file"/> to its end, or kills it at the deadline and says so.</summary>
    public static Finished Run(string file, IEnumerable<string> args, IDictionary<string, string?>? environment = null, TimeSpan? timeout = null, string? workingDirectory = null)
    {
        var list = args.ToList();
        using var process = Start(file, list, environment, workingDirectory);
        return Wait(process, $"{file} {string.Join(' ', list)}", timeout ?? TimeSpan.FromSeconds(90));
    }

    /// <summary>Waits for a process started by <see cref="Start"/>, reading both of its streams.</summary>
    public static Finished Wait(Process process, string what, TimeSpan timeout)
    {
        using var output = new MemoryStream();
        var copy = process.StandardOutput.BaseStream.CopyToAsync(output);
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{what} did not end within {timeout.TotalSeconds:0} s");
        }
        copy.Wait();
        return new Finished(process.ExitCode, output.ToArray(), error.Result);
    }

    /// <summary>Asks a process to end, as a desktop session or a service manager would (SIGTERM).</summary>
    public static void Terminate(Process process) =>
        Run("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)], timeout: TimeSpan.FromSeconds(20));

    /// <summary>Whether a program of that name is on the PATH.</summary>
    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));
}
