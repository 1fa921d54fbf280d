using static FourSeats.Tests.Desktop.TablePlaces;

namespace FourSeats.Tests.Desktop;

/// <summary>
/// A launch that finds the cards painted by an earlier one uploads them instead of painting: the
/// table it shows must be the very same, pixel for pixel, or the cache would be changing the cards.
/// </summary>
public sealed class CardArtWindowTests : IDisposable
{
    private readonly DirectoryInfo cache = Directory.CreateTempSubdirectory("fourseats-card-cache-");

    public void Dispose() => cache.Delete(recursive: true);

    [DrivenWindowFact]
    public void Cards_read_from_the_cache_look_exactly_as_the_cards_painted()
    {
        var painted = DealtHand("card-art-painted");
        Assert.Single(Directory.GetFiles(Path.Combine(cache.FullName, "fourseats"), "cards-*.bin"));
        var read = DealtHand("card-art-cached");

        Assert.Equal(0, read.Shot.PixelsDifferentFrom(painted.Shot));
        Assert.Contains("painted)", painted.Log, StringComparison.Ordinal);
        Assert.Contains("from the cache)", read.Log, StringComparison.Ordinal);
    }

    // The same seeded hand, dealt and come to rest.
    private (TableShot Shot, string Log) DealtHand(string name)
    {
        var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache.FullName, ["FOURSEATS_DEBUG"] = "1" };
        using var game = LiveGame.Start(name, environment, "--seed", "5");
        game.WaitFor("the opening panel", "opening", OpeningPanel);
        game.Click(StartButton);
        game.Park(new System.Numerics.Vector2(1250, 20));
        var shot = game.WaitFor("the hand", "hand", HandShown);
        for (var settled = 0; settled < 2;)
        {
            Thread.Sleep(400);
            var next = game.Shot();
            settled = next.PixelsDifferentFrom(shot) == 0 ? settled + 1 : 0;
            shot = next;
        }
        shot.Keep(GameProcess.ArtifactFolder() + $"/{name}-at-rest.png");
        game.Tap("Escape");
        game.Tap("y");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not quit");
        return (shot, game.Errors());
    }
}
