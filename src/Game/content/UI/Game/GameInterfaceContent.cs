using PetGame.Engine;

namespace PetGame.Content.UI.Game;

/// <summary>Registers the templates of the scene header, the rewards, the badges and the progression screens.</summary>
public static class GameInterfaceContent
{
    public static void Register(World world)
    {
        var assets = world.Assets;
        AniInfoBoxPrefab.Register(assets);
        RewardEffectPrefabs.Register(assets);
        CountDownPanelPrefab.Register(assets);
        UIUnLockPrefab.Register(assets);
        UIGetFreeVideoPrefab.Register(assets);
        LevelUpPopupPrefab.Register(assets);
        EvaluatePopupPrefab.Register(assets);
        SelectPonyInfoPrefab.Register(assets);
        AchievementPrefabs.Register(assets);
        GameGetPopupPrefab.Register(assets);
        GoldPrefabs.Register(assets);
    }
}
