/*
 * Plans walks over the area's grid of cells. FindPath moves the goal, and if need be the start, to
 * free ground, then tries the straight line with WalkLine; only when that is blocked does Search
 * run A* over the cells, after which the cell path is straightened into corners with WalkLine
 * again. Blocked is the one test of a cell that these steps share, so they agree on what is
 * walkable. The search arrays, the heap and the cell path are scratch fields of the area, so two
 * searches on one area must not overlap in time.
 */
using System.Numerics;

namespace PetGame.Engine;

/// <summary>A disc cut out of the area for one search (a carving obstacle grown by the agent's radius).</summary>
internal struct NavDisc
{
    public Vector2 Center;
    /// <summary>
    /// Kept squared so that Blocked compares distances without a square root.
    /// </summary>
    public float RadiusSq;
}

public sealed partial class NavArea
{
    // A* state, kept between searches so a search allocates nothing.
    float[] m_g = Array.Empty<float>();
    int[] m_parent = Array.Empty<int>();
    /// <summary>
    /// A cell's m_g and m_parent count only while its entry here equals the current stamp, which
    /// spares clearing the arrays before each search.
    /// </summary>
    int[] m_seen = Array.Empty<int>();
    int[] m_closed = Array.Empty<int>();
    /// <summary>
    /// A binary min-heap in two parallel arrays: the cell and its f at the same index. Push grows
    /// both together.
    /// </summary>
    int[] m_heapCell = new int[256];
    float[] m_heapF = new float[256];
    int m_heapCount;
    int m_searchStamp;
    readonly List<int> m_cellPath = new();

    void AllocateSearch(int cells)
    {
        m_g = new float[cells];
        m_parent = new int[cells];
        m_seen = new int[cells];
        m_closed = new int[cells];
        // New arrays hold 0 and the first search raises the stamp to 1, so no cell starts out seen
        // or closed.
        m_searchStamp = 0;
    }

    /// <summary>
    /// One shared bit between the cell and areaMask makes it walkable. A disc blocks a cell only
    /// when it covers the cell's centre, so a cell that the rim merely clips stays free.
    /// </summary>
    bool Blocked(int x, int z, int areaMask, ReadOnlySpan<NavDisc> discs)
    {
        if ((MaskOfCell(x, z) & areaMask) == 0) return true;
        if (discs.Length == 0) return false;
        var c = CellCenter(x, z);
        for (int i = 0; i < discs.Length; i++)
            if (Vector2.DistanceSquared(c, discs[i].Center) < discs[i].RadiusSq) return true;
        return false;
    }

    internal bool IsFree(Vector2 p, int areaMask, ReadOnlySpan<NavDisc> discs)
    {
        CellOf(p, out int x, out int z);
        return !Blocked(x, z, areaMask, discs);
    }

    /// <summary>
    /// Follows the segment cell by cell. False when it meets a blocked cell: stopAt is the distance at which the
    /// segment entered it and stopMask that cell's area bits.
    /// </summary>
    internal bool WalkLine(Vector2 a, Vector2 b, int areaMask, ReadOnlySpan<NavDisc> discs, bool skipStart, out float stopAt, out int stopMask)
    {
        stopAt = 0;
        stopMask = 0;
        float cs = m_cellSize;
        float fx = (a.X - m_origin.X) / cs, fz = (a.Y - m_origin.Y) / cs;
        float gx = (b.X - m_origin.X) / cs, gz = (b.Y - m_origin.Y) / cs;
        int x = (int)MathF.Floor(fx), z = (int)MathF.Floor(fz);
        int ex = (int)MathF.Floor(gx), ez = (int)MathF.Floor(gz);
        float dx = gx - fx, dz = gz - fz;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        // Along the segment t runs from 0 at a to 1 at b. tdx is the t needed to cross one cell in
        // x, and tmx the t of the next x border. From 0.5 to 2.5 in cells, dx is 2, so tdx is 0.5
        // and the borders come at 0.25 and 0.75. An axis without motion gets infinity and is never
        // stepped.
        float tdx = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tdz = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tmx = dx > 0 ? (x + 1 - fx) / dx : dx < 0 ? (fx - x) / -dx : float.PositiveInfinity;
        float tmz = dz > 0 ? (z + 1 - fz) / dz : dz < 0 ? (fz - z) / -dz : float.PositiveInfinity;
        float length = Vector2.Distance(a, b);
        float t = 0;
        bool first = true;
        // No walk needs more steps than the cell differences added up, so rounding that steps past
        // the end cell cannot loop for ever. Running out counts as a clear line.
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while (guard-- > 0)
        {
            if (!(first && skipStart) && Blocked(x, z, areaMask, discs))
            {
                stopAt = t * length;
                stopMask = MaskOfCell(x, z);
                return false;
            }
            first = false;
            if (x == ex && z == ez) return true;
            if (tmx < tmz) { t = tmx; x += sx; tmx += tdx; }
            else if (tmz < tmx) { t = tmz; z += sz; tmz += tdz; }
            else
            {
                // Through a corner exactly: both side cells must be free too.
                if (Blocked(x + sx, z, areaMask, discs) || Blocked(x, z + sz, areaMask, discs))
                {
                    stopAt = tmx * length;
                    // The line stopped between two side cells rather than entering one, so no area
                    // bits are reported.
                    stopMask = 0;
                    return false;
                }
                t = tmx;
                x += sx;
                z += sz;
                tmx += tdx;
                tmz += tdz;
            }
            if (t > 1f) return true;
        }
        return true;
    }

