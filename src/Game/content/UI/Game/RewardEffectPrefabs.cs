using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Interface.Hud;

namespace PetGame.Content.UI.Game;

/// <summary>
/// The two reward fly-ins: a gem or an experience star on a pulsing glow, a "+N" above it, and a burst of sparks
/// kept for the arrival.
/// </summary>
public static class RewardEffectPrefabs
{
    /// <summary>Above the header (20) and popups (100): the icon must be seen all the way in.</summary>
    public const int PanelDepth = 150;

    public static void Register(AssetRegistry assets)
    {
        assets.RegisterTemplate(RewardsGetEffect.PrefabPath(RewardsGetEffect.RewardsType.Gem),
            root => Build(root, GameSprites.Gem, Color.FromHex("#BFF3FF"), new ColorRange(Color.FromHex("#36B5E5"), Color.FromHex("#7B61FF"))));
        assets.RegisterTemplate(RewardsGetEffect.PrefabPath(RewardsGetEffect.RewardsType.Exp),
            root => Build(root, HudSprites.ExpStar, Color.FromHex("#F3D9FF"), new ColorRange(Color.FromHex("#FF6FA3"), Color.FromHex("#FFC233"))));
    }

    static void Build(Node root, string icon, Color glow, ColorRange sparks)
    {
        root.Layer = Layers.UI;
        root.AddComponent<Panel>().Depth = PanelDepth;

        var trail = HudParts.Sprite(root, RewardsGetEffect.TRAIL, HudSprites.Glow, Vector2.Zero, new Vector2(118f), 0, glow);
        var pulse = trail.Node.AddComponent<ScaleTweener>();
        pulse.From = new Vector3(0.8f);
        pulse.To = new Vector3(1.15f);
        pulse.Duration = 0.25f;
        pulse.Style = TweenerStyle.PingPong;

        HudParts.Sprite(root, RewardsGetEffect.EFFECT_ICON, icon, Vector2.Zero, new Vector2(66f), 2);
        HudParts.Label(root, RewardsGetEffect.NUM, "+0", 36f, Color.White, new Vector2(0f, 52f), 3, HudParts.OrangeRim);

        var burst = new Node(RewardsGetEffect.PS_EFFECT, root) { Layer = InterfaceModelCamera.Layer };
        var ps = burst.AddComponent<ParticleSystem>();
        var s = ps.Settings;
        s.Looping = false;
        s.PlayOnStart = false;
        s.Duration = 0.2f;
        s.EmissionRate = 0f;
        s.Bursts.Add(new ParticleBurst(0f, 26));
        s.StartLifetime = new FloatRange(0.35f, 0.6f);
        s.StartSpeed = new FloatRange(160f, 320f);
        s.StartSize = new FloatRange(12f, 24f);
        // Saturated sparks in plain alpha blending: they must show over the cream header as well as the sky.
        s.StartColor = sparks;
        s.SizeOverLife = FloatCurve.Line(1f, 0.2f);
        s.ColorOverLife = Gradient.FadeOut();
        s.Drag = 3f;
        s.Shape = ParticleShape.Sphere;
        s.ShapeRadius = 8f;
        s.Space = SimulationSpace.Local;
        s.Texture = BuiltinTextures.SoftDot;
        s.Blend = BlendMode.Alpha;
    }
}
