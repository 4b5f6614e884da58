using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.Toolkit;

namespace PetGame.Home.Pets;

// Walking: the agent and obstacle, grid points, the near-or-far gait, and the overlap with the selected kitten.
public partial class MainAniAI
{
    public const float AgentRadius = 0.15f;

    /// <summary>Under this many units to a grid point the kitten trots ("Run"); from here on it rushes.</summary>
    public const float RushDistance = 2f;

    readonly List<string> m_shuffle = new();

    void InitNavAgent()
    {
        var agent = AddComponent<NavAgent>();
        agent.Radius = AgentRadius;
        agent.Speed = 1f;
        agent.AngularSpeed = 360f;
        agent.Acceleration = 100f;
        agent.StoppingDistance = 0f;
        agent.AvoidancePriority = TablePriority;
        agent.Enabled = false;
        mAgent = agent;
    }

    void InitNavObstacle()
    {
        var obstacle = AddComponent<NavObstacle>();
        obstacle.Radius = AgentRadius;
        obstacle.Carving = true;
        obstacle.CarveMoveThreshold = 0.1f;
        mObstacle = obstacle;
    }

    /// <summary>
    /// A random grid point whose tag shares a bit with the mask, or -1 when the grid has none (the grid logs it);
    /// the grid's stand-in answer for a missing tag is not taken, since it would send the kitten somewhere else.
    /// </summary>
    int QueryPoint(uint mask)
    {
        var grid = MainScene_?.NavPoints;
        if (grid == null)
        {
            Log.Error($"Home animal {mKey} has no point grid to walk to.");
            return -1;
        }
        int index = grid.RandomQuery(mask);
        var points = grid.Points;
        if (index < 0 || index >= points.Count || (points[index].pointTag & mask) == 0) return -1;
        return index;
    }

    Vector3 PointPos(int index) => MainScene_!.NavPoints!.Points[index].Pos;

    /// <summary>Walks to a grid point: a trot to a near one, a rush to a far one. The agent must be on.</summary>
    public void AgentGotoDestion(int index)
    {
        var point = PointPos(index);
        var own = Node.Position;
        float dx = point.X - own.X, dz = point.Z - own.Z;
        bool near = MathF.Sqrt(dx * dx + dz * dz) < RushDistance;
        mAgent.Speed = near ? 0.5f : 1f;
        PlayAnimation(near ? "Run" : "Rush", WrapMode.Loop, 0.3f, 0.9f);
        mAgent.SetDestination(new Vector3(point.X, own.Y, point.Z));
    }

    /// <summary>Shuffles the clip names in place: each position draws one of the names not placed yet.</summary>
    public void RndStrs(string[] _strs)
    {
        var pool = m_shuffle;
        pool.Clear();
        pool.AddRange(_strs);
        var rng = World.Random;
        for (int i = 0; i < _strs.Length; i++)
        {
            int r = rng.RangeExclusive(0, pool.Count);
            _strs[i] = pool[r];
            pool.RemoveAt(r);
        }
    }

    /// <summary>
    /// The selected kitten is busy (not idling) and its body overlaps this one's: then this kitten stays put. The
    /// selected kitten counts itself; a switched-off body (lying down) overlaps nothing.
    /// </summary>
    bool IsBlockedBySelected()
    {
        var selected = MainScene_?.mSelectAnimal;
        if (!EngineObject.Alive(selected) || selected!.mStage.GetCurStage() == StageIdle) return false;
        var theirs = selected.BodyCollider;
        return theirs != null && m_body != null && theirs.Intersects(m_body);
    }

    /// <summary>The clip is the one last started and it is still playing (not merely fading out).</summary>
    bool IsClipPlaying(string name) => mCurrentAnimationName == name && IsPlaying(name);

    void SetBodyEnabled(bool on)
    {
        if (m_body != null) m_body.Enabled = on;
    }
}
