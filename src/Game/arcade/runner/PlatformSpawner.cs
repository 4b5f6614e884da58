using System.Numerics;
using PetGame.Engine;
using static PetGame.Arcade.Runner.RunnerKeys;

namespace PetGame.Arcade.Runner;

/// <summary>
/// The stair builder, riding with the runner. While the build button is held it lays a platform at once and then
/// every "spawnerTime" + 2 physics steps from the stock: the first of a press 0.6 ahead at its own height, every
/// further one a step up and on from the last. The stock shows as counters 1 to 50 of <see cref="platforms"/>.
/// </summary>
public class PlatformSpawner : Component
{
    public const int MAX_STOCK = 50;
    public const int START_SPAWNER_TIME = 5;
    public static readonly Vector3 FirstOffsetStraight = new(0f, 0f, 0.6f);
    public static readonly Vector3 NextOffsetStraight = new(0f, 0.328f, 0.396f);
    public static readonly Vector3 FirstOffsetTurned = new(-0.4f, 0f, 0f);
    public static readonly Vector3 NextOffsetTurned = new(-0.396f, 0.328f, 0f);

    /// <summary>The stock as last read; the scene value is the level's starting stock.</summary>
    public int platformsNumber;

    /// <summary>The stock counters: entries 1 to 50 are used, entry 0 is never touched.</summary>
    public Node?[] platforms = Array.Empty<Node?>();

    /// <summary>Template paths of a platform for the straight and the turned track.</summary>
    public string? platform_0;
    public string? platform_1;

    public bool down;
    public bool spawned;
    public bool first;
    public readonly List<Platform> spawnedPlatforms = new();
    public int time;
    public int timeMax;
    public float x;
    public float y;
    public float z;
    public int direction;
    public AudioSource? sound;

    protected override void OnStarted()
    {
        SetInt(PLATFORMS_NUMBER, platformsNumber);
        SetInt(SPAWNER_TIME, START_SPAWNER_TIME);
        CheckPlatforms();
        first = true;
        down = false;
        spawned = false;
    }

    protected override void OnFixedStep()
    {
        timeMax = GetInt(SPAWNER_TIME);
        direction = GetInt(DIRECTION);
        if (GetInt(PLATFORMS_NUMBER) != platformsNumber)
        {
            platformsNumber = GetInt(PLATFORMS_NUMBER);
            CheckPlatforms();
        }
        if (!down) return;
        if (!spawned)
        {
            SpawnPlatform();
            spawned = true;
        }
        else
        {
            time += 1;
        }
        if (time > timeMax)
        {
            spawned = false;
            time = 0;
        }
    }

    public void ButtonDown() => down = true;

    public void ButtonUp()
    {
        first = true;
        down = false;
        spawned = false;
        time = 0;
    }

    /// <summary>Whether a press now would lay a platform: building is on and there is stock.</summary>
    public static bool CanLay() => GetInt(SPAWN_ON) == 1 && GetInt(PLATFORMS_NUMBER) >= 1;

    public void SpawnPlatform()
    {
        if (!CanLay()) return;
        sound?.Play();
        bool straight = direction == 0;
        Vector3 at;
        if (first || spawnedPlatforms.Count == 0)
            at = Node.Position + (straight ? FirstOffsetStraight : FirstOffsetTurned);
        else
            at = spawnedPlatforms[^1].Node.Position + (straight ? NextOffsetStraight : NextOffsetTurned);
        (x, y, z) = (at.X, at.Y, at.Z);

        var path = straight ? platform_0 : platform_1;
        var copy = path == null ? null : World.Assets.Instantiate(path);
        var laid = copy?.GetComponent<Platform>();
        if (laid == null)
        {
            Log.Error($"{nameof(PlatformSpawner)}: the platform template \"{path}\" makes no platform.");
            if (copy != null) World.Destroy(copy);
            return;
        }
        copy!.Position = at;
        spawnedPlatforms.Add(laid);

        platformsNumber -= 1;
        SetInt(PLATFORMS_NUMBER, platformsNumber);
        CheckPlatforms();
        if (first) first = false;
    }

    /// <summary>Shows counters 1 to the stock; a stock outside 1 to 50 shows none.</summary>
    public void CheckPlatforms()
    {
        platformsNumber = GetInt(PLATFORMS_NUMBER);
        int last = Math.Min(MAX_STOCK, platforms.Length - 1);
        for (int i = 1; i <= last; i++) SetActive(platforms[i], false);
        if (platformsNumber < 1 || platformsNumber > MAX_STOCK) return;
        for (int i = 1; i <= Math.Min(platformsNumber, last); i++) SetActive(platforms[i], true);
    }

    /// <summary>The newest platform of the stair being laid, while the button is held and another can come.</summary>
    public Platform? LayingHead => down && spawnedPlatforms.Count > 0 && !first && CanLay() ? spawnedPlatforms[^1] : null;

    static void SetActive(Node? node, bool on)
    {
        if (node != null && node.ActiveSelf != on) node.SetActive(on);
    }
}
