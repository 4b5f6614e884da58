using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.Entities.Items;

/// <summary>
/// What the game hangs on an animal: the ground shadow "Shadow_Ani", the call bubble "DialogBoxTips" and the lock
/// prop "Dog_Lock" over a locked kitten.
/// </summary>
public static class Markers
{
    public const string Folder = "Entities/Items/Prefab/";
    public const string ShadowPath = Folder + "Shadow_Ani";
    public const string BubblePath = Folder + "DialogBoxTips";
    public const string LockPath = Folder + "Dog_Lock";

    /// <summary>The bubble's children the game looks up.</summary>
    public const string CallObject = "CallObject";
    public const string LevelLabel = "Level";

    /// <summary>
    /// How much bigger the bubble is than its first cut: the garden's far view shows it some 30 metres away, and at
    /// this size its level line reads at 14 pixels or more in a 1280 x 720 window.
    /// </summary>
    public const float BubbleScale = 2.2f;

    /// <summary>The bubble's size; its tail's tip sits on the template's origin.</summary>
    public static readonly Vector3 BubbleSize = new Vector3(0.34f, 0.2f, 0.07f) * BubbleScale;

    public static void Register(World world)
    {
        world.Assets.RegisterTemplate(ShadowPath, BuildShadow);
        world.Assets.RegisterTemplate(BubblePath, BuildBubble);
        world.Assets.RegisterTemplate(LockPath, BuildLock);
    }

    // A soft dark disc; the game squeezes it to (0.55, 1, 1) under a kitten, which leaves it long along the body.
    static void BuildShadow(Node root)
    {
        var mesh = PropKit.Mesh("Shadow_Ani", b => PropKit.SoftDisc(b, new Vector3(0, 0.003f, 0), 0.22f, new Color32(30, 40, 50), 120));
        PropKit.Show(root, mesh, PropKit.Shadow);
    }

    static void BuildBubble(Node root)
    {
        const float k = BubbleScale;
        static Vector3 V(float x, float y, float z) => new Vector3(x, y, z) * k;
        float cy = 0.05f * k + BubbleSize.Y / 2;
        var bubble = PropKit.Mesh("DialogBoxTips", b =>
        {
            b.Color = new Color32(255, 255, 255);
            b.Ellipsoid(new Vector3(0, cy, 0), BubbleSize / 2, 28, 14);
            // Two small puffs make the outline a friendly cloud.
            b.Ellipsoid(new Vector3(-0.1f * k, cy + 0.06f * k, 0), V(0.07f, 0.055f, 0.03f), 14, 8);
            b.Ellipsoid(new Vector3(0.09f * k, cy + 0.065f * k, 0), V(0.075f, 0.055f, 0.03f), 14, 8);
            // The tail pointing down at the kitten.
            b.At(V(0, 0.075f, 0), new Vector3(180, 0, 0), V(1, 1, 0.4f));
            b.Lathe(new Vector2[] { new(0.04f, -0.02f), new(0.025f, 0.02f), new(0.0f, 0.07f) }, 12);
            b.ResetTransform();
        });
        PropKit.Show(root, bubble, PropKit.Glossy);
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, cy, 0);
        box.Size = new Vector3(BubbleSize.X, BubbleSize.Y + 0.06f * k, 0.1f * k);

        // The call sign: a pink paw print on both faces of the bubble, shown while the kitten is being called.
        var call = new Node(CallObject, root) { LocalPosition = new Vector3(0, cy + 0.025f * k, 0) };
        PropKit.Show(call, PropKit.Mesh("DialogBoxTips CallObject", b =>
        {
            b.Color = new Color32(255, 110, 150);
            foreach (float z in new[] { -1f, 1f })
            {
                float face = z * (BubbleSize.Z / 2 - 0.004f * k);
                b.Ellipsoid(new Vector3(0, -0.012f * k, face), V(0.03f, 0.025f, 0.012f), 14, 6);
                for (int i = 0; i < 4; i++)
                {
                    float a = (i - 1.5f) * 0.55f;
                    b.Ellipsoid(new Vector3(MathF.Sin(a) * 0.04f * k, (0.022f + MathF.Cos(a) * 0.01f - MathF.Abs(i - 1.5f) * 0.008f) * k, face), V(0.012f, 0.014f, 0.01f), 10, 5);
                }
            }
        }), PropKit.Flat);
        call.SetActive(false);