    /// <summary>The nearest free point to p within maxDistance, searching rings of cells outward.</summary>
    internal bool NearestFree(Vector2 p, int areaMask, float maxDistance, ReadOnlySpan<NavDisc> discs, out Vector2 at, out int mask)
    {
        at = p;
        mask = 0;
        if (m_width == 0) return false;
        bool inside = CellOf(p, out int cx, out int cz);
        if (inside && !Blocked(cx, cz, areaMask, discs))
        {
            mask = MaskOfCell(cx, cz);
            return true;
        }
        cx = Math.Clamp(cx, 0, m_width - 1);
        cz = Math.Clamp(cz, 0, m_height - 1);
        float cs = m_cellSize;
        float best = float.PositiveInfinity;
        int maxRing = Math.Max(m_width, m_height);
        // A start cell clamped from outside may be far from p, so the distance limit alone cannot
        // bound the rings there; the last line checks the real distance.
        if (!float.IsPositiveInfinity(maxDistance)) maxRing = Math.Min(maxRing, (int)MathF.Ceiling(maxDistance / cs) + 1 + (inside ? 0 : maxRing));
        for (int r = 0; r <= maxRing; r++)
        {
            // A cell in ring r is at least r - 1 cells away from p, so later rings cannot beat
            // such a best. With cells of 0.5 and a best of 0.4, the search ends before ring 2.
            if (best <= (r - 1) * cs) break;
            for (int z = cz - r; z <= cz + r; z++)
            {
                if (z < 0 || z >= m_height) continue;
                bool edgeRow = z == cz - r || z == cz + r;
                // Only the ring's border is visited: whole top and bottom rows, and just the two
                // end cells of the rows between. Ring 2 is two rows of 5 and three of 2, 16 cells.
                for (int x = cx - r; x <= cx + r; x += edgeRow ? 1 : Math.Max(2 * r, 1))
                {
                    if (x < 0 || x >= m_width || Blocked(x, z, areaMask, discs)) continue;
                    var lo = m_origin + new Vector2(x * cs, z * cs);
                    // The point of this cell nearest p, held a thousandth of a cell inside the
                    // border so that rounding does not place it in a neighbour, which may be
                    // blocked.
                    var q = Vector2.Clamp(p, lo + new Vector2(cs * 0.001f), lo + new Vector2(cs * 0.999f));
                    float d = Vector2.Distance(p, q);
                    if (d < best)
                    {
                        best = d;
                        at = q;
                        mask = MaskOfCell(x, z);
                    }
                }
            }
        }
        return best <= maxDistance;
    }

    /// <summary>
    /// A path over the free cells from start to the free point nearest the goal (or, when that cannot be reached,
    /// to the reachable cell nearest it): the corners after the start, straightened where the line is free.
    /// </summary>
    internal bool FindPath(Vector2 start, Vector2 goal, int areaMask, ReadOnlySpan<NavDisc> discs, List<Vector2> corners)
    {
        EnsureBuilt();
        corners.Clear();
        if (m_width == 0) return false;
        if (!NearestFree(goal, areaMask, float.PositiveInfinity, discs, out var end, out _)) return false;

        // Off the area (or on a carved cell) the walk starts at the nearest free point.
        var from = start;
        if (!IsFree(start, areaMask, discs))
        {
            if (!NearestFree(start, areaMask, float.PositiveInfinity, discs, out from, out _)) return false;
            corners.Add(from);
        }
        if (WalkLine(from, end, areaMask, discs, skipStart: true, out _, out _))
        {
            corners.Add(end);
            return true;
        }

        CellOf(from, out int sx, out int sz);
        CellOf(end, out int gx, out int gz);
        int startCell = sz * m_width + sx, goalCell = gz * m_width + gx;
        int reached = Search(startCell, goalCell, areaMask, discs);
        // The goal is cut off, so the path ends at the centre of the closest cell reached. The
        // result is still true; callers cannot tell from it that the goal was missed.
        if (reached != goalCell) end = CellCenter(reached % m_width, reached / m_width);
        if (reached == startCell)
        {
            corners.Add(end);
            return true;
        }

        m_cellPath.Clear();
        // Parents lead backwards from the end, hence the reversal. The start cell is left out
        // because the walk is already there.
        for (int c = reached; c != startCell; c = m_parent[c]) m_cellPath.Add(c);
        m_cellPath.Reverse();

        // Straighten: from each corner, go to the farthest cell along the path that is in plain sight.
        var current = from;
        int i = 0, n = m_cellPath.Count;
        while (i < n)
        {
            // Starting at i guarantees progress even when no cell is in sight. The scan stops at
            // the first hidden cell: if cells 0 to 2 are visible and 3 is not, the corner is cell
            // 2 and the next scan starts at 3.
            int pick = i;
            for (int k = i; k < n; k++)
            {
                var target = k == n - 1 ? end : CellCenter(m_cellPath[k] % m_width, m_cellPath[k] / m_width);
                if (!WalkLine(current, target, areaMask, discs, skipStart: true, out _, out _)) break;
                pick = k;
            }
            current = pick == n - 1 ? end : CellCenter(m_cellPath[pick] % m_width, m_cellPath[pick] / m_width);
            corners.Add(current);
            i = pick + 1;
        }
        return true;
    }

