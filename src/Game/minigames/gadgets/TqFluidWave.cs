/*
 * Builds a closed mesh at start and moves its upper vertices every frame to show ripples.
 * OnStarted makes the mesh and renderer, then InitVertices lays out centre, rings, foot and bottom
 * vertices with fixed indices. OnFrame next refits the rings if the base height changed, sets each
 * surface height from the live waves, ages the waves and recomputes surface normals. Presses and
 * the AddWave methods only append to mWaves, and the next frame's pass shows the result. All
 * vertex and wave positions are in the node's local space, with x and z spanning the surface.
 */
using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Minigames.Gadgets;

/// <summary>One ring wave on a liquid surface; the surface fills it in when the wave starts.</summary>
public sealed class TqWaveInfo
{
    /// <summary>
    /// Seconds since the wave began; UpdateWaves advances it by the frame's delta time.
    /// </summary>
    public float Time;
    public float MoveSpeed;
    /// <summary>
    /// Height of the wave at its centre before any fading, not a distance.
    /// </summary>
    public float MaxRange;
    /// <summary>
    /// Radians per second, since it goes straight into the sine: 3 gives one bob about every 2.1
    /// seconds.
    /// </summary>
    public float Frequency;
    /// <summary>
    /// Seconds before the fade in time begins; a negative value means the wave neither fades with
    /// time nor gets removed by UpdateWaves.
    /// </summary>
    public float Duration;
    /// <summary>
    /// Height lost per unit of distance from the centre.
    /// </summary>
    public float Damping;
    /// <summary>
    /// Height lost per second once Duration is over: a wave of height 1 at 0.5 is flat at its
    /// centre after 2 more seconds.
    /// </summary>
    public float DestoryDamping;
    public float DestoryDelay;
    public Vector2 Position;
}

/// <summary>
/// The liquid in a container, drawn as a mesh of its own: a round surface whose rim follows the container's inner
/// wall (found by rays cast outwards against its colliders), a side wall down to height 0 and a flat bottom.
/// Touching the surface starts a ring wave there; waves bob the surface behind their front, fade with distance
/// and, after their duration, with time, and add up where they meet.
/// </summary>
public class TqFluidWave : Component, IPointerHandler
{
    public delegate void EventNotify(TqFluidWave sender);

    public const string SHADER_NAME = FluidWaveResources.FluidWaveShader;
    public const string SMOOTH_PROPERTY = FluidWaveResources.SmoothProperty;

    // The spokes' angle step is 6.28 / Precision, as the liquid has always been laid out: the last spoke stops just
    // short of a full turn.
    const float Turn = 6.28f;

    public event EventNotify? OnTouch;

    public float MoveSpeed = 5f;
    public float MaxRange = 1f;
    public float Frequency = 3f;
    public float Duration = 1f;
    public float Damping = 0.1f;
    public float DestoryDamping = 0.5f;
    public float DestoryDelay = 6f;
    public float MaxRadius = 10f;
    /// <summary>
    /// Number of spokes. Together with PrecisionCircle, the number of rings, it sizes the arrays
    /// and indices in InitVertices, so changing either afterwards needs InitVertices to run again.
    /// </summary>
    public int Precision = 12;
    public int PrecisionCircle = 15;
    public bool IsDebug;
    public int MaxWaveCount = 10;
    public int EdgeLayerMask = Layers.Everything;

    public float mBaseHeight = 1f;
    public Color mColor = new(0.1f, 0.8f, 1f, 0.9f);
    public float mSmoothValue = 5f;
    public Mesh? mMesh;
    public MeshRenderer? mMeshRender;
    public Vector3[]? mVertices;
    public Color32[]? mColors;
    public Vector3[]? mNormals;
    public int[]? mIndices;
    /// <summary>
    /// Index of the last surface vertex, Precision x PrecisionCircle (180 by default); the foot
    /// vertices start right after it.
    /// </summary>
    public int mWaveVerticeEndIndex;
    /// <summary>
    /// Rim points in local space, one a spoke. CalcEdgeRayTests overwrites them on each call, so a
    /// caller must use them before the next cast.
    /// </summary>
    public Vector3[]? mRayTests;
    public readonly List<TqWaveInfo> mWaves = new();
    public bool mBaseHeightDirty;
    public BoxCollider? mCollider;

