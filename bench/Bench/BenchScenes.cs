using PetGame.Engine;

namespace PetGame.Bench;

/// <summary>
/// The scenes the frame benchmark can run, by name. Each area adds its own with <see cref="Register"/> from the
/// static list in <see cref="All"/>; a scene builds itself on a fresh headless host and is then stepped.
/// </summary>
public static class BenchScenes
{
    public sealed record Entry(string Name, string Description, Action<HeadlessHost> Setup);

    static readonly List<Entry> s_entries = new();

    static BenchScenes()
    {
        // One line per bench scene.
        CoreScene.Register();
        PhysicsNavScene.Register();
        UiScene.Register();
        GalleryScene.Register();
        RallyPlayScene.Register();
        KickBench.Register();
        BeachThrowScene.Register();
        RunnerScene.Register();
    }

    public static void Register(string name, string description, Action<HeadlessHost> setup)
    {
        if (s_entries.Any(e => e.Name == name)) throw new InvalidOperationException($"Bench scene \"{name}\" is registered twice.");
        s_entries.Add(new Entry(name, description, setup));
    }

    public static IReadOnlyList<Entry> All => s_entries;

    public static Entry? Find(string name) => s_entries.FirstOrDefault(e => e.Name == name);
}
