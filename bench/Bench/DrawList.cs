using System.Numerics;
using PetGame.Engine;

namespace PetGame.Bench;

/// <summary>
/// What a scene hands the renderer in one frame: each 3D draw with its vertices and triangles, and how many of
/// those triangles lie (in part) inside the camera's view. The software renderer pays for every triangle it is
/// given, so the triangles out of view are what finer batching or culling could save.
/// </summary>
public static class DrawListing
{
    public static int Run(string scene, bool byObject)
    {
        Log.ToConsole = false;
        // "Main-near": the garden seen from its near marker, where the home's camera flies when a kitten is called.
        bool near = scene == "Main-near";
        using var host = new HeadlessHost(seed: 7);
        HomeBench.Setup(host, near ? HomeBench.DefaultScene : scene);
        host.Step(120);
        if (near)
        {
            var marker = host.World.FindPath(Content.Scenes.Garden.GardenScene.ArtName + "/" + Content.Scenes.Garden.GardenScene.NearCameraName)!;
            var camera = Camera.Main!.Node;
            camera.Position = marker.Position;
            camera.Rotation = marker.Rotation;
            host.Step();
        }
        var world = host.World;
        var passes = world.GetSystem<SceneRenderer>().BuildFrame();
        Console.WriteLine($"draws \"{scene}\" ({DateTime.Now:yyyy-MM-dd HH:mm})");
        long allV = 0, allT = 0, allIn = 0;
        foreach (var pass in passes)
        {
            if (pass.MeshDrawCount == 0) continue;
            Console.WriteLine($"  pass of camera \"{pass.Camera.Node.Name}\": {pass.MeshDrawCount} 3D draws");
            var rows = new Dictionary<string, (int draws, long v, long t, long inView)>();
            for (int i = 0; i < pass.MeshDrawCount; i++)
            {
                ref readonly var d = ref pass.SortedMeshDraw(i);
                string name = d.Kind == MeshDrawKind.Immediate ? $"(immediate) {d.Material.Name}" : d.Mesh?.Name ?? "?";
                // One row per object instead of per mesh name: where each batch of a scene lies and how much of it shows.
                if (byObject && d.Source != null)
                {
                    name = d.Source.Name;
                    // A kitten part shows how wide it is on screen: what picks its full or far mesh.
                    if (d.Source.GetComponent<SkinnedMeshRenderer>() is { } skinned) name += $" {skinned.PixelsAcross(pass):F0} px";
                }
                long v, t, inView;
                if (d.Kind == MeshDrawKind.Immediate) { v = d.VertexCount; t = v / 3; inView = t; }
                else
                {
                    var mesh = d.Mesh!;
                    v = mesh.VertexCount;
                    t = mesh.TriangleIndexCount / 3;
                    inView = d.Kind == MeshDrawKind.Mesh ? TrianglesInView(pass, mesh, d.Transform) : t;
                }
                rows.TryGetValue(name, out var r);
                rows[name] = (r.draws + 1, r.v + v, r.t + t, r.inView + inView);
            }
            foreach (var (name, r) in rows.OrderByDescending(kv => kv.Value.t))
                Console.WriteLine($"    {name,-28} x{r.draws,-3} {r.v,7} vertices {r.t,7} triangles, {r.inView,7} in view ({100.0 * r.inView / Math.Max(1, r.t),5:F1} %)");
            long pv = rows.Values.Sum(r => r.v), pt = rows.Values.Sum(r => r.t), pin = rows.Values.Sum(r => r.inView);
            Console.WriteLine($"    {"all",-28}      {pv,7} vertices {pt,7} triangles, {pin,7} in view");
            allV += pv; allT += pt; allIn += pin;
        }
        Console.WriteLine($"  frame: {allV} vertices, {allT} triangles, {allIn} in view");
        return 0;
    }

    static long TrianglesInView(DrawPass pass, Mesh mesh, in Matrix4x4 transform)
    {
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        long n = 0;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var a = Vector3.Transform(verts[tris[i]], transform);
            var b = Vector3.Transform(verts[tris[i + 1]], transform);
            var c = Vector3.Transform(verts[tris[i + 2]], transform);
            var centre = (a + b + c) / 3;
            float r = MathF.Max(Vector3.Distance(centre, a), MathF.Max(Vector3.Distance(centre, b), Vector3.Distance(centre, c)));
            if (pass.IsVisible(centre, r)) n++;
        }
        return n;
    }
}
