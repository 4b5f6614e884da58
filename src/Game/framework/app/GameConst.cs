namespace PetGame.Framework.App;

/// <summary>Names and amounts shared across the game.</summary>
public static class GameConst
{
    /// <summary>The scene object that carries the interface root; its direct children are the screen anchors.</summary>
    public const string UIRootName = "UI Root";

    public const string ArtName = "Art";

    public const string ManagerName = "Manager";

    /// <summary>The corner menu of every page, and the pixels between it and the top-left corner of the screen.</summary>
    public const string CornerMenuName = "GameMenu";
    public static readonly System.Numerics.Vector2 CornerMenuMargin = new(14f, -14f);

    /// <summary>The home garden, where every page returns.</summary>
    public const string HomeSceneName = "Main";

    /// <summary>Gems paid for a rewarded video watched to the end.</summary>
    public const int RewardCount = 1000;
}
