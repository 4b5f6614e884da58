/*
 * Builds two templates in code: the achievement entry and the achievement panel. Register ties
 * each builder to a path, and the builders run later, when the registry calls them. Most nodes
 * take their names from constants of AchievementEnter and AchievementPopup, so the tree and those
 * classes agree on names without sharing references. The builders set the resting state, with
 * marks shrunk, extras switched off and sparkles not playing, and leave showing them to other
 * code.
 */
using System.Globalization;
using System.Numerics;
using PetGame.Content.UI.Base;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.State;
using PetGame.Interface.Hud;
using PetGame.Interface.Input;
using PetGame.Interface.Progression;

namespace PetGame.Content.UI.Game;

/// <summary>
/// The achievement entry (a trophy button with its two small marks, laid out below the header) and the panel:
/// the kitten's badge and its count of reached results on the left above the gift box, and six game tiles, each
/// coloured in as its result is reached, with its count beneath.
/// </summary>
public static class AchievementPrefabs
{
    public static void Register(AssetRegistry assets)
    {
        assets.RegisterTemplate(AchievementEnter.PREFAB_PATH, BuildEntry);
        assets.RegisterTemplate(AchievementPopup.PREFAB_PATH, BuildPanel);
    }

    static void BuildEntry(Node root)
    {
        root.Layer = Layers.UI;
        root.AddComponent<Panel>().Depth = AniInfoBoxPrefab.PanelDepth;
        // The other parts of the entry are placed as offsets from this point, so changing it moves
        // the whole group. The new mark, for example, lands at (-60 + 30, -236 + 30) = (-30,
        // -206).
        var at = new Vector2(-60f, -236f);
        var button = HudParts.Sprite(root, AchievementEnter.ACHIEVEMENT_BUTTON, HudSprites.Trophy, at, new Vector2(84f), 2);
        HudTouch.Click(button);
        foreach (var (name, image, offset) in new[] { (AchievementEnter.NEW_BADGE, HudSprites.NewMark, new Vector2(30f, 30f)), (AchievementEnter.GIFT_BADGE, HudSprites.Gift, new Vector2(-30f, 30f)) })
        {
            var mark = HudParts.Sprite(root, name, image, at + offset, new Vector2(40f), 3);
            // The marks stay active but cannot be seen, with scale and alpha both zero. Code that
            // shows one has to raise both; switching the node on is not enough. The photo button
            // and the clock below are hidden the other way, by being inactive.
            mark.Node.LocalScale = Vector3.Zero;
            mark.Alpha = 0f;
        }
        var photo = HudParts.Sprite(root, AchievementEnter.TAKE_PHOTO_BUTTON, GameSprites.ButtonOk, at + new Vector2(-96f, 0f), new Vector2(64f), 2);
        HudTouch.Click(photo);
        photo.Node.SetActive(false);
        HudParts.Sprite(root, AchievementEnter.TIME_BOX, HudSprites.ClockBack, at + new Vector2(0f, -70f), new Vector2(48f), 2).Node.SetActive(false);
        HudParts.Label(root, AchievementEnter.TIME_LABEL, "", 24f, HudParts.Ink, at + new Vector2(0f, -104f), 2).Node.SetActive(false);
    }

