/*
 * Describes the game's particle effects as templates stored under path names. Register hands
 * ParticleTemplates one callback per path that fills in the particle settings and, for layered
 * effects, a second one that adds a glow ring or child systems under the root. The shared helpers
 * at the bottom each set a group of settings, so a callback calls a helper first and then
 * overrides single values; the later assignment wins. Paths lists the same names separately, so a
 * new effect has to be added in both places.
 */
using System.Numerics;
using PetGame.Engine;

namespace PetGame.Content.Particles;

/// <summary>
/// The particle effects the game makes by path ("Particles/&lt;name&gt;/&lt;name&gt;"). One-shots that the game
/// makes afresh each time destroy themselves when done; effects the game keeps and replays stay. The interface
/// effects (stars and achievement sparkles) are sized in interface units, since they live under the interface root.
/// </summary>
public static class ParticleEffects
{
    public const string SelectDog = "Particles/SelectDog/SelectDog";
    public const string MoveTip = "Particles/move_tip/move_tip";
    public const string TouchDog = "Particles/touch_dog/touch_dog";
    public const string Lock = "Particles/Lock/Lock";
    public const string Star = "Particles/Star/Star_05";
    public const string FoodHint = "Particles/FoodHint/FoodHint";
    public const string Flash = "Particles/Flash/Flash";
    public const string HitBallTip = "Particles/HitBall_tip/HitBall_tip";
    public const string Frisbee = "Particles/Frisbee/Frisbee_04";
    /// <summary>
    /// A child's name inside the Frisbee effect, not a path, which is why Paths leaves it out.
    /// </summary>
    public const string FrisbeePart = "Frisbee_04_A_02";
    public const string Note = "Particles/Note/Note";
    public const string HitBall = "Particles/HitBall/HitBall";
    public const string HitBallPerfect = "Particles/HitBall/HitBallPerfect";
    public const string HitBallGreat = "Particles/HitBall/HitBallGreat";
    public const string HitBallEnd = "Particles/HitBall/HitBallEnd";
    public const string GetAchievement = "Particles/Get_ach/Get_ach";
    public const string AchievementTip = "Particles/ach_tip/ach_tip";

    /// <summary>
    /// Ball(3) gives "Particles/Ball/Ball_03". The zero is fixed text and the index is not checked:
    /// Register fills 1 to 4 for balls, 1 to 5 for food and 1 to 6 for perfume, and any other
    /// number names a path not registered here.
    /// </summary>
    public static string Ball(int index) => $"Particles/Ball/Ball_0{index}";
    public static string EatFood(int index) => $"Particles/EatFood/EatFood_0{index}";
    public static string Perfume(int index) => $"Particles/Perfume/Perfume0{index}";

    static readonly Color Gold = Color.FromHex("#FFD54A");
    static readonly Color Cream = Color.FromHex("#FFF6D6");
    static readonly Color Pink = Color.FromHex("#FF8FB8");
    static readonly Color Sky = Color.FromHex("#8FD8FF");

    /// <summary>
    /// Effect numbers start at 1 and array positions at 0, so Ball(1) takes the first colour. The
    /// loop limits in Register and Paths are written as plain numbers: a colour added here needs
    /// both raised, and one removed makes Register throw on the index. The food and perfume arrays
    /// follow the same rule.
    /// </summary>
    static readonly Color[] s_ballColours = { Color.FromHex("#FF7A8A"), Color.FromHex("#7AC8FF"), Color.FromHex("#FFD166"), Color.FromHex("#9BE38B") };
    static readonly Color[] s_foodColours = { Color.FromHex("#7FB6F0"), Color.FromHex("#D9904A"), Color.FromHex("#FFFFFF"), Color.FromHex("#E0A860"), Color.FromHex("#FF9CC4") };
    static readonly Color[] s_perfumeColours =
    {
        Color.FromHex("#FF9CC4"), Color.FromHex("#B89CFF"), Color.FromHex("#8FD8FF"), Color.FromHex("#9BE38B"), Color.FromHex("#FFD166"), Color.FromHex("#FFB38F"),
    };

