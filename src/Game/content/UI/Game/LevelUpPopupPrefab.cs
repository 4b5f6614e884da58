using System.Numerics;
using PetGame.Content.UI.Base;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.State;
using PetGame.Interface.Input;
using PetGame.Interface.Progression;

namespace PetGame.Content.UI.Game;

/// <summary>
/// The level-up popup: under an orange "Level Up" ribbon, slow sun rays turn behind the kitten's place, with
/// the new level on a ribbon below and the game's gems beside a gem. A touch area over the whole screen takes the
/// tap that closes it; the round close button sits above that area.
/// </summary>
public static class LevelUpPopupPrefab
{
    public const string Path = LevelUpPopup.PREFAB_PATH;

    /// <summary>The kitten's place: twice this scale makes a model half a unit tall 200 units high.</summary>
    public const float PonyPosScale = 200f;

    public static void Register(AssetRegistry assets) => assets.RegisterTemplate(Path, Build);

    public static void Build(Node root)
    {
        var content = PopupFrame.Build(root, blockTouches: true);
        content.LocalPosition = PopupFrame.BesideHeader;
        PopupFrame.Card(content, new Vector2(600f, 500f)).Node.LocalPosition = new Vector3(0f, -10f, 0f);
        HudParts.Pill(content, "Title", GameManager.Instance.GetString(1008), new Vector2(0f, 236f), new Vector2(320f, 86f), GameAtlas.Orange, HudParts.OrangeRim, 3, 46f);

        var rays = HudParts.Sprite(content, "Rays", HudSprites.Glow, new Vector2(0f, 70f), new Vector2(400f), 2, GameAtlas.Sun.WithAlpha(0.75f));
        var turn = rays.Node.AddComponent<RotationTweener>();
        turn.From = Vector3.Zero;
        turn.To = new Vector3(0f, 0f, -360f);
        turn.Duration = 14f;
        turn.Style = TweenerStyle.Loop;

        foreach (var (x, y, s) in new[] { (-210f, 150f, 0.7f), (214f, 120f, 0.55f), (-190f, -20f, 0.5f), (200f, -10f, 0.65f) })
            HudParts.Sprite(content, "Star", GameSprites.Star, new Vector2(x, y), new Vector2(72f * s), 3);

        _ = new Node(LevelUpPopup.PONY_POS, content)
        {
            LocalPosition = new Vector3(0f, -72f, 0f),
            LocalEuler = new Vector3(0f, 200f, 0f),
            LocalScale = new Vector3(PonyPosScale),
        };

        var ribbon = HudParts.Sliced(content, "LevelBadge", GameSprites.TitlePill, new Vector2(0f, -118f), new Vector2(190f, 70f), 4, GameAtlas.Orange);
        HudParts.Label(ribbon.Node, LevelUpPopup.LEVEL_NUM, "Lv.1", 50f, Color.White, new Vector2(0f, -1f), 5, HudParts.OrangeRim);

        HudParts.Sprite(content, "Gem", GameSprites.Gem, new Vector2(-34f, -196f), new Vector2(56f), 4);
        var gems = HudParts.Label(content, LevelUpPopup.COIN_NUM, "0", 44f, HudParts.Ink, new Vector2(-2f, -198f), 4);
        gems.Pivot = Side.Left;
        gems.Alignment = TextAlignment.Left;

        var board = InterfaceTools.AddWidget<Widget>(content, LevelUpPopup.TOUCH_BOARD, depth: 50);
        board.Size = new Vector2(6000f, 6000f);
        board.FitCollider = true;
        var touch = board.Node.AddComponent<DragObject>();
        touch.NoTouchEffect = true;
        touch.CanDragMove = false;
        touch.TouchIncreaseZorder = 0;

        var close = HudParts.Sprite(content, LevelUpPopup.BTN_CLOSE, GameSprites.ButtonClose, new Vector2(282f, 220f), new Vector2(76f), 60);
        HudTouch.Click(close);
    }
}
