using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Minigames.P005;

namespace PetGame.Content.UI.Game;

/// <summary>
/// The beach game's toy tray, "UI/Game/Prefabs/P005GameBox": a sandy shelf at the bottom centre and the three toy
/// tiles "Frisbee001".."003" waiting below it (their picture is each tile's first child) until the tray pops them up.
/// </summary>
public static class P005GameBoxPrefab
{
    public const int Depth = 40;
    public const float TileSize = 124f;
    public const float TileSpacing = 168f;
    public const float PictureSize = 92f;
    public const float ShelfHeight = 96f;

    public static void Register(AssetRegistry assets) => assets.RegisterTemplate(P005GameBox.PREFAB_PATH, Build);

    public static void Build(Node root)
    {
        root.Layer = Layers.UI;
        root.AddComponent<Panel>().Depth = Depth;
        float width = P005GameBox.ITEM_COUNT * TileSpacing + 32f;
        HudParts.Sliced(root, "Shelf", GameSprites.PopupPanel, new Vector2(0f, ShelfHeight / 2f - 6f), new Vector2(width, ShelfHeight), 0, Color.FromHex("#FFE7B8"));
        for (int i = 0; i < P005GameBox.ITEM_COUNT; i++)
        {
            float x = (i - (P005GameBox.ITEM_COUNT - 1) / 2f) * TileSpacing;
            var tile = HudParts.Sprite(root, P005GameBox.ITEM_PREFIX + (i + 1), ThrowArt.ToyTile, new Vector2(x, P005GameBox.HIDDEN_Y), new Vector2(TileSize), 2);
            tile.FitCollider = true;
            HudParts.Sprite(tile.Node, "Picture", ThrowArt.Toys[i], Vector2.Zero, new Vector2(PictureSize), 3);
        }
    }
}