    public float BaseHeight
    {
        get => mBaseHeight;
        set
        {
            mBaseHeight = value;
            // Only marks the change: the rays are cast once in the next frame, however often the
            // height was set, and the setter works before the mesh exists.
            mBaseHeightDirty = true;
        }
    }

    public Color Color
    {
        get => mColor;
        set
        {
            mColor = value;
            // Before start there is no renderer yet; InitMeshAndMeshRender then applies the stored
            // colour.
            if (mMeshRender != null) mMeshRender.Material.Color = value;
        }
    }

    public float SmoothValue
    {
        get => mSmoothValue;
        set
        {
            mSmoothValue = value;
            if (mMeshRender != null) FluidWaveResources.SetSmooth(mMeshRender.Material, value);
        }
    }

    // Index of surface ring r (0 the innermost), spoke j.
    int Ring(int r, int j) => 1 + r * Precision + Wrap(j);

    int Foot(int j) => mWaveVerticeEndIndex + 1 + Wrap(j);

    /// <summary>
    /// Adding Precision handles negative spokes, as C# keeps the sign in a remainder: with 12
    /// spokes, -1 becomes 11 and 12 becomes 0, which closes the ring.
    /// </summary>
    int Wrap(int j) => ((j % Precision) + Precision) % Precision;

    int Bottom => mVertices!.Length - 1;

    protected override void OnStarted()
    {
        mBaseHeightDirty = true;
        // Must come first, because InitVertices writes into the mesh made here.
        InitMeshAndMeshRender();
        InitVertices();
    }

    protected override void OnFrame()
    {
        if (mMesh == null) return;
        UpdateHeight();
        UpdateVertices();
        UpdateWaves();
        UpdateNormals();
    }

    public void InitMeshAndMeshRender()
    {
        mMesh = new Mesh("Fluid Wave") { Dynamic = true };
        mMeshRender = GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();
        mMeshRender.Mesh = mMesh;
        var shader = World.Assets.Load<Material>(SHADER_NAME);
        if (shader == null) Log.Error($"{nameof(TqFluidWave)} on \"{Node.Name}\": no material \"{SHADER_NAME}\".");
        // Each liquid gets its own material so that its colour and smoothness stay its own;
        // without the asset it carries on with one made from the name alone.
        var material = shader != null ? new Material(shader) : new Material(SHADER_NAME);
        material.Color = mColor;
        FluidWaveResources.SetSmooth(material, mSmoothValue);
        mMeshRender.SharedMaterial = material;
    }

    public void InitVertices()
    {
        int p = Precision, c = PrecisionCircle;
        mWaveVerticeEndIndex = p * c;
        // Centre, rings, foot ring and bottom centre: 1 + 180 + 12 + 1 = 194 vertices by default.
        int n = p * c + p + 2;
        mVertices = new Vector3[n];
        mColors = new Color32[n];
        mNormals = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            mColors[i] = new Color32(255, 255, 255);
            mNormals[i] = Vector3.UnitY;
        }
        mRayTests = new Vector3[p];

        mBaseHeightDirty = true;
        UpdateHeight();
        // A second cast at height 0 finds the wall at the floor, so a container with sloping sides
        // gets a foot narrower or wider than its rim.
        CalcEdgeRayTests(Vector3.Zero);
        for (int j = 0; j < p; j++) mVertices[Foot(j)] = mRayTests[j] with { Y = 0f };
        mVertices[n - 1] = Vector3.Zero;

        var idx = new List<int>(p * (6 * c + 6));
        // The spoke order j + 1, then j makes the surface face up, matching the cross products in
        // UpdateNormals; the bottom fan below runs the other way to face down.
        for (int j = 0; j < p; j++) idx.AddRange(new[] { 0, Ring(0, j + 1), Ring(0, j) });
        for (int r = 0; r < c - 1; r++)
            for (int j = 0; j < p; j++)
            {
                idx.AddRange(new[] { Ring(r, j), Ring(r + 1, j + 1), Ring(r + 1, j) });
                idx.AddRange(new[] { Ring(r, j), Ring(r, j + 1), Ring(r + 1, j + 1) });
            }
        for (int j = 0; j < p; j++) idx.AddRange(new[] { n - 1, Foot(j), Foot(j + 1) });
        for (int j = 0; j < p; j++)
        {
            idx.AddRange(new[] { Foot(j), Ring(c - 1, j), Foot(j + 1) });
            idx.AddRange(new[] { Ring(c - 1, j), Ring(c - 1, j + 1), Foot(j + 1) });
        }
        mIndices = idx.ToArray();

