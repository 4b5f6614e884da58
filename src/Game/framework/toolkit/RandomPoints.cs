using System.Numerics;
using PetGame.Engine;

namespace PetGame.Framework.Toolkit;

/// <summary>
/// A regular grid of destination points over a scene's floor, each tagged by where it lies (the centre point, near
/// the centre, farther out). Points the walkable area does not reach from the centre are dropped when the grid is
/// built; the animals then ask for random points by tag.
/// </summary>
public class RandomPoints : Component
{
    [Flags]
    public enum PointTag : uint
    {
        CenterPoint = 1,
        CenterArea = 2,
        OutSide = 4,
        All = 7,
    }

    public sealed class Point
    {
        public uint pointTag;
        public Vector3 Pos;
    }

    /// <summary>The grid's extent along world x.</summary>
    public float Width = 1f;

    /// <summary>The grid's extent along world z.</summary>
    public float Height = 1f;

    /// <summary>Cells along x; the grid has one more column of points.</summary>
    public int WidthTileNum = 1;

    /// <summary>Cells along z; the grid has one more row of points.</summary>
    public int HeightTileNum = 1;

    public int CenterPosX;
    public int CenterPosY;

    /// <summary>Points within this distance of the centre point count as near the centre.</summary>
    public float CenterRadius;

    /// <summary>The grid's middle: world x, then world z.</summary>
    public Vector2 Offset;

    readonly List<Point> mPoints = new();
    readonly List<int> m_matches = new();

    public IReadOnlyList<Point> Points => mPoints;

    protected override void OnCreated() => ResetPoints();

    /// <summary>Builds the grid: columns outside, rows inside, both ends included, then drops unreachable points.</summary>
    public void ResetPoints()
    {
        CenterPosX = Math.Clamp(CenterPosX, 0, Math.Max(WidthTileNum, 0));
        CenterPosY = Math.Clamp(CenterPosY, 0, Math.Max(HeightTileNum, 0));
        float cw = Width / WidthTileNum;
        float ch = Height / HeightTileNum;

        for (int i = 0; i <= WidthTileNum; i++)
        {
            for (int j = 0; j <= HeightTileNum; j++)
            {
                PointTag tag;
                if (i == CenterPosX && j == CenterPosY) tag = PointTag.CenterPoint;
                else
                {
                    float dx = cw * (i - CenterPosX), dz = ch * (j - CenterPosY);
                    tag = MathF.Sqrt(dx * dx + dz * dz) <= CenterRadius ? PointTag.CenterArea : PointTag.OutSide;
                }
                var pos = new Vector3(Offset.X - Width / 2 + cw * i, 0, Offset.Y - Height / 2 + ch * j);
                Add(pos, (uint)tag);
            }
        }

        PruneUnreachable();
    }

    /// <summary>
    /// Drops every point the walkable area does not reach in a straight line from the centre. The centre point itself
    /// always stays: the animals are sent there when called, so it must exist whatever the area looks like.
    /// </summary>
    void PruneUnreachable()
    {
        if (mPoints.Count == 0) return;
        var centre = mPoints[RandomQuery((uint)PointTag.CenterPoint)];
        for (int i = 0; i < mPoints.Count;)
        {
            var point = mPoints[i];
            if (!ReferenceEquals(point, centre))
            {
                Navigation.Raycast(centre.Pos, point.Pos, NavArea.AllAreas, out var hit);
                if (hit.Mask == 0)
                {
                    mPoints.RemoveAt(i);
                    continue;
                }
            }
            i++;
        }
    }

    public void Add(Vector3 pos, uint pointTag) => mPoints.Add(new Point { Pos = pos, pointTag = pointTag });

    /// <summary>
    /// The index of a uniformly random point whose tag shares a bit with the mask. When none does, the error is logged
    /// and the centre point's index comes back, so callers always get a point they can walk to.
    /// </summary>
    public int RandomQuery(uint pointTag)
    {
        m_matches.Clear();
        for (int i = 0; i < mPoints.Count; i++)
            if ((mPoints[i].pointTag & pointTag) != 0) m_matches.Add(i);
        if (m_matches.Count == 0)
        {
            Log.Error("没有可用点！");
            return CentreIndex();
        }
        return m_matches[World.Current.Random.RangeExclusive(0, m_matches.Count)];
    }

    /// <summary>The index of the point nearest to the position; the first of equally near points wins; 0 for no points.</summary>
    public int QueryIndex(Vector3 pos)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < mPoints.Count; i++)
        {
            float d = Vector3.DistanceSquared(mPoints[i].Pos, pos);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    int CentreIndex()
    {
        for (int i = 0; i < mPoints.Count; i++)
            if ((mPoints[i].pointTag & (uint)PointTag.CenterPoint) != 0) return i;
        return 0;
    }
}