    /// <summary>Every path registered here, for the content checks.</summary>
    public static IEnumerable<string> Paths
    {
        // Yields 16 fixed paths and 15 numbered ones, 31 in all, matching what Register adds. The
        // list is kept in step by hand; nothing compares the two.
        get
        {
            yield return SelectDog; yield return MoveTip; yield return TouchDog; yield return Lock; yield return Star;
            yield return FoodHint; yield return Flash; yield return HitBallTip; yield return Frisbee; yield return Note;
            yield return HitBall; yield return HitBallPerfect; yield return HitBallGreat; yield return HitBallEnd;
            yield return GetAchievement; yield return AchievementTip;
            for (int i = 1; i <= 4; i++) yield return Ball(i);
            for (int i = 1; i <= 5; i++) yield return EatFood(i);
            for (int i = 1; i <= 6; i++) yield return Perfume(i);
        }
    }

    /// <summary>
    /// Run once per world, before any of these paths is asked for.
    /// </summary>
    public static void Register(World world)
    {
        var a = world.Assets;

        // The selection mark under the chosen kitten: a turning golden ring and sparkles drifting up from it.
        ParticleTemplates.Register(a, SelectDog, s =>
        {
            // Emission is continuous here, with no burst or stop action. The ring added below
            // keeps Once false, so it pulses every 1.4 seconds for as long as its node lives, and
            // at 40 degrees a second makes a full turn in 9 seconds.
            Upward(s, radius: 0.2f, angle: 4);
            s.StartSpeed = new FloatRange(0.12f, 0.28f);
            s.StartLifetime = new FloatRange(0.8f, 1.4f);
            s.StartSize = new FloatRange(0.03f, 0.055f);
            s.StartColor = new ColorRange(Gold, Cream);
            s.EmissionRate = 14;
            // Comes last because it replaces the texture, the blend and both over-life curves; a
            // different value for one of those has to be set after this call.
            Twinkly(s);
        }, root => GlowRing.Add(root, GlowRing.RingMesh("SelectDog Ring", 0.21f, 0.03f, new Color32(255, 214, 80)), r => { r.Spin = 40; r.Seconds = 1.4f; }));

        // A tap on the ground: a ring that widens and fades, and a puff of sparkles along the grass.
        ParticleTemplates.Register(a, MoveTip, s =>
        {
            // The stop action removes the whole effect, ring included, since a GlowRing fades out
            // but does not destroy itself. The ring ends at 0.6 seconds, inside the 0.8 second
            // duration. Halfway, at 0.3 seconds, it has eased to scale 1.2 of its 0.3 to 1.5 range
            // and still has three quarters of its alpha.
            OneShot(s, 0.8f, 14, destroy: true);
            // An angle of 80 degrees opens the cone almost flat, which sends the sparkles along
            // the ground instead of up.
            Upward(s, radius: 0.03f, angle: 80);
            s.StartSpeed = new FloatRange(0.5f, 0.9f);
            s.Drag = 3;
            s.StartLifetime = new FloatRange(0.45f, 0.75f);
            s.StartSize = new FloatRange(0.04f, 0.07f);
            s.StartColor = new ColorRange(Color.White, Gold);
            Twinkly(s);
        }, root => GlowRing.Add(root, GlowRing.RingMesh("move_tip Ring", 0.16f, 0.025f, new Color32(255, 255, 255)),
            r => { r.Once = true; r.Seconds = 0.6f; r.StartScale = 0.3f; r.EndScale = 1.5f; }));

        // Rubbing a kitten: little hearts float up (made stopped; the game plays it).
        ParticleTemplates.Register(a, TouchDog, s =>
        {
            s.PlayOnStart = false;
            Upward(s, radius: 0.08f, angle: 25);
            s.StartSpeed = new FloatRange(0.2f, 0.35f);
            s.StartLifetime = new FloatRange(0.9f, 1.3f);
            s.StartSize = new FloatRange(0.05f, 0.08f);
            s.StartColor = new ColorRange(Pink, Color.FromHex("#FF5C8A"));
            s.EmissionRate = 8;
            s.Texture = ParticleImages.Heart;
            // Hearts swell from 0.4 to full size in the first fifth of their life, then shrink
            // slightly to 0.8.
            s.SizeOverLife = new FloatCurve((0, 0.4f), (0.2f, 1f), (1, 0.8f));
            s.ColorOverLife = Gradient.FadeOut();
        });

        // A kitten unlocked: golden stars burst from where the lock floated.
        ParticleTemplates.Register(a, Lock, s =>
        {
            OneShot(s, 1.3f, 26, destroy: true);
            s.Shape = ParticleShape.Sphere;
            s.ShapeRadius = 0.05f;
            // The Glint child below uses the same offset, so the stars and the flash share a
            // centre; change both together.
            s.ShapeOffset = Entities.Items.Markers.LockRest;
            s.StartSpeed = new FloatRange(0.7f, 1.3f);
            s.Drag = 2.2f;
            s.Gravity = new Vector3(0, -0.8f, 0);
            s.StartLifetime = new FloatRange(0.8f, 1.2f);
            s.StartSize = new FloatRange(0.05f, 0.09f);
            s.StartColor = new ColorRange(Gold, Color.White);
            s.Texture = ParticleImages.Star;
            s.Blend = BlendMode.Alpha;
            s.SizeOverLife = new FloatCurve((0, 1.2f), (1, 0.3f));
            s.ColorOverLife = Gradient.FadeOut();
        }, root => ParticleTemplates.AddChildSystem(root, "Glint", s =>
        {
            // The child leaves destruction to the root. Its single particle lives 0.45 seconds,
            // less than the shortest-lived star at 0.8, so the flash is over before the stars are.
            OneShot(s, 0.6f, 1, destroy: false);
            s.Shape = ParticleShape.Point;
            s.ShapeOffset = Entities.Items.Markers.LockRest;
            s.StartSpeed = 0;
            s.StartLifetime = 0.45f;
            s.StartSize = 0.45f;
            s.StartColor = Cream;
            s.Texture = ParticleImages.Twinkle;
            s.Blend = BlendMode.Additive;
            s.SizeOverLife = new FloatCurve((0, 0.3f), (0.3f, 1f), (1, 0.6f));
            s.ColorOverLife = Gradient.FadeOut();
        }));

        // The play button's new picture: a twinkle of stars round the button (interface units).
        ParticleTemplates.Register(a, Star, s =>
        {
            OneShot(s, 1.0f, 12, destroy: true);
            s.Shape = ParticleShape.Sphere;
            // Stars start on the surface of the sphere, 40 units from the centre, and not in the
            // middle where they would cover the button.
            s.EmitFromShell = true;
            s.ShapeRadius = 40;
            s.StartSpeed = new FloatRange(60, 140);
            s.Drag = 2.5f;
            s.StartLifetime = new FloatRange(0.5f, 0.9f);
            s.StartSize = new FloatRange(22, 40);
            s.StartColor = new ColorRange(Gold, Color.White);
            s.Texture = ParticleImages.Star;
            s.SizeOverLife = new FloatCurve((0, 0.4f), (0.25f, 1.1f), (1, 0.2f));
            s.ColorOverLife = Gradient.FadeOut();
        });

        // Where the food landed: a soft pulsing ring and sparkles rising, until the kitten eats.
        ParticleTemplates.Register(a, FoodHint, s =>
        {
            // Continuous like the selection mark. Its ring pulses every 0.9 seconds between 0.94
            // and 1.06 of its size, and the negative spin turns it the other way, once in 12
            // seconds.
            Upward(s, radius: 0.12f, angle: 6);
            s.StartSpeed = new FloatRange(0.15f, 0.3f);
            s.StartLifetime = new FloatRange(0.8f, 1.2f);
            s.StartSize = new FloatRange(0.03f, 0.05f);
            s.StartColor = new ColorRange(Color.White, Gold);
            s.EmissionRate = 10;
            Twinkly(s);
        }, root => GlowRing.Add(root, GlowRing.RingMesh("FoodHint Ring", 0.14f, 0.025f, new Color32(255, 240, 170)), r => { r.Seconds = 0.9f; r.Spin = -30; }));

        // The ball landing in a hoop: a bright flash with sparks.
        ParticleTemplates.Register(a, Flash, s =>
        {
            OneShot(s, 0.8f, 18, destroy: true);
            s.Shape = ParticleShape.Sphere;
            s.ShapeRadius = 0.03f;
            s.StartSpeed = new FloatRange(0.6f, 1.4f);
            s.Drag = 3;
            s.StartLifetime = new FloatRange(0.35f, 0.6f);
            s.StartSize = new FloatRange(0.04f, 0.07f);
            s.StartColor = new ColorRange(Color.White, Gold);
            // Sparks are drawn as streaks whose length follows their speed, so they shorten as the
            // drag slows them.
            s.RenderMode = ParticleRenderMode.Stretched;
            s.StretchPerSpeed = 0.06f;
            Twinkly(s);
        }, root => ParticleTemplates.AddChildSystem(root, "Glow", s => Glow(s, 0.5f, Cream)));

        // A spot cleaned, a ball hit: a happy burst of stars and bubbles. Kept after playing, since some pages replay it.
        ParticleTemplates.Register(a, HitBallTip, s =>
        {
            OneShot(s, 1.0f, 16, destroy: false);
            s.Shape = ParticleShape.Sphere;
            s.ShapeRadius = 0.06f;
            s.ShapeOffset = new Vector3(0, 0.25f, 0);
            s.StartSpeed = new FloatRange(0.4f, 0.9f);
            s.Drag = 2;
            // Gravity points up here, so the stars drift upwards after the burst, unlike the
            // falling stars of Lock.
            s.Gravity = new Vector3(0, 0.4f, 0);
            s.StartLifetime = new FloatRange(0.6f, 1.0f);
            s.StartSize = new FloatRange(0.04f, 0.08f);
            s.StartColor = new ColorRange(Gold, Sky);
            s.Texture = ParticleImages.Star;
            s.SizeOverLife = new FloatCurve((0, 0.5f), (0.2f, 1.1f), (1, 0.3f));
            s.ColorOverLife = Gradient.FadeOut();
        }, root => ParticleTemplates.AddChildSystem(root, "Bubbles", s =>
        {
            // The child is kept as well: if it destroyed itself, a replay would show the stars
            // without their bubbles.
            OneShot(s, 1.0f, 10, destroy: false);
            s.Shape = ParticleShape.Sphere;
            s.ShapeRadius = 0.1f;
            s.ShapeOffset = new Vector3(0, 0.22f, 0);
            s.StartSpeed = new FloatRange(0.1f, 0.3f);
            s.Gravity = new Vector3(0, 0.3f, 0);
            s.StartLifetime = new FloatRange(0.8f, 1.2f);
            s.StartSize = new FloatRange(0.04f, 0.07f);
            s.StartColor = Color.White;
            s.Texture = ParticleImages.Bubble;
            s.ColorOverLife = Gradient.FadeOut();
        }));

        // The thrown toy's trail; its second layer is the part the page starts and stops.
        // It flies far from the camera, so its sparkles are big and last long enough to draw the path behind it.
        ParticleTemplates.Register(a, Frisbee, s =>
        {
            // Must come before the lines below, because Trail sets its own blend, rate and
            // lifetime and would overwrite them.
            Trail(s, Color.FromHex("#C8B4FF"), 0.14f);
            // Blended, not added, so the colours hold against the bright sky.
            s.Blend = BlendMode.Alpha;
            s.EmissionRate = 60;
            s.StartLifetime = new FloatRange(0.5f, 0.8f);
        }, root =>
            ParticleTemplates.AddChildSystem(root, FrisbeePart, s =>
            {
                // A second, larger trail with its own settings; the overrides follow the Trail
                // call for the same reason as in the root.
                Trail(s, Gold, 0.2f);
                s.Blend = BlendMode.Alpha;
                s.Texture = ParticleImages.Star;
                s.EmissionRate = 26;
                s.StartLifetime = new FloatRange(0.6f, 0.9f);
            }));
        for (int i = 1; i <= 4; i++)
        {
            // A local declared inside the loop gives each callback its own colour. The loop
            // variable is shared by all rounds, so a callback that indexed with i after the loop
            // had ended would see 5 and read past the four colours.
            var colour = s_ballColours[i - 1];
            ParticleTemplates.Register(a, Ball(i), s => Trail(s, colour, 0.06f));
        }

        // Happy notes floating up (replayed by the rally page).
        ParticleTemplates.Register(a, Note, s =>
        {
            // Five notes per play, and the effect stays afterwards so that it can be replayed.
            OneShot(s, 1.2f, 5, destroy: false);
            Upward(s, radius: 0.1f, angle: 30);
            s.StartSpeed = new FloatRange(0.25f, 0.45f);
            s.StartLifetime = new FloatRange(0.9f, 1.3f);
            s.StartSize = new FloatRange(0.08f, 0.12f);
            s.StartColor = new ColorRange(Pink, Sky);
            s.Texture = ParticleImages.Note;
            s.ColorOverLife = Gradient.FadeOut();
        });

        // Three grades of one effect, where a better hit gets more stars and a higher power. Power
        // 0.9 gives speeds of 0.54 to 1.17 and a glow of 0.27; power 1.4 gives 0.84 to 1.82 and
        // 0.42.
        Hit(a, HitBall, Color.White, 14, 0.9f);
        Hit(a, HitBallGreat, Sky, 20, 1.1f);
        Hit(a, HitBallPerfect, Gold, 30, 1.4f);
        ParticleTemplates.Register(a, HitBallEnd, s =>
        {
            OneShot(s, 0.8f, 10, destroy: false);
            s.Shape = ParticleShape.Sphere;
            s.ShapeRadius = 0.05f;
            s.StartSpeed = new FloatRange(0.1f, 0.3f);
            s.StartLifetime = new FloatRange(0.5f, 0.8f);
            s.StartSize = new FloatRange(0.08f, 0.14f);
            s.StartColor = new Color(1, 1, 1, 0.7f);
            // Puffs grow while they fade: the smallest starts at 0.08 × 0.6 = 0.048 and the
            // largest ends at 0.14 × 1.4 = 0.196.
            s.SizeOverLife = FloatCurve.Line(0.6f, 1.4f);
            s.ColorOverLife = Gradient.FadeOut();
        });

        // Achievements (interface units): a ring of sparkles on a reached goal, and a twinkle on a new one.
        ParticleTemplates.Register(a, GetAchievement, s =>
        {
            OneShot(s, 1.0f, 16, destroy: true);
            s.Shape = ParticleShape.Sphere;
            s.EmitFromShell = true;
            s.ShapeRadius = 30;
            s.StartSpeed = new FloatRange(80, 160);
            s.Drag = 3;
            s.StartLifetime = new FloatRange(0.5f, 0.8f);
            s.StartSize = new FloatRange(18, 32);
            s.StartColor = new ColorRange(Gold, Color.White);
            Twinkly(s);
        });
        ParticleTemplates.Register(a, AchievementTip, s =>
        {
            // Without EmitFromShell, the twinkles are not held to the sphere's surface as those of
            // GetAchievement are. The longest life, 1.1 seconds, fits inside the 1.2 second
            // duration.
            OneShot(s, 1.2f, 6, destroy: true);
            s.Shape = ParticleShape.Sphere;
            s.ShapeRadius = 30;
            s.StartSpeed = new FloatRange(10, 30);
            s.StartLifetime = new FloatRange(0.6f, 1.1f);
            s.StartSize = new FloatRange(24, 44);
            s.StartColor = new ColorRange(Gold, Cream);
            Twinkly(s);
        });

        // Crumbs while eating, one colour per food; each copy carries a child of the same name.
        for (int i = 1; i <= 5; i++)
        {
            // Captured per round, as for the balls, and used by both the root and the child
            // callback.
            var colour = s_foodColours[i - 1];
            // Root and child run the same settings, so one play throws 8 + 8 = 16 crumbs.
            ParticleTemplates.Register(a, EatFood(i), s => Crumbs(s, colour), root => ParticleTemplates.AddChildSystem(root, "EatFood", s => Crumbs(s, colour)));
        }
        for (int i = 1; i <= 6; i++)
        {
            var colour = s_perfumeColours[i - 1];
            ParticleTemplates.Register(a, Perfume(i), s =>
            {
                // No OneShot call, so the mist is emitted at a steady rate and this template does
                // not remove itself.
                Upward(s, radius: 0.05f, angle: 35);
                s.StartSpeed = new FloatRange(0.15f, 0.3f);
                s.StartLifetime = new FloatRange(1.0f, 1.6f);
                s.StartSize = new FloatRange(0.06f, 0.12f);
                // Starts at 0.6 alpha, and the fade below takes it down from there, while each
                // puff grows to 1.6 times its start size.
                s.StartColor = colour.WithAlpha(0.6f);
                s.EmissionRate = 10;
                s.SizeOverLife = FloatCurve.Line(0.5f, 1.6f);
                s.ColorOverLife = Gradient.FadeOut();
            });
        }
    }

