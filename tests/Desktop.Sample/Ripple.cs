/*
 * Builds a flat plane mesh once, then on each frame writes new heights into its vertices from the
 * world clock, recalculates the normals from them and marks the mesh changed.
 */
using System.Numerics;
using PetGame.Engine;

namespace PetGame.Desktop.Sample;

/// <summary>A small pond whose surface mesh is rewritten every frame (heights and normals), to exercise mesh re-uploads.</summary>
public sealed class Ripple : Component
{
    Mesh m_mesh = null!;
    Vector3[] m_rest = Array.Empty<Vector3>();

    protected override void OnCreated()
    {
        m_mesh = new MeshBuilder { Color = new Color32(90, 170, 230) }.Plane(Vector3.Zero, new Vector2(0.4f, 0.4f), 16, 16).ToMesh("pond");
        m_mesh.Dynamic = true;
        m_rest = (Vector3[])m_mesh.Vertices.Clone();
        var r = Node.AddComponent<MeshRenderer>();
        r.Mesh = m_mesh;
        r.SharedMaterial = new Material("Pond") { RimStrength = 0.4f };
    }

    protected override void OnFrame()
    {
        float t = (float)World.Clock.Time;
        var v = m_mesh.Vertices;
        for (int i = 0; i < v.Length; i++)
        {
            var p = m_rest[i];
            float d = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
            // Rings run outward as t grows. The last factor falls from 1 at the centre to 0.5 at d
            // = 0.2 and 0 at 0.4, where Max holds it so that farther points stay flat.
            v[i].Y = 0.014f * MathF.Sin(d * 40 - t * 6) * MathF.Max(0, 1 - d * 2.5f);
        }
        m_mesh.RecalculateNormals();
        m_mesh.MarkChanged();
    }
}
