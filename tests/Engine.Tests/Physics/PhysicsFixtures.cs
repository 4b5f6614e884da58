/*
 * Shared helpers for the physics tests: a recorder of contact callbacks, a component that moves
 * its node in fixed steps, and builders for simple collider scenes. Tests build shapes with
 * Scene3D, turn them into bodies with Body, attach a ContactLog, step the host and then read the
 * recorded lines.
 */
using System.Numerics;

namespace PetGame.Engine.Tests.Physics;

/// <summary>Records what the physics tells an object, in order, as "Begin:Other" lines.</summary>
public sealed class ContactLog : Component, ICollisionHandler, ITriggerHandler
{
    public readonly List<string> Lines = new();
    /// <summary>
    /// Off by default, because stay callbacks would swamp the begin and end lines that tests
    /// compare exactly.
    /// </summary>
    public bool KeepStays { get; set; }

    public void OnCollisionBegin(in Collision c) => Lines.Add($"Hit:{c.OtherNode.Name}");
    public void OnCollisionStay(in Collision c) { if (KeepStays) Lines.Add($"Touching:{c.OtherNode.Name}"); }
    public void OnCollisionEnd(in Collision c) => Lines.Add($"Left:{c.OtherNode.Name}");
    public void OnTriggerBegin(Collider other) => Lines.Add($"Enter:{other.Node.Name}");
    public void OnTriggerStay(Collider other) { if (KeepStays) Lines.Add($"Inside:{other.Node.Name}"); }
    public void OnTriggerEnd(Collider other) => Lines.Add($"Exit:{other.Node.Name}");
}

/// <summary>Moves its object by a fixed velocity in every fixed step, as code or a tween would.</summary>
public sealed class Mover : Component
{
    /// <summary>
    /// Distance per fixed step, not per second: 0.06 with 0.02 s steps is 3 m/s.
    /// </summary>
    public Vector3 Step;
    protected internal override void OnFixedStep() => Node.Position += Step;
}

internal static class Scene3D
{
    public static Node Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var n = new Node(name) { LocalPosition = position };
        var c = n.AddComponent<BoxCollider>();
        // Set after the component is added, so it replaces whatever size the collider chose for
        // itself.
        c.Size = size;
        c.IsTrigger = trigger;
        return n;
    }

    public static Node Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var n = new Node(name) { LocalPosition = position };
        var c = n.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return n;
    }

    /// <summary>
    /// Makes the node dynamic unless kinematic is set, and returns the body so that a test can go
    /// on to adjust it.
    /// </summary>
    public static RigidBody Body(this Node n, bool kinematic = false, float mass = 1)
    {
        var b = n.AddComponent<RigidBody>();
        b.IsKinematic = kinematic;
        b.Mass = mass;
        return b;
    }

    /// <summary>A 2 x 2 quad on y = 0 facing up, texture coordinates running with x and z.</summary>
    public static MeshCollider Quad(string name)
    {
        var n = new Node(name);
        var m = n.AddComponent<MeshCollider>();
        // The winding makes both triangles face +y; reversing it would turn the face down. The
        // shared diagonal runs along x = z, so triangle 0 covers z > x and triangle 1 covers x >
        // z.
        m.SetTriangles(
            new[] { new Vector3(-1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, -1) },
            new[] { 0, 1, 2, 0, 2, 3 },
            new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) });
        return m;
    }
}