    // ---- shared settings ------------------------------------------------------------------------------

    /// <summary>Emits up the object's +y from a disc of the radius, spreading within the angle.</summary>
    static void Upward(ParticleSettings s, float radius, float angle)
    {
        s.Shape = ParticleShape.Cone;
        // Turning by -90 degrees about x takes the +z axis to +y, which stands the cone upright.
        s.ShapeRotation = new Vector3(-90, 0, 0);
        s.ShapeRadius = radius;
        s.ShapeAngle = angle;
    }

    /// <summary>
    /// Turns a system into a single burst. The rate is set to zero so that nothing but the burst
    /// emits; setting EmissionRate after this call would add a stream on top.
    /// </summary>
    static void OneShot(ParticleSettings s, float duration, int count, bool destroy)
    {
        s.Looping = false;
        s.Duration = duration;
        s.EmissionRate = 0;
        // This appends to the list and does not replace it, so calling OneShot twice on the same
        // settings would emit both bursts.
        s.Bursts.Add(new ParticleBurst(0, count));
        s.StopAction = destroy ? ParticleStopAction.Destroy : ParticleStopAction.None;
    }

    /// <summary>
    /// The shared sparkle look. It leaves shape, speed, lifetime, start size and colour to the
    /// caller.
    /// </summary>
    static void Twinkly(ParticleSettings s)
    {
        s.Texture = ParticleImages.Twinkle;
        s.Blend = BlendMode.Additive;
        s.SizeOverLife = new FloatCurve((0, 0.3f), (0.3f, 1f), (1, 0.2f));
        s.ColorOverLife = Gradient.FadeOut();
    }

