/*
 * Builds bubble sprites whose outline wobbles with 2D physics, and keeps them bent while they
 * live. GenerateJellyBubble sets the size and then calls Initialize, which makes the grid mesh,
 * the bodies, the springs, the rest offsets and the vertex weights in that order, since each step
 * reads what the earlier ones stored. From then on OnFrame first moves the sprite onto the central
 * body and then rebuilds the vertices from the bodies' offsets. Until Initialize has made the list
 * of bodies, the frame update, the pushes, the setters and Scale return without doing anything.
 */
using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Framework.Toolkit;
using PetGame.Minigames.P002;

namespace PetGame.Minigames.Gadgets;

/// <summary>
/// A flat sprite that behaves like a soft body in the 2D physics: a ring of small round bodies is held round a
/// central body by springs, the sprite follows the central body, and its mesh (a regular grid) is bent every frame
/// by how far each ring body has moved from its rest place, each vertex following the bodies nearest to it most.
/// </summary>
public class JellySprite : Component
{
    public const string MESH_NAME = "JellySprite Mesh";
    public const string MAIN_POINT_NAME = "Main Point";
    public const string REFERENCE_POINT_NAME = "Reference Point";
    public const string REFERENCE_POINTS_SUFFIX = " Reference Points";
    public const string BUBBLE_TEMPLATE = "Entities/Items/Prefab/Bubble";
    public const string BUBBLE_LAYER = "Bubble";
    public const int MaxBubbleNum = 12;
    public const float FadeInTime = 0.1f;

    /// <summary>One body of the soft body: its object, its 2D body and circle, and its rest place by the centre.</summary>
    public sealed class ReferencePoint
    {
        public ReferencePoint(RigidBody2D? body)
        {
            // A null body gives a placeholder with no node, body or circle. The loops over the
            // bodies skip it, and its column in the weight map stays zero.
            if (body == null)
            {
                mIsDummy = true;
                return;
            }
            mRigidBody2D = body;
            mCircleCollider2D = body.GetComponent<CircleCollider2D>();
            mTrans = body.Node;
        }

        public Node? mTrans;
        public RigidBody2D? mRigidBody2D;
        public CircleCollider2D? mCircleCollider2D;
        public Vector3 mInitialOffset;
        public bool mIsDummy;
    }

    public float mMass = 1f;
    /// <summary>
    /// Number of grid steps along the shorter side of mMeshBounds; the longer side gets
    /// proportionally more.
    /// </summary>
    public int mVertexDensity = 10;
    /// <summary>
    /// A fraction of the mesh width, not a world length: CreateRigidBodiesCircle multiplies it by
    /// the width and the node's scale.
    /// </summary>
    public float mCircleRadius = 0.25f;
    /// <summary>
    /// Exponent on the distance in the weight map. A higher value ties each vertex more tightly to
    /// its nearest bodies, and zero would weigh all bodies alike.
    /// </summary>
    public float mViscosityFactor = 2f;
    public float mFrequency = 3f;
    public float mDampingRatio;
    public bool mLockRotation = true;
    public float mGravityScale = 1f;
    public bool mMainBodyKinematic;
    public float mDrag;
    public float mAngularDrag = 0.05f;
    public int mReferencePointNum = 8;
    public Vector2 mSoftBodyScale = Vector2.One;
    public bool mIsInterconnect;
    public float mScaleAdjustFactor = 0.9f;

