using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Tables;

namespace PetGame.Bench;

/// <summary>
/// Small operations measured by BenchmarkDotNet: a durable save, table lookups and tween steps. The frame
/// benchmarks stay our own (they measure whole frames of real scenes).
/// </summary>
public static class MicroBench
{
    public static void Run(string[] args)
    {
        // In process: the bench assembly is named apart from its project, which a generated project could not find.
        var config = DefaultConfig.Instance.AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
        BenchmarkSwitcher.FromTypes(new[] { typeof(SaveBenchmark), typeof(TableBenchmark), typeof(TweenBenchmark) }).Run(args, config);
    }
}

/// <summary>One key changed, then a save that returns once the change is on disk.</summary>
[MemoryDiagnoser]
public class SaveBenchmark
{
    PreferenceStore m_store = null!;
    string m_folder = "";
    int m_next;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        m_folder = Path.Combine(Environment.CurrentDirectory, ".bench-store-" + Guid.NewGuid().ToString("N"));
        m_store = PreferenceStore.Open(m_folder);
        for (int i = 0; i < 100; i++) m_store.SetString($"key {i}", $"value {i}");
        m_store.Save();
    }

    [Benchmark]
    public void DurableSave()
    {
        m_store.SetInt("[-GEM_COUNT-]", m_next++);
        m_store.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_store.Dispose();
        try { Directory.Delete(m_folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Lookups the game makes every time it shows an animal, a game tile or a text.</summary>
[MemoryDiagnoser]
public class TableBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        _ = AniTemplate.Dic();
        _ = GameTemplate.Dic();
        _ = StringsEnTemplate.Dic();
    }

    [Benchmark]
    public AniTemplate? AnimalByKey() => AniTemplate.Tem(1005);

    [Benchmark]
    public List<GameTemplate> GamesOpenedAtStart() => GameTemplate.Lis("P002");

    [Benchmark]
    public StringsEnTemplate? TextById() => StringsEnTemplate.Tem("1063");
}

/// <summary>One frame of a world with a hundred objects moving on looping tweens.</summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    HeadlessHost m_host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        m_host = new HeadlessHost();
        for (int i = 0; i < 100; i++)
        {
            var node = new Node("Mover " + i, m_host.World);
            Tweens.LocalPosition(node, new Vector3(i, 1, 0), 1f).SetLoops(-1, LoopKind.PingPong);
        }
        m_host.Step(10);
    }

    [Benchmark]
    public void FrameOfHundredTweens() => m_host.Step();

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();
}
