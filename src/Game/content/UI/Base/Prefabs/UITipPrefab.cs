using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Interface.Input;
using PetGame.Interface.Popups;

namespace PetGame.Content.UI.Base.Prefabs;

/// <summary>
/// The tip: a cream card with a glowing bulb on its left, the text beside it and a round close button on its top
/// right corner. The template carries no component; <see cref="UITip.Show"/> adds it.
/// </summary>
public static class UITipPrefab
{
    public const string Path = UITip.TEMPLATE_PATH;

    static readonly Vector2 CardSize = new(600f, 230f);
    const float TextWidth = 390f;

    public static void Register(AssetRegistry assets) => assets.RegisterTemplate(Path, Build);

    public static void Build(Node root)
    {
        var atlas = GameAtlas.Load();
        var content = PopupFrame.Build(root);
        PopupFrame.Card(content, CardSize);

        var bulb = InterfaceTools.AddSprite(content, atlas, GameSprites.TipBulb, depth: 3);
        bulb.Node.LocalPosition = new Vector3(-CardSize.X / 2 + 92f, 8f, 0f);

        var text = PopupFrame.Label(content, "TipContent", "", 38f, GameAtlas.Brown, new Vector2(56f, 0f), depth: 3);
        text.MaxWidth = TextWidth;

        var close = InterfaceTools.AddSprite(content, atlas, GameSprites.ButtonClose, depth: 4);
        close.Node.Name = "Close";
        close.Node.LocalPosition = new Vector3(CardSize.X / 2 - 18f, CardSize.Y / 2 - 14f, 0f);
        close.Node.LocalScale = new Vector3(0.8f);
        close.FitCollider = true;
        var tap = close.Node.AddComponent<DragObject>();
        tap.CanDragMove = false;
        tap.TouchEffectScaleBy = new Vector3(0.12f, 0.12f, 0f);
    }
}
