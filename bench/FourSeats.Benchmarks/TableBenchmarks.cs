using BenchmarkDotNet.Attributes;
using FourSeats.Cards;
using FourSeats.CardViews;
using FourSeats.Flow;
using FourSeats.Platform;
using FourSeats.Table;

namespace FourSeats.Benchmarks;

/// <summary>A round's resolution on a full table, and whole deals through the headless scene.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TableBenchmarks
{
    private GameManager gameManager = null!;
    private Simulation? simulation;

    [GlobalSetup]
    public void Setup()
    {
        var services = new GameServices { Random = new GameRandom(11), Log = new DebugLog { Enabled = false } };
        TableRefs refs = null!;
        var host = new HeadlessHost(TableScene.Name, scene => refs = TableScene.BuildTable(scene), services);
        host.Step();
        gameManager = refs.GameManager;
        // Lay each seat's first group on its table node, as the seats do.
        var human = refs.Player;
        for (var k = 0; k < 3; k++)
        {
            var visual = human.playerHand[k].cardTransform!;
            visual.SetParent(human.tableTop_Player);
            gameManager.cardsOnTble.Add(visual);
        }
        foreach (var seat in new[] { refs.Right, refs.Up, refs.Left })
        {
            for (var k = 0; k < 3; k++)
            {
                var visual = seat.myHandTransform[k];
                var display = visual.GetComponent<CardDisplay>()!;
                display.card = seat.myHand[k];
                visual.SetParent(seat.tableTop_Player);
                gameManager.cardsOnTble.Add(visual);
            }
        }
    }

    [Benchmark]
    public int Resolution()
    {
        gameManager.CalculateCardsScore();
        return gameManager.firstPlayer.Length;
    }

    [IterationSetup(Target = nameof(HundredDeals))]
    public void NewSimulation() => simulation = new Simulation();

    /// <summary>A hundred whole deals with a fresh scene, as `simulate` plays them.</summary>
    [Benchmark]
    public int HundredDeals() => simulation!.Run(100, 5).Deals;
}