    /// <summary>
    /// One still, additive particle that swells and fades in 0.35 seconds, used as the flash behind
    /// a burst. It goes on a child system because its size, blend and lifetime differ from those of
    /// the sparks on the root.
    /// </summary>
    static void Glow(ParticleSettings s, float size, Color colour)
    {
        OneShot(s, 0.5f, 1, destroy: false);
        s.Shape = ParticleShape.Point;
        s.StartSpeed = 0;
        s.StartLifetime = 0.35f;
        s.StartSize = size;
        s.StartColor = colour;
        s.Blend = BlendMode.Additive;
        s.SizeOverLife = new FloatCurve((0, 0.4f), (0.3f, 1f), (1, 0.8f));
        s.ColorOverLife = Gradient.FadeOut();
    }

    /// <summary>
    /// Settings for an emitter that is carried by a moving object. The size is the upper limit:
    /// 0.06 gives particles of 0.042 to 0.06, each shrinking to a tenth over its life so that the
    /// tail tapers.
    /// </summary>
    static void Trail(ParticleSettings s, Color colour, float size)
    {
        // World space leaves each particle where it was born while the emitter moves on, and that
        // draws the path. In local space the particles would travel along with the object and no
        // trail would form.
        s.Space = SimulationSpace.World;
        s.Shape = ParticleShape.Sphere;
        s.ShapeRadius = 0.02f;
        // Almost no speed of their own, so the particles stay close to the path.
        s.StartSpeed = 0.02f;
        s.EmissionRate = 40;
        s.StartLifetime = new FloatRange(0.3f, 0.5f);
        s.StartSize = new FloatRange(size * 0.7f, size);
        s.StartColor = new ColorRange(colour, Color.White);
        s.Blend = BlendMode.Additive;
        s.SizeOverLife = FloatCurve.Line(1f, 0.1f);
        s.ColorOverLife = Gradient.FadeOut();
    }

