/*
 * Registers the builder of the animal card, which hangs the badge, the level label and both state
 * marks on one touchable frame, so that they follow it when it moves or swells under a touch.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Interface.Input;
using PetGame.Interface.Progression;

namespace PetGame.Content.UI.Game;

/// <summary>The animal card at the bottom of the screen: a cream frame with the kitten's badge and its level.</summary>
public static class SelectPonyInfoPrefab
{
    public const string Path = SelectPonyInfo.PREFAB_PATH;

    public static void Register(AssetRegistry assets) => assets.RegisterTemplate(Path, Build);

    public static void Build(Node root)
    {
        root.Layer = Layers.UI;
        root.AddComponent<Panel>().Depth = AniInfoBoxPrefab.PanelDepth;
        var frame = HudParts.Sliced(root, SelectPonyInfo.FRAME, GameSprites.PopupPanel, new Vector2(0f, 76f), new Vector2(240f, 92f), 1);
        frame.Alpha = 0f; // it fades in for its first animal
        frame.FitCollider = true;
        var touch = frame.Node.AddComponent<DragObject>();
        touch.TouchEffectScaleBy = new Vector3(0.08f, 0.08f, 0f);
        HudParts.Sprite(frame.Node, "Badge", HudSprites.KittenIcon, new Vector2(-70f, 0f), new Vector2(76f), 2);
        HudParts.Label(frame.Node, SelectPonyInfo.LEVEL_NUM, "Lv.1", 36f, HudParts.Ink, new Vector2(30f, -2f), 2);
        HudParts.Sprite(frame.Node, SelectPonyInfo.OPENED, HudSprites.Check, new Vector2(100f, 34f), new Vector2(36f), 3);
        // The check and the lock share one spot, so only one of them should be active at a time;
        // the card starts with the check showing and the lock off.
        HudParts.Sprite(frame.Node, SelectPonyInfo.LOCKED, HudSprites.Lock, new Vector2(100f, 34f), new Vector2(40f), 3).Node.SetActive(false);
    }
}