        var mesh = mMesh!;
        mesh.Colors = mColors;
        mesh.Vertices = mVertices;
        mesh.Normals = mNormals;
        mesh.Triangles = mIndices;
        mesh.RecalculateBounds();
    }

    /// <summary>Casts one ray a spoke outwards from the local point and keeps where it met the wall, or MaxRadius.</summary>
    public void CalcEdgeRayTests(Vector3 srcPoint)
    {
        var physics = World.GetSystem<PhysicsWorld>();
        var start = Node.TransformPoint(srcPoint);
        for (int j = 0; j < Precision; j++)
        {
            float a = Turn / Precision * j;
            // Aiming at the same local height keeps the ray level with the surface even when the
            // node is tilted.
            var aim = Node.TransformPoint(new Vector3(MathF.Cos(a), srcPoint.Y, MathF.Sin(a)));
            var ray = new Ray(start, aim - start);
            var rim = physics.Raycast(ray, out var hit, MaxRadius, EdgeLayerMask) ? hit.Point : start + ray.Direction * MaxRadius;
            mRayTests![j] = Node.InverseTransformPoint(rim);
        }
    }

    public void UpdateHeight()
    {
        if (!mBaseHeightDirty) return;
        float h = mBaseHeight;
        var centre = new Vector3(0f, h, 0f);
        CalcEdgeRayTests(centre);
        var v = mVertices!;
        v[0] = centre;
        int c = PrecisionCircle;
        // Rings divide each spoke evenly: with 15 rings the innermost lies at 1/15 of the way and
        // the last exactly on the wall.
        for (int r = 0; r < c; r++)
            for (int j = 0; j < Precision; j++)
                v[Ring(r, j)] = Vector3.Lerp(centre, mRayTests![j], (r + 1) / (float)c);
        mMesh!.Vertices = v;
        mBaseHeightDirty = false;

        // The touch box is made on the first pass only. It spans the rim's extent as a flat plate,
        // and gives OnPress a collider on this node to hit.
        if (mCollider != null) return;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var rim in mRayTests!)
        {
            minX = MathF.Min(minX, rim.X);
            maxX = MathF.Max(maxX, rim.X);
            minZ = MathF.Min(minZ, rim.Z);
            maxZ = MathF.Max(maxZ, rim.Z);
        }
        mCollider = AddComponent<BoxCollider>();
        mCollider.Size = new Vector3(maxX - minX, 0f, maxZ - minZ);
        mCollider.Center = new Vector3((maxX + minX) / 2f, h, (maxZ + minZ) / 2f);
    }

    public void UpdateVertices()
    {
        var v = mVertices!;
        float h = mBaseHeight;
        // Only y changes, and only up to the last surface vertex, so foot and bottom stay put.
        for (int i = 0; i <= mWaveVerticeEndIndex; i++)
        {
            var p = new Vector2(v[i].X, v[i].Z);
            float y = h;
            for (int w = 0; w < mWaves.Count; w++) y += CalcWaveDepth(mWaves[w], p);
            // A deep trough stops at height 0, or the surface would sink through the bottom.
            v[i].Y = MathF.Max(0f, y);
        }
        mMesh!.Vertices = v;
    }

    public void UpdateWaves()
    {
        float dt = World.Clock.DeltaTime;
        foreach (var w in mWaves) w.Time += dt;
        // Walks backwards and removes at most one wave a frame; other expired ones go in later
        // frames. With the defaults a wave is removed at 1 + 6 = 7 seconds, long after it has
        // flattened.
        for (int i = mWaves.Count - 1; i >= 0; i--)
        {
            var w = mWaves[i];
            if (w.Duration >= 0f && w.Time > w.Duration && w.Time - w.Duration >= w.DestoryDelay)
            {
                mWaves.RemoveAt(i);
                break;
            }
        }
    }

    public void UpdateNormals()
    {
        var v = mVertices!;
        var nrm = mNormals!;
        var c0 = v[0];
        var sum = Vector3.Zero;
        for (int j = 0; j < Precision; j++) sum += Vector3.Cross(v[Ring(0, j + 1)] - c0, v[Ring(0, j)] - c0);
        nrm[0] = Normalised(sum);
        int last = PrecisionCircle - 1;
        for (int r = 0; r <= last; r++)
            for (int j = 0; j < Precision; j++)
            {
                var p = v[Ring(r, j)];
                var a = v[Ring(r, j + 1)] - p;
                // On the outermost ring the outward neighbour is the foot vertex, which tilts the
                // rim's normals towards the side wall; on the innermost ring the inward neighbour
                // is the centre.
                var b = (r == last ? v[Foot(j)] : v[Ring(r + 1, j)]) - p;
                var c = v[Ring(r, j - 1)] - p;
                var d = (r == 0 ? v[0] : v[Ring(r - 1, j)]) - p;
                nrm[Ring(r, j)] = Normalised(Vector3.Cross(a, b) + Vector3.Cross(b, c) + Vector3.Cross(c, d) + Vector3.Cross(d, a));
            }
        mMesh!.Normals = nrm;
        if (IsDebug) Log.Info("Wave Count: " + mWaves.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Normalising a zero vector would give NaN, so a degenerate spot points up instead.
    /// </summary>
    static Vector3 Normalised(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.UnitY;

    /// <summary>The height a wave adds at a surface point (local x and z) now.</summary>
    public static float CalcWaveDepth(TqWaveInfo waveSource, Vector2 point)
    {
        float d = Vector2.Distance(point, waveSource.Position);
        // Time since the front reached this point, held at 0 before that, where the sine leaves
        // the surface still. With the defaults, at time 0.5 and distance 1, t is 0.5 - 1/5 = 0.3,
        // the amplitude 0.9 and the height 0.9 x sin(0.9), about 0.7.
        float t = MathF.Max(waveSource.Time - d / waveSource.MoveSpeed, 0f);
        float amplitude = waveSource.MaxRange;
        if (waveSource.Duration >= 0f && t > waveSource.Duration) amplitude -= (t - waveSource.Duration) * waveSource.DestoryDamping;
        // Without the floor at 0 a faded wave would turn negative and grow again upside down.
        amplitude = MathF.Max(0f, amplitude - d * waveSource.Damping);
        return amplitude * MathF.Sin(t * waveSource.Frequency);
    }

    public void AddWaveInLocalPosition(Vector2 pos)
        => AddWaveInLocalPosition(pos, MoveSpeed, MaxRange, Frequency, Damping, Duration, DestoryDamping, DestoryDelay);

    /// <summary>
    /// Damping comes before duration here, and all the settings are floats, so swapped arguments
    /// still compile.
    /// </summary>
    public void AddWaveInLocalPosition(Vector2 pos, float moveSpeed, float maxRange, float frequency, float damping, float duration, float destoryDamping, float destoryDelay)
    {
        // At the limit the new wave is dropped and the running ones continue.
        if (mWaves.Count >= MaxWaveCount) return;
        mWaves.Add(new TqWaveInfo
        {
            Time = 0f, MoveSpeed = moveSpeed, MaxRange = maxRange, Frequency = frequency, Damping = damping,
            Duration = duration, DestoryDamping = destoryDamping, DestoryDelay = destoryDelay, Position = pos,
        });
    }

    public void AddWaveInWorldPosition(Vector3 pos)
    {
        var local = Node.InverseTransformPoint(pos);
        AddWaveInLocalPosition(new Vector2(local.X, local.Z));
    }

    public void AddWaveInWorldPosition(Vector3 pos, float moveSpeed, float maxRange, float frequency, float damping, float duration, float destoryDamping, float destoryDelay)
    {
        var local = Node.InverseTransformPoint(pos);
        AddWaveInLocalPosition(new Vector2(local.X, local.Z), moveSpeed, maxRange, frequency, damping, duration, destoryDamping, destoryDelay);
    }

    /// <summary>A press on the surface starts a wave where the finger's ray meets it.</summary>
    public void OnPress(bool pressed)
    {
        if (!pressed) return;
        var touch = TouchRouter.CurrentTouch;
        var cam = Camera.Main;
        if (touch == null || cam == null) return;
        if (!World.GetSystem<PhysicsWorld>().Raycast(cam.ScreenPointToRay(touch.Position), out var hit)) return;
        // Something else hit by the ray starts no wave.
        if (hit.Node != Node) return;
        AddWaveInWorldPosition(hit.Point);
        // Raised after the attempt to add a wave, so listeners hear of the touch even when the
        // list was full.
        OnTouch?.Invoke(this);
    }
}