    /// <summary>
    /// Registers one hit grade: a star burst on the root and a Glow child in the same colour. Power
    /// scales speed, star size and glow size together, while lifetime and drag stay the same, so
    /// every grade lasts equally long. Neither layer destroys itself, so the effect can be played
    /// again.
    /// </summary>
    static void Hit(AssetRegistry a, string path, Color colour, int count, float power)
        => ParticleTemplates.Register(a, path, s =>
        {
            OneShot(s, 0.8f, count, destroy: false);
            s.Shape = ParticleShape.Sphere;
            s.ShapeRadius = 0.04f;
            s.StartSpeed = new FloatRange(0.6f * power, 1.3f * power);
            s.Drag = 3;
            s.StartLifetime = new FloatRange(0.35f, 0.6f);
            s.StartSize = new FloatRange(0.05f * power, 0.09f * power);
            s.StartColor = new ColorRange(colour, Color.White);
            s.Texture = ParticleImages.Star;
            s.SizeOverLife = new FloatCurve((0, 0.6f), (0.2f, 1.1f), (1, 0.2f));
            s.ColorOverLife = Gradient.FadeOut();
        }, root => ParticleTemplates.AddChildSystem(root, "Glow", s => Glow(s, 0.3f * power, colour)));

    /// <summary>
    /// Eight small crumbs thrown upwards within 40 degrees and pulled down by strong gravity, so
    /// they hop and fall. The effect is kept after playing, ready for the next bite.
    /// </summary>
    static void Crumbs(ParticleSettings s, Color colour)
    {
        OneShot(s, 0.6f, 8, destroy: false);
        Upward(s, radius: 0.03f, angle: 40);
        s.StartSpeed = new FloatRange(0.4f, 0.8f);
        s.Gravity = new Vector3(0, -3f, 0);
        s.StartLifetime = new FloatRange(0.4f, 0.7f);
        s.StartSize = new FloatRange(0.015f, 0.03f);
        s.StartColor = colour;
        s.ColorOverLife = Gradient.FadeOut();
    }
}