    /// <summary>
    /// The same object as entry 0 of mReferencePoints; the ring bodies follow it from index 1.
    /// </summary>
    public ReferencePoint? mMainPoint;
    public Vector2 mMeshBounds = Vector2.One;
    public List<ReferencePoint>? mReferencePoints;
    public Vector3[]? mVertices;
    /// <summary>
    /// The undeformed grid. UpdateMesh starts from it every time and writes the result to
    /// mVertices, so the bending never accumulates.
    /// </summary>
    public Vector3[]? mInitVertexPositions;
    public Color32[]? mColors;
    public Vector2[]? mTexCoords;
    public int[]? mTriangles;
    public Mesh? mSpriteMesh;
    /// <summary>
    /// Indexed by vertex, then by body in the order of mReferencePoints. Each row is divided by its
    /// sum, so the shares are fractions of one.
    /// </summary>
    public float[,]? mVertexViscosityMap;
    public Node? mReferencePointParent;
    public Vector3[]? mReferencePointPerFrameOffsets;
    public Node? mTrans;
    public Material[]? mMats;

    // ---- building a bubble --------------------------------------------------------------------------

    /// <summary>
    /// A soft bubble from the template "Entities/Items/Prefab/Bubble" + index: its size grows with num (0 to 12),
    /// its soft body is built at once, and a box collider (90 % of its size) takes touches when isEnable.
    /// </summary>
    public static P002Bubble GenerateJellyBubble(int num, Node parent, int index, Vector3 pos, bool isEnable)
    {
        var path = BUBBLE_TEMPLATE + index.ToString(CultureInfo.InvariantCulture);
        var node = ToolUtils.InstantiatePrefab(path, parent, false);
        node.Layer = Layers.Get(BUBBLE_LAYER);
        node.LocalPosition = pos;
        node.LocalScale = Vector3.One;
        var sprite = node.GetComponent<JellySprite>()
            ?? throw new InvalidOperationException($"The bubble template \"{path}\" has no {nameof(JellySprite)}.");
        var bubble = node.GetComponent<P002Bubble>()
            ?? throw new InvalidOperationException($"The bubble template \"{path}\" has no {nameof(P002Bubble)}.");

        // Below zero the size would shrink to nothing and the grid divide by zero.
        int n = Math.Clamp(num, 0, MaxBubbleNum);
        // Diameter from 1.2 for n = 0 to 1.2 + 0.165 * 12 = 3.18 for n = 12.
        float d = 1.2f + 0.165f * n;
        sprite.mMeshBounds = new Vector2(d, d);
        // The bounds must be set before this call, because the grid, the circle radius and the
        // ring are all sized from them.
        sprite.Initialize();

        var box = node.AddComponent<BoxCollider>();
        box.Size *= 0.9f;
        box.Enabled = isEnable;

        // Stores the clamped number, so it agrees with the size that was built even when num was
        // out of range.
        bubble.mBubbleNum = n;
        if (bubble.mTipObject != null) bubble.mTipObject.LocalScale = new Vector3(d, d, 0f);
        // Slightly larger than the bubble at every size: 1.3 against 1.2 for n = 0, and 3.292
        // against 3.18 for n = 12.
        float e = 1.3f + 0.166f * n;
        if (bubble.mConnectHint != null) bubble.mConnectHint.LocalScale = new Vector3(e, e, 0f);
        return bubble;
    }

