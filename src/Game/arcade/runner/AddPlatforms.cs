using PetGame.Engine;
using PetGame.Framework.State;
using static PetGame.Arcade.Runner.RunnerKeys;

namespace PetGame.Arcade.Runner;

/// <summary>A stock pickup: steps for the stair (up to 50), one gem at once and a handful flying to the counter.</summary>
public class AddPlatforms : Component, ICollisionHandler
{
    public const int FLYING_GEMS_MIN = 5;
    public const int FLYING_GEMS_MAX_EXCLUSIVE = 10;

    public int AddNumber;
    public int PlatformsNumber;
    public bool Check;

    public void OnCollisionBegin(in Collision collision)
    {
        if (!IsPlayer(collision.Other) || Check) return;
        PlatformsNumber = Math.Min(GetInt(PLATFORMS_NUMBER) + AddNumber, PlatformSpawner.MAX_STOCK);
        SetInt(PLATFORMS_NUMBER, PlatformsNumber);
        Log.Info("Add 6 Platforms");
        Check = true;
        var gm = GameManager.Instance;
        gm.AddGemCount(1);
        Node.SetActive(false);
        gm.AddGem(Node, World.Random.RangeExclusive(FLYING_GEMS_MIN, FLYING_GEMS_MAX_EXCLUSIVE));
    }
}
