using System.Numerics;

namespace PetGame.Engine.UI;

/// <summary>One of nine places on a rectangle: the corners, the middles of the edges and the centre.</summary>
public enum Side
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

public static class Sides
{
    /// <summary>Where the place lies on a unit rectangle: x 0 left to 1 right, y 0 bottom to 1 top.</summary>
    public static Vector2 Fraction(Side side) => side switch
    {
        Side.TopLeft => new(0f, 1f),
        Side.Top => new(0.5f, 1f),
        Side.TopRight => new(1f, 1f),
        Side.Left => new(0f, 0.5f),
        Side.Center => new(0.5f, 0.5f),
        Side.Right => new(1f, 0.5f),
        Side.BottomLeft => new(0f, 0f),
        Side.Bottom => new(0.5f, 0f),
        _ => new(1f, 0f),
    };

    public static bool IsCorner(Side side) => side is Side.TopLeft or Side.TopRight or Side.BottomLeft or Side.BottomRight;
}
