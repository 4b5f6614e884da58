/*
 * Carries a physics step from found contacts to moved bodies and delivered events. Solve changes
 * body velocities through impulses and builds separate pseudo velocities for overlap; Integrate
 * turns both into new positions and rotations. CollectEvents reads the solved contacts, so it
 * needs Solve's impulses, and compares this step's pairs with the remembered ones to queue begin,
 * stay and end events. Dispatch then hands the queue to the handlers and empties it. Throughout, a
 * contact's normal points from A to B, and a null A or B stands for a side that impulses do not
 * move.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace PetGame.Engine;

public sealed partial class PhysicsWorld
{
    // ---- contact solver --------------------------------------------------------------------------

    static Vector3 VelocityAt(RigidBody? dyn, Vector3 surface, Vector3 r)
        => dyn != null ? dyn.Velocity + Vector3.Cross(dyn.AngularVelocity, r) : surface;

    /// <summary>
    /// Velocity of a point on a side without a solved body: its motion plus its spin about the
    /// shape's centre. Through it a moving surface can push or carry what touches it.
    /// </summary>
    static Vector3 SurfaceVelocity(Collider c, Vector3 p) => c.MotionVelocity + Vector3.Cross(c.MotionAngular, p - c.Shape.Center);

    /// <summary>
    /// Gives the impulse along n that changes the relative velocity at the contact by one unit. Two
    /// bodies with inverse mass 0.5 and no lever arm give k = 1 and a result of 1. The result is 0
    /// when neither side can move along n, which callers use to skip the contact.
    /// </summary>
    static float EffectiveMass(RigidBody? a, RigidBody? b, Vector3 ra, Vector3 rb, Vector3 n)
    {
        float k = 0;
        if (a != null)
        {
            // Inverse mass is held per axis, so an axis with inverse mass 0 adds no movement along
            // it.
            k += Vector3.Dot(n * n, a.InvMassAxes);
            var rn = Vector3.Cross(ra, n);
            k += Vector3.Dot(Vector3.Cross(Mul(a.InvInertiaWorld, rn), ra), n);
        }
        if (b != null)
        {
            k += Vector3.Dot(n * n, b.InvMassAxes);
            var rn = Vector3.Cross(rb, n);
            k += Vector3.Dot(Vector3.Cross(Mul(b.InvInertiaWorld, rn), rb), n);
        }
        return k > 1e-12f ? 1f / k : 0f;
    }

    /// <summary>
    /// Works in stages whose order matters: record the starting velocities, iterate normal and
    /// friction impulses, add bounce from the recorded approach speeds, then resolve overlap on the
    /// pseudo velocities.
    /// </summary>
    void Solve(float dt)
    {
        for (int k = 0; k < m_contactCount; k++)
        {
            ref var c = ref m_contacts[k];
            if (c.Removed) continue;
            if (c.A != null) c.RA = c.Point - c.A.StepCom; else c.SurfA = SurfaceVelocity(c.CA, c.Point);
            if (c.B != null) c.RB = c.Point - c.B.StepCom; else c.SurfB = SurfaceVelocity(c.CB, c.Point);
            // B relative to A, so a negative normal part means the sides are approaching. It is
            // stored before any impulse because bounce and the event reports need the speed of
            // arrival.
            var rel = VelocityAt(c.B, c.SurfB, c.RB) - VelocityAt(c.A, c.SurfA, c.RA);
            c.RelVel = rel;
            c.Vn0 = Vector3.Dot(rel, c.N);
            c.MassN = EffectiveMass(c.A, c.B, c.RA, c.RB, c.N);
            var tangent = rel - c.N * c.Vn0;
            // The first tangent follows the sliding direction so that friction opposes it
            // directly. Without sliding any tangent will do, and the helper axis is switched when
            // the normal is nearly vertical to keep the cross product away from zero.
            if (tangent.LengthSquared() > 1e-8f) c.T1 = Vector3.Normalize(tangent);
            else c.T1 = Vector3.Normalize(Vector3.Cross(c.N, MathF.Abs(c.N.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            c.T2 = Vector3.Cross(c.N, c.T1);
            c.MassT1 = EffectiveMass(c.A, c.B, c.RA, c.RB, c.T1);
            c.MassT2 = EffectiveMass(c.A, c.B, c.RA, c.RB, c.T2);
            // A gap may close within the step; only what would overlap is stopped.
            c.Target = c.Sep > 0 ? -c.Sep / dt : 0;
            // Overlap up to Slop is tolerated. With 0.01 beyond it and dt = 0.02, the target is
            // 0.8 * 0.01 / 0.02 = 0.4, subject to the cap.
            c.PTarget = c.Sep < -Slop ? MathF.Min(0.8f * (-c.Sep - Slop) / dt, MaxCorrectionSpeed) : 0;
        }

        int iterations = Math.Max(SolverIterations, 1);
        // Contacts that share a body disturb one another, so repeated passes bring them closer to
        // agreement.
        for (int it = 0; it < iterations; it++)
        {
            for (int k = 0; k < m_contactCount; k++)
            {
                ref var c = ref m_contacts[k];
                if (c.Removed || c.MassN == 0) continue;
                var rel = VelocityAt(c.B, c.SurfB, c.RB) - VelocityAt(c.A, c.SurfA, c.RA);
                float vn = Vector3.Dot(rel, c.N);
                // The running total is clamped, not the change, so a later pass may take back part
                // of an earlier push while the contact still cannot pull. With a gap of 0.01 and
                // dt = 0.02, Target is -0.5: an approach at 0.3 gets no impulse, and one at 2 is
                // slowed to 0.5.
                float pn = MathF.Max(c.Pn + c.MassN * (c.Target - vn), 0);
                float dpn = pn - c.Pn;
                c.Pn = pn;
                if (dpn != 0) ApplyImpulse(ref c, c.N * dpn);

                float limit = c.Friction * c.Pn;
                // Read again because the normal impulse has just changed the velocities.
                rel = VelocityAt(c.B, c.SurfB, c.RB) - VelocityAt(c.A, c.SurfA, c.RA);
                // Friction aims for zero sliding but is held to the friction share of the current
                // normal impulse, so a contact that presses on nothing has no grip.
                float pt1 = Math.Clamp(c.Pt1 - c.MassT1 * Vector3.Dot(rel, c.T1), -limit, limit);
                float pt2 = Math.Clamp(c.Pt2 - c.MassT2 * Vector3.Dot(rel, c.T2), -limit, limit);
                var dpt = c.T1 * (pt1 - c.Pt1) + c.T2 * (pt2 - c.Pt2);
                c.Pt1 = pt1;
                c.Pt2 = pt2;
                if (dpt != Vector3.Zero) ApplyImpulse(ref c, dpt);
            }
        }

        // Bounce: contacts that stopped a real approach give back the bounciness share of it.
        for (int it = 0; it < 2; it++)
        {
            for (int k = 0; k < m_contactCount; k++)
            {
                ref var c = ref m_contacts[k];
                // Slow approaches are left out so that resting bodies do not jitter, and so are
                // contacts that ended up pushing nothing.
                if (c.Removed || c.Bounce <= 0 || c.Vn0 > -BounceThreshold || c.Pn <= 0 || c.MassN == 0) continue;
                var rel = VelocityAt(c.B, c.SurfB, c.RB) - VelocityAt(c.A, c.SurfA, c.RA);
                float vn = Vector3.Dot(rel, c.N);
                // Aims for a normal speed of -Bounce * Vn0. An arrival at -4 with bounciness 0.5
                // leaves at 2.
                float pn = MathF.Max(c.Pn - c.MassN * (vn + c.Bounce * c.Vn0), 0);
                float dpn = pn - c.Pn;
                c.Pn = pn;
                if (dpn != 0) ApplyImpulse(ref c, c.N * dpn);
            }
        }

        // Overlap removal on separate velocities that move positions only, so pushing apart adds no speed.
        for (int it = 0; it < 4; it++)
        {
            for (int k = 0; k < m_contactCount; k++)
            {
                ref var c = ref m_contacts[k];
                if (c.Removed || c.PTarget <= 0 || c.MassN == 0) continue;
                var rel = PseudoAt(c.B, c.RB) - PseudoAt(c.A, c.RA);
                float vn = Vector3.Dot(rel, c.N);
                // Follows the same clamped-total scheme as the normal impulse, but with its own
                // total, so Pn and the reported impulse stay free of overlap correction.
                float pp = MathF.Max(c.Pp + c.MassN * (c.PTarget - vn), 0);
                float d = pp - c.Pp;
                c.Pp = pp;
                if (d == 0) continue;
                var p = c.N * d;
                if (c.A != null)
                {
                    c.A.PseudoVelocity -= c.A.InvMassAxes * p;
                    c.A.PseudoAngular -= Mul(c.A.InvInertiaWorld, Vector3.Cross(c.RA, p));
                }
                if (c.B != null)
                {
                    c.B.PseudoVelocity += c.B.InvMassAxes * p;
                    c.B.PseudoAngular += Mul(c.B.InvInertiaWorld, Vector3.Cross(c.RB, p));
                }
            }
        }
    }

    /// <summary>
    /// A side without a body counts as still here, even if its surface moves.
    /// </summary>
    static Vector3 PseudoAt(RigidBody? b, Vector3 r) => b == null ? default : b.PseudoVelocity + Vector3.Cross(b.PseudoAngular, r);

    /// <summary>
    /// Applies p to B and its opposite to A, each at its own lever arm. The change is visible to
    /// the next contact at once, which the solver's passes depend on.
    /// </summary>
    static void ApplyImpulse(ref SolverContact c, Vector3 p)
    {
        if (c.A != null)
        {
            c.A.VelocityRef -= c.A.InvMassAxes * p;
            c.A.AngularRef -= Mul(c.A.InvInertiaWorld, Vector3.Cross(c.RA, p));
        }
        if (c.B != null)
        {
            c.B.VelocityRef += c.B.InvMassAxes * p;
            c.B.AngularRef += Mul(c.B.InvInertiaWorld, Vector3.Cross(c.RB, p));
        }
    }

    // ---- moving the bodies -----------------------------------------------------------------------

    void Integrate(float dt)
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var b = m_bodies[i];
            if (!b.IsActiveAndEnabled || b.IsKinematic) continue;
            // Frozen axes are masked and written back, so impulses cannot build up hidden speed on
            // them.
            var v = RigidBody.Mask(b.Velocity, b.FreezePosition);
            var w = RigidBody.Mask(b.AngularVelocity, b.FreezeRotation);
            b.SetVelocityRaw(v, w);
            // The pseudo velocity joins the movement only after the real velocity was stored, so
            // it shifts the body without adding speed.
            var move = RigidBody.Mask(v + b.PseudoVelocity, b.FreezePosition) * dt;
            var spin = RigidBody.Mask(w + b.PseudoAngular, b.FreezeRotation);
            var node = b.Node;
            var rot = node.Rotation;
            float speed = spin.Length();
            // Guards the division by speed and skips turns too small to matter.
            if (speed * dt > 1e-7f)
            {
                // The new turn goes on the left because the spin is in world axes; normalizing
                // stops rounding from building up over many steps. A spin of 3 about Y with dt =
                // 0.02 turns the body by 0.06 radians.
                rot = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spin / speed, speed * dt) * rot);
                node.Rotation = rot;
            }
            if (move != Vector3.Zero || speed * dt > 1e-7f)
                node.Position = b.StepCom + move - Vector3.Transform(b.ComOffset, rot);
        }
    }

    // ---- reporting -------------------------------------------------------------------------------

    void CollectEvents()
    {
        m_events.Clear();
        for (int i = 0; i < m_pairCount; i++)
        {
            // LastStep marks the pair as seen in this step; the sweep at the end looks for states
            // without the mark.
            ref var p = ref m_pairs[i];
            var state = new PairState { A = p.A, B = p.B, Trigger = p.Trigger, LastStep = m_stepNumber };
            if (!p.Trigger)
            {
                bool touching = false;
                float deepest = float.PositiveInfinity;
                float impulse = 0;
                int count = 0;
                for (int k = p.First; k < p.First + p.Count; k++)
                {
                    ref var c = ref m_contacts[k];
                    if (c.Removed) continue;
                    // A contact with a gap still counts if it took an impulse, as when a fast body
                    // was stopped just short of the surface.
                    if (c.Sep <= TouchTolerance || c.Pn > 0) touching = true;
                    impulse += c.Pn;
                    count++;
                    // Point, normal and relative velocity come from the deepest contact, while the
                    // impulse is summed over the pair.
                    if (c.Sep < deepest)
                    {
                        deepest = c.Sep;
                        state.Point = c.Point;
                        state.Normal = c.N;
                        state.RelVel = c.RelVel;
                    }
                }
                // Leaves the stored state unmarked, so a pair that touched before gets its end
                // event below.
                if (!touching) continue;
                state.Impulse = impulse;
                state.Count = count;
            }
            long key = PairKey(p.A, p.B);
            // The reference points into the dictionary's own storage, so no entry may be added or
            // removed until the last use of slot.
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(m_pairStates, key, out bool existed);
            if (existed && slot.LastStep == m_stepNumber) continue; // the same pair found twice this step
            if (existed && slot.Trigger != state.Trigger)
            {
                // A collider switched between trigger and solid: end the old kind, begin the new.
                m_events.Add(new PendingEvent { Kind = EventKind.End, State = slot });
                // Makes the event below a begin for the new kind.
                existed = false;
            }
            slot = state;
            m_events.Add(new PendingEvent { Kind = existed ? EventKind.Stay : EventKind.Begin, State = state });
        }
        m_staleKeys.Clear();
        foreach (var kv in m_pairStates)
            if (kv.Value.LastStep != m_stepNumber)
            {
                m_staleKeys.Add(kv.Key);
                // An end event carries the state last stored for the pair, since there is no
                // current contact to describe.
                m_events.Add(new PendingEvent { Kind = EventKind.End, State = kv.Value });
            }
        for (int i = 0; i < m_staleKeys.Count; i++) m_pairStates.Remove(m_staleKeys[i]);
    }

    /// <summary>
    /// Drops the collider's pairs without queuing end events; if a pair is found again, it starts
    /// with a begin. It shares m_staleKeys with CollectEvents, so the two must not overlap.
    /// </summary>
    void ForgetPairsOf(Collider c)
    {
        m_staleKeys.Clear();
        foreach (var kv in m_pairStates)
            if (ReferenceEquals(kv.Value.A, c) || ReferenceEquals(kv.Value.B, c)) m_staleKeys.Add(kv.Key);
        for (int i = 0; i < m_staleKeys.Count; i++) m_pairStates.Remove(m_staleKeys[i]);
    }

    void Dispatch()
    {
        // Handlers may start more physics work (rays, pushes, enabling colliders); the step's own lists are done.
        for (int i = 0; i < m_events.Count; i++)
        {
            var e = m_events[i];
            ref readonly var s = ref e.State;
            if (s.Trigger)
            {
                DeliverTrigger(s.A, s.B, e.Kind);
                DeliverTrigger(s.B, s.A, e.Kind);
            }
            else
            {
                // Both sides get the contact from their own view: the normal points from the other
                // collider toward the receiver, and the velocity is that of the other relative to
                // it.
                DeliverCollision(new Collision(s.A, s.B, s.Point, -s.Normal, s.RelVel, s.Impulse, s.Count), e.Kind);
                DeliverCollision(new Collision(s.B, s.A, s.Point, s.Normal, -s.RelVel, s.Impulse, s.Count), e.Kind);
            }
        }
        m_events.Clear();
    }

    static void DeliverTrigger(Collider own, Collider other, EventKind kind)
    {
        // Checked at delivery because an earlier handler may have destroyed the collider or its
        // node.
        if (own.IsDestroyed || own.Node.IsDestroyed) return;
        var node = own.Node;
        DeliverTriggerTo(node, other, kind);
        var bodyNode = own.StepBody?.Node;
        // Also tells the body's node when the collider sits on a different one, and skips it when
        // they are the same so that handlers are not called twice.
        if (bodyNode != null && !ReferenceEquals(bodyNode, node) && !bodyNode.IsDestroyed) DeliverTriggerTo(bodyNode, other, kind);
    }

    static void DeliverTriggerTo(Node node, Collider other, EventKind kind)
    {
        var list = node.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            // The active state is read just before the call, so a component disabled by an earlier
            // handler is passed over.
            if (list[i] is not ITriggerHandler h || !list[i].IsActiveAndEnabled) continue;
            // Caught per handler, so one that throws is logged and the rest still get the event.
            try
            {
                switch (kind)
                {
                    case EventKind.Begin: h.OnTriggerBegin(other); break;
                    case EventKind.Stay: h.OnTriggerStay(other); break;
                    default: h.OnTriggerEnd(other); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, $"trigger handler of {list[i]}"); }
        }
    }

    /// <summary>
    /// Follows the same route as DeliverTrigger: the collider's own node first, then the node of
    /// its body if that is another one.
    /// </summary>
    static void DeliverCollision(in Collision c, EventKind kind)
    {
        var own = c.Own;
        if (own.IsDestroyed || own.Node.IsDestroyed) return;
        var node = own.Node;
        DeliverCollisionTo(node, c, kind);
        var bodyNode = own.StepBody?.Node;
        if (bodyNode != null && !ReferenceEquals(bodyNode, node) && !bodyNode.IsDestroyed) DeliverCollisionTo(bodyNode, c, kind);
    }

    static void DeliverCollisionTo(Node node, in Collision c, EventKind kind)
    {
        var list = node.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ICollisionHandler h || !list[i].IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.Begin: h.OnCollisionBegin(c); break;
                    case EventKind.Stay: h.OnCollisionStay(c); break;
                    default: h.OnCollisionEnd(c); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, $"collision handler of {list[i]}"); }
        }
    }
}
