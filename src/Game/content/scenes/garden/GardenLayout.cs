using System.Numerics;

namespace PetGame.Content.Scenes.Garden;

/// <summary>
/// Where everything of the home garden stands. The "Animals" object sits at the origin unturned, so its local space is
/// world space; the camera looks along +z from the open front of the garden, and kittens facing it turn to yaw 180.
/// Keep the lying spot, the centre point, the food markers and the near camera together: a called kitten runs to
/// the centre point, slides to the lying spot in front of the near camera and eats what lands just before its nose.
/// </summary>
public static class GardenLayout
{
    public const string SceneName = "Main";

    // ---- the walkable lawn (the kittens' centres stay inside it) ----

    /// <summary>The walkable lawn: x from -<see cref="LawnHalfWidth"/> to +, z from <see cref="LawnFront"/> to <see cref="LawnBack"/>.</summary>
    public const float LawnHalfWidth = 3.9f;
    public const float LawnFront = -2.5f;
    public const float LawnBack = 3.5f;

    /// <summary>Corner rounding of the walkable lawn, so kittens do not wedge into its corners.</summary>
    public const float LawnCornerCut = 0.6f;

    // ---- the garden around it ----

    /// <summary>The fence runs along the back and both sides; the front stays open to the camera.</summary>
    public const float FenceHalfWidth = 8.6f;
    public const float FenceBack = 5.0f;
    public const float FenceFront = -4.2f;

    /// <summary>The ground collider's extent (taps anywhere on the green, also beyond the fence).</summary>
    public static readonly Vector2 GroundSize = new(40f, 40f);
    public static readonly Vector2 GroundCentre = new(0f, 4f);

    // ---- the kittens ----

    /// <summary>Where a called kitten lies, facing the near camera (local to "Animals").</summary>
    public static readonly Vector3 LyingSpot = new(0f, -0.03f, -1.78f);
    public const float LyingYaw = -180f;

    /// <summary>The placeholders' scale; the home kittens are made at twice it.</summary>
    public const float PlaceholderScale = 0.5f;

    /// <summary>The ten placeholders, keys 1001 to 1010: a loose crowd over the lawn, each turned a little off the camera.</summary>
    public static readonly (int key, Vector3 at, float yaw)[] Placeholders =
    {
        (1001, new Vector3(0.0f, 0f, -0.2f), 180f),
        (1002, new Vector3(-1.5f, 0f, 0.3f), 160f),
        (1003, new Vector3(1.6f, 0f, 0.2f), 200f),
        (1004, new Vector3(-2.9f, 0f, 1.1f), 135f),
        (1005, new Vector3(2.9f, 0f, 1.2f), 225f),
        (1006, new Vector3(-0.8f, 0f, 1.5f), 170f),
        (1007, new Vector3(0.9f, 0f, 1.7f), 190f),
        (1008, new Vector3(-2.1f, 0f, 2.6f), 150f),
        (1009, new Vector3(2.2f, 0f, 2.7f), 210f),
        (1010, new Vector3(0.1f, 0f, 2.9f), 185f),
    };

    // ---- the point grid the kittens walk between ----

    /// <summary>Nine columns 0.9 apart (x -3.6 to 3.6), six rows 0.9 apart (z -1.4 to 3.1).</summary>
    public const float GridWidth = 7.2f;
    public const float GridHeight = 4.5f;
    public const int GridColumns = 8;
    public const int GridRows = 5;
    public static readonly Vector2 GridMiddle = new(0f, 0.85f);

    /// <summary>The centre point: the front row's middle, just behind the lying spot.</summary>
    public const int CentreColumn = 4;
    public const int CentreRow = 0;

    /// <summary>Points this near the centre point are the centre area; the rest are the outside a called kitten's friends run to.</summary>
    public const float CentreRadius = 1.3f;

    public static Vector3 CentrePoint => new(GridMiddle.X - GridWidth / 2 + GridWidth / GridColumns * CentreColumn, 0f,
        GridMiddle.Y - GridHeight / 2 + GridHeight / GridRows * CentreRow);

    // ---- food ----

    /// <summary>
    /// Food lands a metre behind the lying spot, so the kitten that runs to it eats above the food box in the far
    /// view, in full sight (in front of the lying spot the box would hide all but its ears).
    /// </summary>
    public static readonly Vector3 FoodEnd = new(0f, 0f, -0.8f);

    /// <summary>Food sets off high up on the right of the far view and drops onto the eating spot.</summary>
    public static readonly Vector3 FoodStart = new(1.4f, 2.2f, -2.6f);

    // ---- cameras ----

    /// <summary>The far view: high and back, the whole lawn in sight with a band of sky over the hills.</summary>
    public static readonly Vector3 FarCameraPosition = new(0f, 3.5f, -6.4f);
    public static readonly Vector3 FarCameraEuler = new(22f, 0f, 0f);

    /// <summary>
    /// The near view: low, in front of the lying kitten, so the kitten sits a little above the middle (the game strip
    /// comes in below it) with the fence, the trees and the sky behind.
    /// </summary>
    public static readonly Vector3 NearCameraPosition = new(0f, 0.5f, -3.2f);
    public static readonly Vector3 NearCameraEuler = new(14f, 0f, 0f);

    public const float FieldOfView = 44f;
}