    // ---- life ----------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        var renderer = GetComponent<Renderer>();
        mMats = renderer != null ? new[] { renderer.Material } : Array.Empty<Material>();
        // Starts fully transparent; OnStarted then fades the same materials in to opaque white.
        foreach (var m in mMats) m.Color = new Color(1f, 1f, 1f, 0f);
    }

    protected override void OnStarted()
    {
        if (mMats == null) return;
        foreach (var m in mMats)
        {
            var mat = m;
            Tweens.To(mat, () => mat.Color, c => mat.Color = c, Color.White, FadeInTime, Node);
        }
    }

    protected override void OnFrame()
    {
        if (mReferencePoints == null || mMainPoint == null) return;
        UpdateTransform();
        UpdateMesh();
    }

    protected override void OnDestroying()
    {
        // The bodies hang under a sibling of this node, not under the node itself, so they would
        // outlive the sprite if they were not destroyed here. The check covers a parent that is
        // already gone.
        if (EngineObject.Alive(mReferencePointParent)) World.Destroy(mReferencePointParent!);
    }

    // ---- building the soft body -------------------------------------------------------------------

    public void Initialize()
    {
        // The grid divides by its column and row counts less one, so a density of 1 on a square
        // would divide by zero.
        if (mVertexDensity < 2)
            throw new InvalidOperationException($"{nameof(JellySprite)} on \"{Node.Name}\": a vertex density of {mVertexDensity} makes no grid; it needs at least 2.");
        // With one body the closing spring would join it to itself, and with none the list index
        // would be out of range.
        if (mIsInterconnect && mReferencePointNum < 2)
            throw new InvalidOperationException($"{nameof(JellySprite)} on \"{Node.Name}\": an interconnected ring needs at least 2 bodies, not {mReferencePointNum}.");

        mTrans = Node;
        // Must come before the bodies are placed: AddReferencePoint puts them through this node's
        // transform, so the random turn decides where round the bubble the ring bodies sit. The
        // sprite itself takes the central body's rotation at the next UpdateTransform.
        mTrans.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, World.Random.Range(-180f, 180f) * MathX.Deg2Rad);
        InitMeshData();
        InitMesh();

        mReferencePoints = new List<ReferencePoint>();
        mReferencePointParent = new Node(Node.Name + REFERENCE_POINTS_SUFFIX);
        // Beside the sprite rather than under it, because UpdateTransform moves the sprite every
        // frame and would drag child bodies along with it.
        mReferencePointParent.SetParent(Node.Parent, keepWorld: false);
        mReferencePointParent.LocalScale = Vector3.One;

        CreateRigidBodiesCircle();
        InitMass();
        UpdateRotationLock();
        CalculateInitialOffsets();
        CalculateViscosityMap();
        IgnoreReferencePointsCollision();

        mReferencePointPerFrameOffsets = new Vector3[mReferencePoints.Count];
        // Every body starts at the centre, so the sprite swells out as the springs push the ring into shape.
        foreach (var p in mReferencePoints)
            if (!p.mIsDummy && p.mTrans != null) p.mTrans.Position = mTrans.Position;
    }

    public void InitMeshData()
    {
        float w = mMeshBounds.X, h = mMeshBounds.Y;
        // Cells are about square whatever the proportions. Bounds of 2 by 1 with density 4 give a
        // step of 0.25, so 8 columns and 4 rows, 32 vertices in all.
        float step = MathF.Min(w, h) / mVertexDensity;
        int a = (int)MathF.Ceiling(w / step), b = (int)MathF.Ceiling(h / step);
        int count = a * b;
        mVertices = new Vector3[count];
        mTexCoords = new Vector2[count];
        mColors = new Color32[count];
        for (int x = 0; x < a; x++)
            for (int y = 0; y < b; y++)
            {
                // Vertices run column by column, bottom to top; the triangle indices below rely on
                // the same formula.
                int k = x * b + y;
                mVertices[k] = new Vector3(w * x / (a - 1) - w / 2f, h * y / (b - 1) - h / 2f, 0f);
                mTexCoords[k] = new Vector2(x / (float)(a - 1), y / (float)(b - 1));
                mColors[k] = new Color32(255, 255, 255);
            }
        mInitVertexPositions = (Vector3[])mVertices.Clone();

        mTriangles = new int[(a - 1) * (b - 1) * 6];
        int t = 0;
        for (int x = 0; x < a - 1; x++)
            for (int y = 0; y < b - 1; y++)
            {
                int v00 = x * b + y, v01 = x * b + y + 1, v10 = (x + 1) * b + y, v11 = (x + 1) * b + y + 1;
                // Two triangles per cell sharing the diagonal v00 to v11, both clockwise with x to
                // the right and y up. Changing the order of one alone would make it face the other
                // way.
                mTriangles[t++] = v00; mTriangles[t++] = v01; mTriangles[t++] = v11;
                mTriangles[t++] = v10; mTriangles[t++] = v00; mTriangles[t++] = v11;
            }
    }

    public void InitMesh()
    {
        var renderer = GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();
        // Marked dynamic because UpdateMesh replaces the vertices whenever the bodies move.
        mSpriteMesh = new Mesh(MESH_NAME) { Dynamic = true };
        mSpriteMesh.Vertices = mVertices!;
        mSpriteMesh.Uvs = mTexCoords!;
        mSpriteMesh.Triangles = mTriangles!;
        mSpriteMesh.Colors = mColors!;
        mSpriteMesh.RecalculateBounds();
        mSpriteMesh.RecalculateNormals();
        renderer.Mesh = mSpriteMesh;
    }

    public void CreateRigidBodiesCircle()
    {
        float w = mMeshBounds.X;
        float s = Node.LocalScale.X;
        float r = mCircleRadius * w * s;
        // Added first so that it takes index 0; the ring springs below count on the ring occupying
        // 1 to n.
        mMainPoint = AddReferencePoint(Vector3.Zero, r, mLockRotation);
        mMainPoint.mTrans!.Name = MAIN_POINT_NAME;
        int n = mReferencePointNum;
        for (int i = 0; i < n; i++)
        {
            float theta = 2f * MathF.PI * i / n;
            var v = new Vector2(w / 2f * MathF.Cos(theta) * mSoftBodyScale.X, w / 2f * MathF.Sin(theta) * mSoftBodyScale.Y);
            // Pulled in by its own radius, so the body's outer edge lies on the outline.
            float k = 1f - r / (s * v.Length());
            // With width 1.2, scale 1 and radius fraction 0.25, r is 0.3 and v is 0.6 long, so k
            // is 0.5: the body sits 0.3 from the centre and its edge reaches 0.6. Ring bodies are
            // locked against rotation whatever mLockRotation says.
            var point = AddReferencePoint(new Vector3(v.X * k, v.Y * k, 0f), r, true);
            JointPoint(point, mMainPoint);
        }
        if (!mIsInterconnect) return;
        var list = mReferencePoints!;
        // Joins each ring body to the one before it, and the line after closes the loop. Eight
        // bodies get eight springs here besides their eight to the centre.
        for (int j = 2; j <= n; j++) JointPoint(list[j], list[j - 1]);
        JointPoint(list[n], list[1]);
    }

    public ReferencePoint AddReferencePoint(Vector3 position, float radius, bool lockRotation)
    {
        var node = new Node(REFERENCE_POINT_NAME);
        node.SetParent(mReferencePointParent, keepWorld: false);
        node.Position = Node.TransformPoint(position);
        node.LocalScale = Vector3.One;
        node.Layer = Node.Layer;
        node.Tag = Node.Tag;
        node.AddComponent<CircleCollider2D>().Radius = radius;
        var body = node.AddComponent<RigidBody2D>();
        body.FixedRotation = lockRotation;
        var point = new ReferencePoint(body);
        mReferencePoints!.Add(point);
        return point;
    }

    public void JointPoint(ReferencePoint point1, ReferencePoint point2)
    {
        if (point1.mTrans == null || point2.mRigidBody2D == null || point2.mTrans == null) return;
        var joint = point1.mTrans.AddComponent<SpringJoint2D>();
        joint.ConnectedBody = point2.mRigidBody2D;
        var d = point1.mTrans.LocalPosition - point2.mTrans.LocalPosition;
        // The anchor on the second body is the first body's rest place, and the spring length is
        // zero, so the spring pulls towards a spot and not merely to a distance. Both bodies must
        // therefore stand at their rest places when this runs, before Initialize gathers them at
        // the centre.
        joint.ConnectedAnchor = new Vector2(d.X, d.Y);
        joint.AutoDistance = false;
        joint.Distance = 0f;
        joint.Frequency = mFrequency;
        joint.DampingRatio = mDampingRatio;
    }

    public void InitMass()
    {
        foreach (var p in mReferencePoints!)
        {
            if (p.mIsDummy || p.mRigidBody2D == null) continue;
            // Each body gets the full mass, so the default ring of 8 plus the centre weighs 9 in
            // total.
            p.mRigidBody2D.Mass = mMass;
            p.mRigidBody2D.GravityScale = mGravityScale;
            p.mRigidBody2D.AngularDamping = mAngularDrag;
            p.mRigidBody2D.LinearDamping = mDrag;
        }
    }

    public void UpdateRotationLock()
    {
        var main = mMainPoint?.mRigidBody2D;
        if (main == null) return;
        main.FixedRotation = mLockRotation;
        // Only switches kinematic on; SetKinematic can switch it off again.
        if (mMainBodyKinematic) main.IsKinematic = true;
    }

    public void CalculateInitialOffsets()
    {
        var centre = mMainPoint!.mTrans!;
        foreach (var p in mReferencePoints!)
            if (p != mMainPoint && !p.mIsDummy && p.mTrans != null) p.mInitialOffset = centre.InverseTransformPoint(p.mTrans.Position);
        // Shifts the grid so that the central body is its origin, matching the ring offsets, which
        // are measured from that body too.
        var origin = Node.InverseTransformPoint(centre.Position);
        for (int i = 0; i < mVertices!.Length; i++)
        {
            mInitVertexPositions![i] -= origin;
            mVertices[i] -= origin;
        }
    }

    public void CalculateViscosityMap()
    {
        var points = mReferencePoints!;
        var rest = mInitVertexPositions!;
        var scale = Node.LocalScale;
        mVertexViscosityMap = new float[rest.Length, points.Count];
        for (int v = 0; v < rest.Length; v++)
        {
            float sum = 0f;
            for (int j = 0; j < points.Count; j++)
            {
                if (points[j].mIsDummy) continue;
                var o = points[j].mInitialOffset;
                // Dividing by the node's scale brings the body's offset into the mesh's own units
                // before it is compared with the vertex.
                float dist = Vector2.Distance(new Vector2(o.X / scale.X, o.Y / scale.Y), new Vector2(rest[v].X, rest[v].Y));
                float w = MathF.Pow(dist, mViscosityFactor);
                // Inverse distance weighting: with factor 2, bodies at distances 1 and 2 weigh 1
                // and 0.25, which become 0.8 and 0.2 after the division by the sum. A vertex
                // exactly on a body gets a huge weight instead of a division by zero, and so
                // follows that body.
                float weight = w > 0f ? 1f / w : float.MaxValue;
                mVertexViscosityMap[v, j] = weight;
                sum += weight;
            }
            for (int j = 0; j < points.Count; j++) mVertexViscosityMap[v, j] /= sum;
        }
    }

    public void IgnoreReferencePointsCollision()
    {
        var points = mReferencePoints!;
        var physics = World.GetSystem<PhysicsWorld2D>();
        // Visits each pair once. The circles overlap at rest and all start at one point, so
        // collisions among them would fight the springs.
        for (int i = 0; i < points.Count; i++)
            for (int j = i + 1; j < points.Count; j++)
                if (points[i].mCircleCollider2D is { } a && points[j].mCircleCollider2D is { } b) physics.IgnoreCollision(a, b);
    }

    public int GetMainPointIndex() => mReferencePoints == null || mMainPoint == null ? -1 : mReferencePoints.IndexOf(mMainPoint);

    // ---- every frame -------------------------------------------------------------------------------

    public void UpdateTransform()
    {
        var centre = mMainPoint?.mTrans;
        if (centre == null) return;
        Node.Position = centre.Position;
        Node.Rotation = centre.Rotation;
    }

    public void UpdateMesh()
    {
        var points = mReferencePoints!;
        var offsets = mReferencePointPerFrameOffsets!;
        var centre = mMainPoint!.mTrans!;
        bool changed = false;
        for (int j = 0; j < points.Count; j++)
        {
            var p = points[j];
            // Measured in the central body's space, so moving or turning the whole bubble bends
            // nothing.
            var off = !p.mIsDummy && p != mMainPoint && p.mTrans != null
                ? centre.InverseTransformPoint(p.mTrans.Position) - p.mInitialOffset
                : Vector3.Zero;
            if (off != offsets[j]) changed = true;
            offsets[j] = off;
        }
        // Skips the vertex work and the upload while no body has moved relative to the centre.
        if (!changed) return;

        var rest = mInitVertexPositions!;
        var vertices = mVertices!;
        var map = mVertexViscosityMap!;
        for (int k = 0; k < vertices.Length; k++)
        {
            var at = rest[k];
            for (int j = 0; j < points.Count; j++)
                if (points[j] != mMainPoint && !points[j].mIsDummy) at += offsets[j] * map[k, j];
            vertices[k] = at;
        }
        var mesh = mSpriteMesh!;
        mesh.Vertices = vertices;
        mesh.RecalculateBounds();
        mesh.RecalculateNormals();
    }

    // ---- pushes and settings -------------------------------------------------------------------------

    public void AddForce(Vector2 force)
    {
        if (mReferencePoints == null) return;
        // Every body receives the whole force, so the bubble as a whole gets it once per body.
        foreach (var p in mReferencePoints) p.mRigidBody2D?.AddForce(force);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 position)
    {
        if (mReferencePoints == null) return;
        foreach (var p in mReferencePoints) p.mRigidBody2D?.AddForceAtPosition(force, position);
    }

    public void SetKinematic(bool isKinematic, bool mainPointOnly)
    {
        if (mReferencePoints == null) return;
        if (mainPointOnly)
        {
            if (mMainPoint?.mRigidBody2D is { } main) main.IsKinematic = isKinematic;
            return;
        }
        foreach (var p in mReferencePoints)
            if (!p.mIsDummy && p.mRigidBody2D != null) p.mRigidBody2D.IsKinematic = isKinematic;
    }

    public void SetGravityScale(float scale)
    {
        if (mReferencePoints == null) return;
        // Changes the live bodies only; mGravityScale keeps its value, and InitMass would apply
        // that again.
        foreach (var p in mReferencePoints)
            if (!p.mIsDummy && p.mRigidBody2D != null) p.mRigidBody2D.GravityScale = scale;
    }

    /// <summary>Rescales the built soft body: the sprite, the bodies' places and the springs' anchors.</summary>
    public void Scale(float scaleRatio)
    {
        if (mReferencePoints == null || mReferencePoints.Count == 0) return;
        var positions = new Vector3[mReferencePoints.Count];
        // World places are read before any scale changes, because scaling the parent below already
        // moves the bodies.
        for (int i = 0; i < positions.Length; i++) positions[i] = mReferencePoints[i].mTrans?.Position ?? Vector3.Zero;
        var p0 = positions[0];
        Node.LocalScale *= scaleRatio;
        if (mReferencePointParent != null) mReferencePointParent.LocalScale *= scaleRatio;
        for (int i = 0; i < positions.Length; i++)
        {
            var node = mReferencePoints[i].mTrans;
            if (node == null) continue;
            // Spreads the bodies about the central one, which stays put: with a ratio of 2, a body
            // 0.3 away ends 0.6 away. The ratio is relative to the current size.
            node.Position = p0 + (positions[i] - p0) * scaleRatio;
            // The anchors grow by the ratio times mScaleAdjustFactor, 1.8 for a ratio of 2, so the
            // springs pull the ring slightly inside the scaled places.
            foreach (var joint in node.GetComponents<SpringJoint2D>()) joint.ConnectedAnchor *= scaleRatio * mScaleAdjustFactor;
        }
    }
}