        // The level line under the call sign, on the side that faces the viewer. It is a label of the interface
        // toolkit, drawn by cameras that draw the interface for the bubble's layer; its tiny scale keeps the type
        // rasterised at a crisp size while it stays a few centimetres tall in the garden.
        var panel = root.AddComponent<Panel>();
        panel.Depth = 50;
        var level = new Node(LevelLabel, root)
        {
            LocalPosition = new Vector3(0, cy - 0.056f * k, -BubbleSize.Z / 2 - 0.004f * k),
            LocalScale = new Vector3(LabelScale),
        };
        var label = level.AddComponent<LabelWidget>();
        label.Font = root.World.Assets.Load<InterfaceFont>(UI.GameFonts.ResourcePath);
        label.FontSize = 43;
        label.Color = new Color(0.42f, 0.3f, 0.26f);
        label.Alignment = TextAlignment.Center;
        label.Text = "";
    }

    static void BuildLock(Node root)
    {
        var gold = new Color32(255, 200, 60);
        var mesh = PropKit.Mesh("Dog_Lock", b =>
        {
            b.Paint = (p, n) => Characters.CoatPainter.Lerp(new Color32(230, 160, 40), gold, n.Y * 0.5f + 0.6f);
            b.RoundedBox(Vector3.Zero, new Vector3(0.1f, 0.08f, 0.045f), 0.018f, 2);
            b.Paint = null;
            b.Color = new Color32(190, 196, 210);
            var arc = new List<Vector3>();
            for (int i = 0; i <= 10; i++)
            {
                float a = MathF.PI * i / 10;
                arc.Add(new Vector3(MathF.Cos(a) * 0.03f, 0.035f + MathF.Sin(a) * 0.04f, 0));
            }
            b.Tube(arc, 0.008f, 6);
            // A keyhole on both faces.
            b.Color = new Color32(90, 60, 30);
            foreach (float z in new[] { -1f, 1f })
            {
                b.Ellipsoid(new Vector3(0, 0.006f, z * 0.0225f), new Vector3(0.01f, 0.01f, 0.004f), 8, 4);
                b.Ellipsoid(new Vector3(0, -0.01f, z * 0.0225f), new Vector3(0.005f, 0.012f, 0.004f), 6, 4);
            }
        });
        // The lock floats over the head; its own clip keeps it bobbing gently.
        var lockPart = PropKit.Part(root, "PR_Lock", mesh, PropKit.Glossy, LockRest);
        var clip = new AnimationClip("Idle", 2f, WrapMode.Loop);
        clip.Joint(lockPart.Name)
            .Position(0, LockRest).Position(0.5f, LockRest + new Vector3(0, 0.02f, 0)).Position(1f, LockRest).Position(1.5f, LockRest + new Vector3(0, -0.012f, 0)).Position(2f, LockRest)
            .Rotation(0, new Vector3(0, 0, -8)).Rotation(1f, new Vector3(0, 0, 8)).Rotation(2f, new Vector3(0, 0, -8));
        var animation = root.AddComponent<Animation>();
        animation.AddClip(clip);
        animation.Clip = clip;
    }

    /// <summary>World units per font unit of the bubble's level line.</summary>
    public const float LabelScale = 0.0016f * BubbleScale;

    /// <summary>Where the lock floats, in the kitten's space.</summary>
    public static readonly Vector3 LockRest = new(0, 0.58f, 0);
}
