using FourSeats.Platform;
using FourSeats.Table;

namespace FourSeats.Tests.Flow;

/// <summary>A table scene on the headless host, with the references a test needs.</summary>
public sealed class TableFixture
{
    public TableFixture(int seed = 1, float deltaTime = 1f / 60f, Action<TableRefs>? configure = null)
    {
        Services = new GameServices { Random = new GameRandom(seed) };
        Host = new HeadlessHost(TableScene.Name, scene =>
        {
            Refs = TableScene.BuildTable(scene);
            configure?.Invoke(Refs);
        }, Services, deltaTime);
        Host.Loop.SceneLoaded += _ => { };
        Host.Step();
    }

    public GameServices Services { get; }

    public HeadlessHost Host { get; }

    public TableRefs Refs { get; private set; } = null!;

    public MemoryPreferenceStore Prefs => (MemoryPreferenceStore)Services.Preferences;
}
