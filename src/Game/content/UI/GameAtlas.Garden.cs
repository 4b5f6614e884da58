using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.UI;

/// <summary>The names of the home garden's own interface images.</summary>
public static class GardenSprites
{
    /// <summary>The free-gems button: a round lilac button with a big sparkling gem and a little plus.</summary>
    public const string FreeGems = "Btn_FreeGem";
}

public static partial class GameAtlas
{
    static Image[] GardenImages() => new Image[]
    {
        new(GardenSprites.FreeGems, 104, 104, AtlasShapes.RoundButton(Color.FromHex("#B69CFF"), (c, p, s) =>
        {
            AtlasShapes.Gem(c, p + new Vector2(-2, -2), s * 0.95f, Color.FromHex("#5BD6FF"));
            // A plus badge in the upper right: "more gems".
            var badge = p + new Vector2(s * 0.52f, s * 0.52f);
            c.Circle(badge, s * 0.27f, Color.FromHex("#FF8FB1"));
            AtlasShapes.Plus(c, badge, s * 0.42f, Paint.Solid(Color.White));
        })),
    };
}
