/*
 * Advances the rigid bodies by one time step in a fixed order in which each stage reads what the
 * one before it left behind. Prepare rebuilds collider shapes, body velocities and mass data, and
 * gives each live collider a box widened by how far it may move. FindPairs sorts m_sweep by those
 * boxes and fills m_contacts and m_pairs, where a solid pair owns a contiguous run of contacts.
 * StepUp then edits contacts in place before Solve, Integrate, CollectEvents and Dispatch run. The
 * contact and pair arrays are reused from step to step, so entries past their counts are stale.
 */
using System.Numerics;

namespace PetGame.Engine;

/// <summary>
/// The fixed step: read every collider's pose, move kinematic things by what code did to them, push dynamic bodies
/// by gravity and forces, find contacts (sweep over x, then shape tests), solve them with sequential impulses
/// (speculative contacts keep fast balls from tunnelling; a separate position pass removes overlap without adding
/// bounce), move the bodies, then report begin, stay and end of touches and overlaps on both objects.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// TestPair adds the margins of both colliders, so even a pair at rest gets contacts while up
    /// to 0.02 apart.
    /// </summary>
    const float BaseMargin = 0.01f;
    const float Slop = 0.005f;
    const float TouchTolerance = 0.01f;
    /// <summary>
    /// Motion above this speed counts as a placement and yields zero velocity. With dt 0.02, a jump
    /// of more than 1 unit in a step does not fling whatever it lands against.
    /// </summary>
    const float MaxTeleportSpeed = 50f;
    const float MaxCorrectionSpeed = 5f;

    /// <summary>
    /// One contact point between CA and CB. N points from A's side towards B's, and Sep is the gap
    /// along it, zero or negative when the shapes touch or overlap. A or B is null when that side
    /// is static or kinematic, so code must test for null before moving a side.
    /// </summary>
    struct SolverContact
    {
        public RigidBody? A, B;       // dynamic sides only
        public Collider CA, CB;
        public Vector3 Point, N, T1, T2, RA, RB, SurfA, SurfB, RelVel;
        public float Sep, MassN, MassT1, MassT2, Friction, Bounce, Vn0, Target, PTarget;
        public float Pn, Pt1, Pt2, Pp;
        public bool Removed;
    }

    /// <summary>
    /// A pair found in this step. First and Count select its run in m_contacts, so contacts must
    /// not be reordered or compacted once pairs exist; trigger pairs own no contacts and store 0,
    /// 0.
    /// </summary>
    struct StepPair
    {
        public Collider A, B;
        public bool Trigger;
        public int First, Count;
    }

    struct PairState
    {
        public int LastStep;
        public Collider A, B;
        public bool Trigger;
        public Vector3 Point, Normal, RelVel;
        public float Impulse;
        public int Count;
    }

    enum EventKind : byte { Begin, Stay, End }

    struct PendingEvent
    {
        public EventKind Kind;
        public PairState State;
    }

    /// <summary>
    /// Holds the registered colliders in sweep order, apart from m_colliders, whose StepIndex
    /// values depend on its own order. The sorted order is kept between steps, which is what makes
    /// the next sort cheap.
    /// </summary>
    readonly List<Collider> m_sweep = new();
    readonly List<Collider> m_gather = new();
    SolverContact[] m_contacts = new SolverContact[64];
    int m_contactCount;
    StepPair[] m_pairs = new StepPair[32];
    int m_pairCount;
    readonly Dictionary<long, PairState> m_pairStates = new();
    readonly List<long> m_staleKeys = new();
    readonly List<PendingEvent> m_events = new();
    int m_stepNumber;

    /// <summary>Contact points the last step solved (for tests and figures).</summary>
    public int LastContactCount => m_contactCount;

    protected internal override void OnFixedStep(float dt) => Simulate(dt);

    /// <summary>Advances the bodies by dt seconds and reports contacts; the world calls it every fixed step.</summary>
    public void Simulate(float dt)
    {
        // Velocities are derived by dividing by dt, so a zero step would give infinities or NaN.
        // Returning here also leaves pending forces and the step number as they were.
        if (dt <= 0) return;
        m_stepNumber++;
        Prepare(dt);
        FindPairs();
        StepUp(dt);
        Solve(dt);
        Integrate(dt);
        CollectEvents();
        Dispatch();
    }

    // ---- reading the scene -----------------------------------------------------------------------

    void Prepare(float dt)
    {
        // The per-body lists are refilled from m_sweep below; without clearing them, each step
        // would add the same colliders again.
        for (int i = 0; i < m_bodies.Count; i++) m_bodies[i].StepColliders.Clear();
        for (int i = 0; i < m_sweep.Count; i++)
        {
            var c = m_sweep[i];
            if (!c.IsLive) { c.StepBody = null; continue; }
            var body = c.AttachedBody;
            c.StepBody = body;
            c.BuildShape(out c.Shape);
            if (body != null) body.StepColliders.Add(c);
            // Anything not simulated pushes with the speed its transform moved at (a bone under a kinematic root
            // moves faster than the root).
            if (body != null && !body.IsKinematic) c.HasPrev = false;
            else TrackMotion(c, dt);
        }
        // Needs the loop above to be finished: mass comes from all of a body's StepColliders and
        // their fresh shapes.
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var b = m_bodies[i];
            if (!b.IsActiveAndEnabled) continue;
            RefreshMass(b, gatherColliders: false);
            if (b.IsKinematic) DeriveMotion(b, dt);
            else ApplyForces(b, dt);
        }
        // Runs after forces are applied, so the margins cover the velocity gained in this step. At
        // speed 10 with dt 0.02 and no spin, the margin is 0.01 + 10 * 0.02 = 0.21.
        for (int i = 0; i < m_sweep.Count; i++)
        {
            var c = m_sweep[i];
            if (!c.IsLive) continue;
            var raw = c.Shape.Bounds;
            float reach = raw.Extents.Length();
            float speed;
            var b = c.StepBody;
            // Spin moves the far points of a collider faster than its centre, so angular speed is
            // multiplied by the collider's own reach plus its distance from the body's node. This
            // overestimates on purpose: too wide a box costs a test, too narrow a one misses a
            // contact.
            if (b != null && !b.IsKinematic) speed = b.Velocity.Length() + b.AngularVelocity.Length() * (reach + Vector3.Distance(raw.Center, b.Node.Position));
            else speed = c.MotionVelocity.Length() + c.MotionAngular.Length() * reach;
            c.StepMargin = BaseMargin + speed * dt;
            c.StepBounds = raw.Expanded(c.StepMargin);
        }
    }

    /// <summary>
    /// Derives a collider's velocity from its pose in the previous step. The first step after
    /// registration, or after its body was dynamic, has no usable previous pose and gives zero,
    /// which avoids a false jump when a body turns kinematic.
    /// </summary>
    static void TrackMotion(Collider c, float dt)
    {
        var center = c.Shape.Center;
        var rot = c.Node.Rotation;
        if (c.HasPrev)
        {
            c.MotionVelocity = (center - c.PrevCenter) / dt;
            c.MotionAngular = AngularVelocityBetween(c.PrevRotation, rot, dt);
            if (c.MotionVelocity.Length() > MaxTeleportSpeed) { c.MotionVelocity = default; c.MotionAngular = default; }
        }
        else
        {
            c.MotionVelocity = default;
            c.MotionAngular = default;
        }
        c.PrevCenter = center;
        c.PrevRotation = rot;
        c.HasPrev = true;
    }

    /// <summary>
    /// Overwrites a kinematic body's velocity with what its node's movement implies, so a velocity
    /// set by hand does not survive this call. StepCom is the node position, matching the zero
    /// ComOffset that RefreshMass gives kinematic bodies.
    /// </summary>
    static void DeriveMotion(RigidBody b, float dt)
    {
        var pos = b.Node.Position;
        var rot = b.Node.Rotation;
        Vector3 v = default, w = default;
        if (b.HasPrev)
        {
            v = (pos - b.PrevPosition) / dt;
            w = AngularVelocityBetween(b.PrevRotation, rot, dt);
            if (v.Length() > MaxTeleportSpeed) { v = default; w = default; }
        }
        b.SetVelocityRaw(v, w);
        b.PrevPosition = pos;
        b.PrevRotation = rot;
        b.HasPrev = true;
        b.StepCom = pos;
    }

    /// <summary>
    /// Converts the turn between two rotations to a world-space axis times radians per second. A
    /// quarter turn about Y in 0.02 s gives dq = (0, 0.707, 0, 0.707), angle 1.571 and s 0.707,
    /// hence (0, 78.5, 0).
    /// </summary>
    static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var dq = to * Quaternion.Inverse(from);
        // A quaternion and its negation are the same rotation; choosing the one with W >= 0
        // measures the short way round, at most half a turn.
        if (dq.W < 0) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
        // Rounding can push W slightly past 1, where Acos returns NaN.
        float w = Math.Clamp(dq.W, -1f, 1f);
        float angle = 2 * MathF.Acos(w);
        float s = MathF.Sqrt(MathF.Max(1 - w * w, 0));
        if (angle < 1e-6f || s < 1e-6f) return default;
        return new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt);
    }

    /// <summary>
    /// Turns gravity and the accumulated force and torque into velocity. The pending values are
    /// cleared once used, so a lasting push has to be added again for each step.
    /// </summary>
    void ApplyForces(RigidBody b, float dt)
    {
        var v = b.Velocity;
        var w = b.AngularVelocity;
        if (b.UseGravity) v += Gravity * dt;
        v += b.PendingForce / b.Mass * dt;
        w += b.ApplyInvInertia(b.PendingTorque) * dt;
        b.PendingForce = default;
        b.PendingTorque = default;
        // Dividing, rather than multiplying by 1 - drag * dt, keeps large drag from reversing the
        // motion: drag 100 at dt 0.02 divides by 3, where the other form would give a factor of
        // -1.
        v /= 1 + MathF.Max(b.Drag, 0) * dt;
        w /= 1 + MathF.Max(b.AngularDrag, 0) * dt;
        v = RigidBody.Mask(v, b.FreezePosition);
        w = RigidBody.Mask(w, b.FreezeRotation);
        float max = MathF.Max(b.MaxAngularSpeed, 0);
        // The strict comparison means a zero vector is never normalized, even when the limit is 0.
        if (w.LengthSquared() > max * max) w = Vector3.Normalize(w) * max;
        b.SetVelocityRaw(v, w);
        // The position correction starts from zero in each step, so that it does not build up as
        // real speed would.
        b.PseudoVelocity = default;
        b.PseudoAngular = default;
        b.StepCom = b.WorldCenterOfMass;
    }

    /// <summary>Centre of mass and inertia from the body's solid colliders, in the body's rotation frame.</summary>
    internal void RefreshMass(RigidBody b, bool gatherColliders)
    {
        var list = b.StepColliders;
        // Registration asks for this because Prepare has not yet filled StepColliders for the
        // body; during a step the list and shapes are already current.
        if (gatherColliders)
        {
            list.Clear();
            m_gather.Clear();
            b.Node.GetComponentsInChildren(false, m_gather);
            for (int i = 0; i < m_gather.Count; i++)
                if (m_gather[i].IsLive && ReferenceEquals(m_gather[i].AttachedBody, b)) list.Add(m_gather[i]);
            m_gather.Clear();
        }
        var pos = b.Node.Position;
        var rot = b.Node.Rotation;
        var inv = Quaternion.Inverse(rot);
        bool anySolid = false;
        // Triggers add nothing to the mass shape when the body has a solid collider, but a body
        // with only triggers is measured by them.
        for (int i = 0; i < list.Count; i++) if (!list[i].IsTrigger) { anySolid = true; break; }

        // The inverted infinite box lets the first Grow set both corners. It is built in the
        // body's rotation frame, so the result does not change as the body turns.
        var lo = new Vector3(float.PositiveInfinity);
        var hi = new Vector3(float.NegativeInfinity);
        int used = 0;
        float sphereRadius = 0;
        bool sphere = false;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (anySolid && c.IsTrigger) continue;
            if (gatherColliders) c.BuildShape(out c.Shape);
            ref readonly var s = ref c.Shape;
            used++;
            if (s.Kind is ShapeKind.Sphere or ShapeKind.Capsule)
            {
                Grow(ref lo, ref hi, Vector3.Transform(s.P0 - pos, inv), s.Radius);
                Grow(ref lo, ref hi, Vector3.Transform(s.P1 - pos, inv), s.Radius);
                // Only read when used is 1, so the box branch need not reset it for bodies with
                // several colliders.
                sphere = s.Kind == ShapeKind.Sphere;
                sphereRadius = s.Radius;
            }
            else
            {
                for (int k = 0; k < 8; k++)
                {
                    // The low three bits of k pick the sign on each axis; k = 5 gives +X, -Y, +Z.
                    var corner = s.FromBox(new Vector3((k & 1) == 0 ? -s.Half.X : s.Half.X, (k & 2) == 0 ? -s.Half.Y : s.Half.Y, (k & 4) == 0 ? -s.Half.Z : s.Half.Z));
                    Grow(ref lo, ref hi, Vector3.Transform(corner - pos, inv), 0);
                }
            }
        }

        float m = b.Mass;
        Vector3 com, inertia;
        if (used == 0)
        {
            // With no colliders, the body behaves like a solid sphere of radius 0.5 centred on its
            // node.
            com = default;
            inertia = new Vector3(0.4f * m * 0.25f);
        }
        else if (used == 1 && sphere)
        {
            com = (lo + hi) / 2;
            float r = MathF.Max(sphereRadius, 0.01f);
            inertia = new Vector3(0.4f * m * r * r);
        }
        else
        {
            com = (lo + hi) / 2;
            // The minimum size keeps a flat or thin shape from having zero inertia, which would
            // become infinite when inverted below.
            var size = Vector3.Max(hi - lo, new Vector3(0.02f));
            // Solid box formula over the combined bounds, however many colliders there are. Size
            // (1, 2, 3) with mass 12 gives (13, 10, 5).
            inertia = new Vector3(size.Y * size.Y + size.Z * size.Z, size.X * size.X + size.Z * size.Z, size.X * size.X + size.Y * size.Y) * (m / 12f);
        }
        // An explicit centre replaces only the centre of mass; the inertia still comes from the
        // collider bounds.
        if (b.CenterOfMassSet) com = Vector3.Transform(b.Node.TransformPoint(b.CenterOfMassLocal) - pos, inv);

        // Zero inverse mass and inertia mean that impulses cannot move the body, while its own
        // velocity can still push others.
        if (b.IsKinematic)
        {
            b.ComOffset = default;
            b.InvMassAxes = default;
            b.InvInertiaLocal = default;
            b.InvInertiaWorld = default;
            return;
        }
        b.ComOffset = com;
        b.InvInertiaLocal = new Vector3(1f / inertia.X, 1f / inertia.Y, 1f / inertia.Z);
        b.InvMassAxes = RigidBody.Mask(new Vector3(1f / m), b.FreezePosition);

        // World inverse inertia: sum over body axes of d_k a_k a_k^T, with frozen rows and columns cleared.
        var ax = Vector3.Transform(Vector3.UnitX, rot);
        var ay = Vector3.Transform(Vector3.UnitY, rot);
        var az = Vector3.Transform(Vector3.UnitZ, rot);
        var d = b.InvInertiaLocal;
        var w = new Matrix4x4();
        AddOuter(ref w, ax, d.X);
        AddOuter(ref w, ay, d.Y);
        AddOuter(ref w, az, d.Z);
        // Freezing is about world axes, so it is applied after the inertia has been rotated to
        // world space. Clearing the row stops spin about the axis, and clearing the column stops
        // torque about it from leaking into the other axes; the matrix stays symmetric.
        var f = b.FreezeRotation;
        if ((f & Axes.X) != 0) { w.M11 = w.M12 = w.M13 = w.M21 = w.M31 = 0; }
        if ((f & Axes.Y) != 0) { w.M21 = w.M22 = w.M23 = w.M12 = w.M32 = 0; }
        if ((f & Axes.Z) != 0) { w.M31 = w.M32 = w.M33 = w.M13 = w.M23 = 0; }
        b.InvInertiaWorld = w;
    }

    static void Grow(ref Vector3 lo, ref Vector3 hi, Vector3 p, float r)
    {
        lo = Vector3.Min(lo, p - new Vector3(r));
        hi = Vector3.Max(hi, p + new Vector3(r));
    }

    static void AddOuter(ref Matrix4x4 m, Vector3 a, float s)
    {
        m.M11 += s * a.X * a.X; m.M12 += s * a.X * a.Y; m.M13 += s * a.X * a.Z;
        m.M21 += s * a.Y * a.X; m.M22 += s * a.Y * a.Y; m.M23 += s * a.Y * a.Z;
        m.M31 += s * a.Z * a.X; m.M32 += s * a.Z * a.Y; m.M33 += s * a.Z * a.Z;
    }

    /// <summary>
    /// Multiplies the upper 3x3 part by v as a column vector, while System.Numerics transforms
    /// treat vectors as rows. For a symmetric inverse inertia both give the same result.
    /// </summary>
    static Vector3 Mul(in Matrix4x4 m, Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
        m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z,
        m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z);

    // ---- pairs -----------------------------------------------------------------------------------

    void FindPairs()
    {
        m_contactCount = 0;
        m_pairCount = 0;
        // Insertion sort by the left edge: the order barely changes between steps, so this is close to linear.
        for (int i = 1; i < m_sweep.Count; i++)
        {
            var c = m_sweep[i];
            float x = c.StepBounds.Min.X;
            int j = i - 1;
            while (j >= 0 && m_sweep[j].StepBounds.Min.X > x)
            {
                m_sweep[j + 1] = m_sweep[j];
                j--;
            }
            m_sweep[j + 1] = c;
        }
        for (int i = 0; i < m_sweep.Count; i++)
        {
            var a = m_sweep[i];
            if (!a.IsLive) continue;
            var ab = a.StepBounds;
            for (int j = i + 1; j < m_sweep.Count; j++)
            {
                var b = m_sweep[j];
                var bb = b.StepBounds;
                // Sorted by Min.X, so no later collider can reach a either. This test comes before
                // the IsLive check because colliders that are not live keep their old bounds and
                // were sorted with the rest.
                if (bb.Min.X > ab.Max.X) break;
                if (!b.IsLive) continue;
                if (bb.Min.Y > ab.Max.Y || bb.Max.Y < ab.Min.Y || bb.Min.Z > ab.Max.Z || bb.Max.Z < ab.Min.Z) continue;
                TestPair(a, b);
            }
        }
    }

    void TestPair(Collider a, Collider b)
    {
        var ba = a.StepBody;
        var bb = b.StepBody;
        if (ba == null && bb == null) return; // two static colliders never meet
        // Colliders of the same body are parts of one rigid whole and must not push each other
        // apart.
        if (ba != null && ReferenceEquals(ba, bb)) return;
        if (!LayersCollide(a.Node.Layer, b.Node.Layer)) return;
        if (m_ignoredPairs.Count > 0 && m_ignoredPairs.Contains(PairKey(a, b))) return;
        bool dynA = ba != null && !ba.IsKinematic;
        bool dynB = bb != null && !bb.IsKinematic;
        bool trigger = a.IsTrigger || b.IsTrigger;
        // Solid contact needs a dynamic side to respond. Trigger pairs go on with a kinematic body
        // alone, since they only report.
        if (!trigger && !dynA && !dynB) return;

        Span<ContactPoint> pts = stackalloc ContactPoint[Narrowphase.MaxContacts];
        var meshA = a.Shape.Kind == ShapeKind.Mesh ? a as MeshCollider : null;
        var meshB = b.Shape.Kind == ShapeKind.Mesh ? b as MeshCollider : null;
        // Triggers use no margin and need a separation of 0 or less, so nearness alone is not an
        // overlap. Two meshes are compared by their bounds only, which can report an overlap
        // before the surfaces meet.
        if (trigger)
        {
            bool overlap = false;
            if (meshA != null && meshB != null) overlap = a.Shape.Bounds.Intersects(b.Shape.Bounds);
            else
            {
                int count = Narrowphase.Collide(meshA, a.Shape, meshB, b.Shape, 0f, pts);
                for (int k = 0; k < count; k++) if (pts[k].Separation <= 0) { overlap = true; break; }
            }
            if (overlap) AddPair(a, b, true, 0, 0);
            return;
        }

        // The summed margins also return points that are still apart, with positive separation, so
        // the pair is known before it touches.
        int n = Narrowphase.Collide(meshA, a.Shape, meshB, b.Shape, a.StepMargin + b.StepMargin, pts);
        if (n == 0) return;
        // The collider's own material wins, then its body's, then the world's default.
        var matA = a.Material ?? ba?.Material ?? DefaultMaterial;
        var matB = b.Material ?? bb?.Material ?? DefaultMaterial;
        float friction = PhysicsMaterial.Mix(matA.Friction, matB.Friction, matA.FrictionMix, matB.FrictionMix);
        float bounce = PhysicsMaterial.Mix(matA.Bounciness, matB.Bounciness, matA.BounceMix, matB.BounceMix);
        int first = m_contactCount;
        for (int k = 0; k < n; k++)
        {
            // Growing must come before taking the ref: a ref into the old array would write to a
            // copy no longer in use.
            if (m_contactCount == m_contacts.Length) Array.Resize(ref m_contacts, m_contacts.Length * 2);
            ref var c = ref m_contacts[m_contactCount++];
            // The slot may hold a contact from an earlier step; clearing it resets the impulses
            // and the Removed flag.
            c = default;
            c.A = dynA ? ba : null;
            c.B = dynB ? bb : null;
            c.CA = a;
            c.CB = b;
            c.Point = pts[k].Point;
            c.N = pts[k].Normal;
            c.Sep = pts[k].Separation;
            c.Friction = MathF.Max(friction, 0);
            c.Bounce = Math.Clamp(bounce, 0, 1);
        }
        AddPair(a, b, false, first, n);
    }

    void AddPair(Collider a, Collider b, bool trigger, int first, int count)
    {
        if (m_pairCount == m_pairs.Length) Array.Resize(ref m_pairs, m_pairs.Length * 2);
        m_pairs[m_pairCount++] = new StepPair { A = a, B = b, Trigger = trigger, First = first, Count = count };
    }

    // ---- stepping up ------------------------------------------------------------------------------

    /// <summary>
    /// A body with a step height that meets the side of a static or kinematic collider whose top is within that
    /// height above the body's bottom is lifted onto it, and the side contact is dropped.
    /// </summary>
    void StepUp(float dt)
    {
        // First pass: find the highest step each body meets. Lifting waits for the second pass, so
        // a body touching several points or steps is raised once, by the largest rise.
        for (int k = 0; k < m_contactCount; k++)
        {
            ref var c = ref m_contacts[k];
            RigidBody? body;
            Collider other;
            Vector3 toOther;
            if (c.A != null && c.B == null && c.A.StepHeight > 0) { body = c.A; other = c.CB; toOther = c.N; }
            else if (c.B != null && c.A == null && c.B.StepHeight > 0) { body = c.B; other = c.CA; toOther = -c.N; }
            else continue;
            // A normal more than about 17 degrees off horizontal belongs to a floor, ceiling or
            // slope, not the side of a step.
            if (MathF.Abs(toOther.Y) > 0.3f) continue;
            float approach = Vector3.Dot(body.Velocity, toOther) * dt;
            // A side still apart counts only if the body reaches it within this step. Moving at 2
            // with dt 0.02 covers 0.04, so a gap of 0.05 is skipped.
            if (c.Sep > 0.002f && approach < c.Sep) continue;
            float rise = other.Shape.Bounds.Max.Y - BottomOf(body);
            if (rise <= 0.002f || rise > body.StepHeight) continue;
            if (rise > body.StepLift) body.StepLift = rise;
        }
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var b = m_bodies[i];
            float lift = b.StepLift;
            if (lift <= 0) continue;
            // Reset here so that the lift is used once and the next step starts its maximum from
            // zero.
            b.StepLift = 0;
            var delta = new Vector3(0, lift + 0.002f, 0);
            // Collider shapes are not rebuilt after the lift, so the new bottom is computed from
            // the old one rather than measured.
            float newBottom = BottomOf(b) + delta.Y;
            b.Node.Position += delta;
            b.StepCom += delta;
            var v = b.Velocity;
            // Downward speed would push the body straight back into the step it was just placed
            // on.
            if (v.Y < 0) b.SetVelocityRaw(new Vector3(v.X, 0, v.Z), b.AngularVelocity);
            for (int k = 0; k < m_contactCount; k++)
            {
                ref var c = ref m_contacts[k];
                bool isA = ReferenceEquals(c.A, b), isB = ReferenceEquals(c.B, b);
                if (!isA && !isB) continue;
                var other = isA ? c.CB : c.CA;
                var toOther = isA ? c.N : -c.N;
                // Marks the contact instead of deleting it, because the pairs refer to contacts by
                // index. Sides that still rise above the new bottom stay and go on blocking.
                if (MathF.Abs(toOther.Y) <= 0.3f && other.Shape.Bounds.Max.Y <= newBottom + 0.003f) { c.Removed = true; continue; }
                // Keeps the gap consistent with the moved body. If b is A on a floor, N is (0, -1,
                // 0), and a lift of 0.2 adds 0.2 to Sep; as B the normal points the other way,
                // hence the opposite sign.
                c.Sep += isA ? -Vector3.Dot(delta, c.N) : Vector3.Dot(delta, c.N);
                c.Point += delta * 0.5f;
            }
        }
    }

    /// <summary>
    /// Returns the lowest point of the body's solid colliders as Prepare saw them, cached under the
    /// step number. A lift within the step does not change the answer, and a body without solid
    /// colliders uses its node's height.
    /// </summary>
    float BottomOf(RigidBody b)
    {
        if (b.StepBottomStamp == m_stepNumber) return b.StepBottom;
        float bottom = float.PositiveInfinity;
        for (int i = 0; i < b.StepColliders.Count; i++)
        {
            var c = b.StepColliders[i];
            if (!c.IsTrigger) bottom = MathF.Min(bottom, c.Shape.Bounds.Min.Y);
        }
        b.StepBottom = bottom == float.PositiveInfinity ? b.Node.Position.Y : bottom;
        b.StepBottomStamp = m_stepNumber;
        return b.StepBottom;
    }
}
