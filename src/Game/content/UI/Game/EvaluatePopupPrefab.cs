using System.Numerics;
using PetGame.Content.UI.Base;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.State;
using PetGame.Interface.Progression;

namespace PetGame.Content.UI.Game;

/// <summary>
/// The result popup of a timed game: a title ribbon and a cup for each grade (only the earned ones are shown),
/// the best and the current time side by side, the coins, and a red "New record!" stamp.
/// </summary>
public static class EvaluatePopupPrefab
{
    public const string Path = EvalutePopup.PREFAB_PATH;

    public static void Register(AssetRegistry assets) => assets.RegisterTemplate(Path, Build);

    public static void Build(Node root)
    {
        var texts = GameManager.Instance;
        // The result has no close step of its own, so its dimming layer lets taps through to the page; the
        // popup's blocker still takes them while it moves.
        var content = PopupFrame.Build(root, blockTouches: false);
        PopupFrame.Card(content, new Vector2(560f, 470f));

        var titles = InterfaceTools.AddChild(content, "EvaTitle");
        titles.LocalPosition = new Vector3(0f, 220f, 0f);
        HudParts.Pill(titles, "_01", "Perfect!", Vector2.Zero, new Vector2(300f, 84f), GameAtlas.Sun, Color.FromHex("#C98A00"), 3, 44f);
        HudParts.Pill(titles, "_02", "Great!", Vector2.Zero, new Vector2(300f, 84f), GameAtlas.Sky, Color.FromHex("#2E86AB"), 3, 44f);
        HudParts.Pill(titles, "_03", "Good!", Vector2.Zero, new Vector2(300f, 84f), GameAtlas.Mint, Color.FromHex("#3E9B4F"), 3, 44f);

        var cups = InterfaceTools.AddChild(content, "Cup");
        cups.LocalPosition = new Vector3(0f, 82f, 0f);
        HudParts.Sprite(cups, "Glow", HudSprites.Glow, Vector2.Zero, new Vector2(230f), 2, GameAtlas.Sun.WithAlpha(0.7f));
        HudParts.Sprite(cups, "_01", HudSprites.Cup, Vector2.Zero, new Vector2(150f), 3, Color.FromHex("#FFC83D"));
        HudParts.Sprite(cups, "_02", HudSprites.Cup, Vector2.Zero, new Vector2(150f), 3, Color.FromHex("#CFD8DC"));
        HudParts.Sprite(cups, "_03", HudSprites.Cup, Vector2.Zero, new Vector2(150f), 3, Color.FromHex("#E0915A"));

        Record(content, "BestRecord", texts.GetString(1005), new Vector2(-130f, -56f));
        Record(content, "NowRecord", texts.GetString(1004), new Vector2(130f, -56f));

        var coin = InterfaceTools.AddChild(content, "Coin");
        coin.LocalPosition = new Vector3(0f, -156f, 0f);
        HudParts.Sprite(coin, "Gem", GameSprites.Gem, new Vector2(-30f, 0f), new Vector2(54f), 3);
        var coins = HudParts.Label(coin, "Num", "0", 40f, HudParts.Ink, new Vector2(0f, -2f), 3);
        coins.Pivot = Side.Left;
        coins.Alignment = TextAlignment.Left;

        var stamp = HudParts.Pill(content, EvalutePopup.NEW_RECORD, "New record!", new Vector2(170f, 120f), new Vector2(210f, 60f), GameAtlas.Coral, Color.FromHex("#B23A48"), 6, 28f);
        stamp.Node.LocalEuler = new Vector3(0f, 0f, -14f);
    }

    static void Record(Node content, string name, string caption, Vector2 at)
    {
        var holder = InterfaceTools.AddChild(content, name);
        holder.LocalPosition = new Vector3(at, 0f);
        HudParts.Label(holder, "Caption", caption, 26f, HudParts.Ink, new Vector2(0f, 22f), 3);
        HudParts.Label(holder, "Num", "0", 48f, GameAtlas.Orange, new Vector2(0f, -24f), 3, HudParts.OrangeRim);
    }
}