    /// <summary>A* over eight neighbours without cutting corners; returns the goal, or the closest cell it reached.</summary>
    int Search(int start, int goal, int areaMask, ReadOnlySpan<NavDisc> discs)
    {
        // Before the stamp can overflow, old marks are wiped and counting restarts at 1, so a mark
        // from an earlier search cannot pass for a current one.
        if (++m_searchStamp == int.MaxValue)
        {
            Array.Clear(m_seen);
            Array.Clear(m_closed);
            m_searchStamp = 1;
        }
        int stamp = m_searchStamp;
        int w = m_width;
        int gx = goal % w, gz = goal / w;
        m_heapCount = 0;
        m_g[start] = 0;
        m_parent[start] = start;
        m_seen[start] = stamp;
        Push(start, Heuristic(start % w, start / w, gx, gz));
        int best = start;
        float bestH = Heuristic(start % w, start / w, gx, gz);
        const float Diagonal = 1.41421356f;

        while (m_heapCount > 0)
        {
            int cell = Pop();
            // A cell is pushed again when a cheaper way to it turns up, rather than moved within
            // the heap; its older entries surface later and are dropped here.
            if (m_closed[cell] == stamp) continue;
            m_closed[cell] = stamp;
            if (cell == goal) return goal;
            int x = cell % w, z = cell / w;
            float h = Heuristic(x, z, gx, gz);
            // Remembers the cell nearest the goal by estimate, as the answer when the heap runs
            // empty. On a tie the one found earlier stays.
            if (h < bestH) { bestH = h; best = cell; }
            for (int d = 0; d < 8; d++)
            {
                // Directions 0 to 3 are the straight steps and 4 to 7 the diagonals.
                int ox = d switch { 0 => 1, 1 => -1, 4 => 1, 5 => -1, 6 => 1, 7 => -1, _ => 0 };
                int oz = d switch { 2 => 1, 3 => -1, 4 => 1, 5 => 1, 6 => -1, 7 => -1, _ => 0 };
                int nx = x + ox, nz = z + oz;
                if (Blocked(nx, nz, areaMask, discs)) continue;
                // A diagonal needs both side cells free, the same rule WalkLine applies at an
                // exact corner.
                if (ox != 0 && oz != 0 && (Blocked(x + ox, z, areaMask, discs) || Blocked(x, z + oz, areaMask, discs))) continue;
                int next = nz * w + nx;
                if (m_closed[next] == stamp) continue;
                float g = m_g[cell] + (ox != 0 && oz != 0 ? Diagonal : 1f);
                if (m_seen[next] == stamp && g >= m_g[next]) continue;
                m_seen[next] = stamp;
                m_g[next] = g;
                m_parent[next] = cell;
                Push(next, g + Heuristic(nx, nz, gx, gz));
            }
        }
        return best;
    }

    /// <summary>
    /// The cost in cells with nothing in the way: 3 across and 1 up is one diagonal and two
    /// straight steps, about 3.414. It never exceeds the true cost, which keeps the A* path
    /// shortest.
    /// </summary>
    static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }

    void Push(int cell, float f)
    {
        if (m_heapCount == m_heapCell.Length)
        {
            Array.Resize(ref m_heapCell, m_heapCount * 2);
            Array.Resize(ref m_heapF, m_heapCount * 2);
        }
        // Larger parents slide down into the gap until f fits, and the entry is written once at
        // the end.
        int i = m_heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (m_heapF[parent] <= f) break;
            m_heapCell[i] = m_heapCell[parent];
            m_heapF[i] = m_heapF[parent];
            i = parent;
        }
        m_heapCell[i] = cell;
        m_heapF[i] = f;
    }

    /// <summary>
    /// Needs a heap that is not empty. The last entry refills the gap at the top, sinking while its
    /// smaller child has a lower f.
    /// </summary>
    int Pop()
    {
        int top = m_heapCell[0];
        int lastCell = m_heapCell[--m_heapCount];
        float lastF = m_heapF[m_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= m_heapCount) break;
            if (child + 1 < m_heapCount && m_heapF[child + 1] < m_heapF[child]) child++;
            if (m_heapF[child] >= lastF) break;
            m_heapCell[i] = m_heapCell[child];
            m_heapF[i] = m_heapF[child];
            i = child;
        }
        // When the only entry was taken there is nothing left to place.
        if (m_heapCount > 0)
        {
            m_heapCell[i] = lastCell;
            m_heapF[i] = lastF;
        }
        return top;
    }
}
