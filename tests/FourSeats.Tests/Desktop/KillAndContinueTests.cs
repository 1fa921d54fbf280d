namespace FourSeats.Tests.Desktop;

/// <summary>
/// The demo killed with SIGKILL at moments spread over the game (a card in flight, a trick
/// flying to its winner, a deal's end) and launched again with <c>--continue</c>: each relaunch
/// takes the kept game up, or says in one line that there is none and starts afresh from the same
/// seed, and the two
/// round logs joined read as the uninterrupted game's, short of at most the step the kill cut off.
/// </summary>
public sealed class KillAndContinueTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("fourseats-kill-");

    public void Dispose() => folder.Delete(recursive: true);

    private const string NoKeptGame = "fourseats: there is no kept game to continue; a new game starts";

    private Dictionary<string, string?> Config(string name)
    {
        var config = Directory.CreateDirectory(Path.Combine(folder.FullName, name, "fourseats"));
        // The fast pace: the same deals in half the frames.
        File.WriteAllText(Path.Combine(config.FullName, "settings.json"), "{\"pace\":\"fast\"}");
        return new() { ["XDG_CONFIG_HOME"] = config.Parent!.FullName };
    }

    private static string[] Lines(string path) => File.Exists(path) ? File.ReadAllLines(path).Where(l => l.Length > 0).ToArray() : [];

    // Lines of the error stream that say something about the game, not about the machine's sound.
    private static string[] Said(string error) =>
        error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.Contains("audio", StringComparison.Ordinal)).ToArray();

    [WindowFact]
    public void A_game_killed_at_any_moment_continues_as_the_uninterrupted_game()
    {
        var whole = Path.Combine(folder.FullName, "whole.jsonl");
        var (code, _, error) = GameProcess.Run(["--seed", "5", "--autoplay", "--frames", "2400", "--trace", whole], Config("whole"), timeoutSeconds: 240);
        Assert.True(code == 0, error);
        var uninterrupted = Lines(whole);

        // Each run is killed once the log has this many lines, this long after: a round just
        // resolved and its trick in the air, a deal's end, the next deal's cards on their way.
        var random = new Random(23);
        foreach (var (marker, run) in new[] { 1, 4, 5, 9 }.Select((m, i) => (m, i)))
        {
            var environment = Config("run" + run);
            var first = Path.Combine(folder.FullName, $"first{run}.jsonl");
            using (var game = GameProcess.Start(["--seed", "5", "--autoplay", "--trace", first], environment))
            {
                var deadline = DateTime.UtcNow.AddSeconds(120);
                while (Lines(first).Length < marker && !game.HasExited && DateTime.UtcNow < deadline)
                    Thread.Sleep(20);
                Thread.Sleep(random.Next(0, 1500));
                Assert.False(game.HasExited, $"run {run} ended before it was killed");
                game.Kill();
                game.WaitForExit();
            }
            var cut = Lines(first);

            var second = Path.Combine(folder.FullName, $"second{run}.jsonl");
            var (again, _, said) = GameProcess.Run(["--seed", "5", "--continue", "--autoplay", "--frames", "700", "--trace", second], environment, timeoutSeconds: 240);
            Assert.True(again == 0, said);
            var lines = Said(said);
            Assert.True(lines.Length == 0 || lines is [NoKeptGame], $"run {run}: {string.Join(" / ", lines)}");
            var resumed = Lines(second);
            Assert.NotEmpty(resumed);
            var before = lines.Length == 0 ? cut : [];
            // The step under way when the kill came is played again from the last still moment.
            var joined = Enumerable.Range(0, Math.Min(3, before.Length + 1))
                .Select(lost => before.Take(before.Length - lost).Concat(resumed).ToArray())
                .FirstOrDefault(j => j.Length <= uninterrupted.Length && j.SequenceEqual(uninterrupted.Take(j.Length)));
            Assert.True(joined != null, $"run {run}, killed after {cut.Length} lines: the logs joined are not the uninterrupted game's");
        }
    }
}