    static void BuildPanel(Node root)
    {
        var content = PopupFrame.Build(root, blockTouches: true);
        PopupFrame.Card(content, new Vector2(860f, 540f));
        // The text is looked up when the panel is built, not when it is registered, so
        // GameManager.Instance must be ready by then. The label keeps the string it was given
        // here.
        HudParts.Pill(content, "Title", GameManager.Instance.GetString(1036), new Vector2(0f, 252f), new Vector2(330f, 84f), GameAtlas.Orange, HudParts.OrangeRim, 3, 42f);

        HudParts.Sprite(content, AchievementPopup.DOG_ICON, HudSprites.KittenIcon, new Vector2(-300f, 140f), new Vector2(120f), 3);
        var tally = HudParts.Sliced(content, "AchPill", GameSprites.TitlePill, new Vector2(-300f, 54f), new Vector2(120f, 50f), 3, GameAtlas.Sky);
        HudParts.Label(tally.Node, AchievementPopup.ACH_LABEL, "0/0", 32f, Color.White, new Vector2(0f, -1f), 4, Color.FromHex("#2E86AB"));

        // The box is a plain widget that carries the touch area and the DragObject, with the
        // picture as its child. The 170-unit area is therefore larger than the 130-unit picture,
        // and the picture moves along with the box.
        var gift = InterfaceTools.AddWidget<Widget>(content, AchievementPopup.GIFT_BOX, depth: 3);
        gift.Size = new Vector2(170f);
        gift.Node.LocalPosition = new Vector3(-300f, -120f, 0f);
        gift.FitCollider = true;
        gift.Node.AddComponent<DragObject>();
        HudParts.Sprite(gift.Node, "GiftPicture", HudSprites.Gift, Vector2.Zero, new Vector2(130f), 4);
        // Four small gifts, numbered from 1, wait inactive at the box's own resting place. They
        // are children of the content, not of the box, so moving the box does not carry them
        // along.
        for (int i = 1; i <= 4; i++)
            HudParts.Sprite(content, AchievementPopup.GIFT_PREFIX + i.ToString(CultureInfo.InvariantCulture), HudSprites.Gift, new Vector2(-300f, -120f), new Vector2(40f), 4)
                .Node.SetActive(false);
        GiftSparkles(content, new Vector2(-300f, -120f));

        for (int i = 0; i < AchievementPopup.SLOTS; i++)
        {
            var slot = InterfaceTools.AddChild(content, AchievementPopup.ITEM_PREFIX + (i + 1).ToString(CultureInfo.InvariantCulture));
            // Tiles fill rows of three from the left. For i = 4 the column is 1 and the row is 1
            // (integer division), giving x = -80 + 180 = 100 and y = 96 - 214 = -118, under the
            // name suffix 5. A third row would sit at y = -332, below the card's lower edge at
            // -270.
            slot.LocalPosition = new Vector3(-80f + (i % 3) * 180f, 96f - (i / 3) * 214f, 0f);
            // The tinted copy lies under a coloured copy of the same picture, size and position.
            // As the upper one is of the Filled kind, a partial fill leaves the tinted copy
            // visible in the rest.
            HudParts.Sprite(slot, AchievementPopup.GAME_GRAY_ICON, HudSprites.GamePicture(i + 1), Vector2.Zero, new Vector2(124f), 3, new Color(0.62f, 0.62f, 0.66f, 1f));
            var icon = HudParts.Sprite(slot, AchievementPopup.GAME_ICON, HudSprites.GamePicture(i + 1), Vector2.Zero, new Vector2(124f), 4);
            icon.Kind = SpriteKind.Filled;
            icon.FillMethod = FillMethod.Vertical;
            // The check overlaps the corner of the count box, so its depth of 6 keeps it above the
            // box at 5.
            HudParts.Sprite(slot, AchievementPopup.GET_ICON, HudSprites.Check, new Vector2(46f, -46f), new Vector2(50f), 6);
            var box = HudParts.Sliced(slot, AchievementPopup.TIMES_BOX, GameSprites.TitlePill, new Vector2(0f, -84f), new Vector2(96f, 40f), 5, GameAtlas.Brown);
            HudParts.Label(box.Node, AchievementPopup.TIMES_LABEL, "0/0", 26f, Color.White, new Vector2(0f, -1f), 6);
        }

        var close = HudParts.Sprite(content, AchievementPopup.CLOSE_BUTTON, GameSprites.ButtonClose, new Vector2(404f, 244f), new Vector2(76f), 8);
        HudTouch.Click(close);
    }

    /// <summary>The shimmer around a gift waiting to be opened: gold sparks drawn over the interface.</summary>
    static void GiftSparkles(Node content, Vector2 at)
    {
        // A child of the content rather than of the gift box, so the sparks stay at the given
        // point when the box is moved.
        var node = new Node(AchievementPopup.GIFT_IDLE, content) { Layer = InterfaceModelCamera.Layer, LocalPosition = new Vector3(at, 0f) };
        var ps = node.AddComponent<ParticleSystem>();
        var s = ps.Settings;
        s.Looping = true;
        // Nothing is emitted until other code starts the system; once started, it loops until it
        // is stopped.
        s.PlayOnStart = false;
        // With lifetimes of 0.6 to 1.1 seconds, 14 sparks a second keeps roughly 8 to 15 alive at
        // once.
        s.EmissionRate = 14f;
        s.StartLifetime = new FloatRange(0.6f, 1.1f);
        s.StartSpeed = new FloatRange(30f, 70f);
        s.StartSize = new FloatRange(10f, 20f);
        s.StartColor = new ColorRange(GameAtlas.Sun, Color.FromHex("#FF8FB1"));
        s.ColorOverLife = Gradient.FadeOut();
        s.Shape = ParticleShape.Sphere;
        s.ShapeRadius = 70f;
        s.EmitFromShell = true;
        s.Space = SimulationSpace.Local;
        s.Texture = BuiltinTextures.SoftDot;
    }
}
