using PetGame.Engine;

namespace PetGame.Bench;

/// <summary>
/// Every 3D draw of a game scene's main camera on the headless host, once the scene takes touches, with its
/// triangles: the software renderer's frame follows the triangles it is given, so this shows where they go.
/// </summary>
public static class DrawList
{
    public static int Run(string scene)
    {
        Log.ToConsole = false;
        using var host = new HeadlessHost(seed: 7);
        HomeBench.Setup(host, scene);
        host.Step(60);
        var world = host.World;
        var passes = world.GetSystem<SceneRenderer>().FramePasses;
        var main = Camera.Main;
        var pass = passes.FirstOrDefault(p => p.Camera == main) ?? passes.FirstOrDefault();
        if (pass == null)
        {
            Console.Error.WriteLine($"\"{scene}\" drew no pass.");
            return 2;
        }
        Console.WriteLine($"draws \"{scene}\": camera \"{pass.Camera?.Node.Name}\", {pass.MeshDrawCount} 3D draws");
        long total = 0;
        var byMesh = new SortedDictionary<string, (int draws, long triangles)>(StringComparer.Ordinal);
        for (int i = 0; i < pass.MeshDrawCount; i++)
        {
            var d = pass.SortedMeshDraw(i);
            int triangles = d.Kind == MeshDrawKind.Immediate ? d.VertexCount / 3 : (d.Mesh?.TriangleIndexCount ?? 0) / 3;
            total += triangles;
            string name = d.Mesh?.Name ?? $"({d.Kind} {d.Material.Name})";
            string shown = d.Kind == MeshDrawKind.Skinned && d.Source?.GetComponent<SkinnedMeshRenderer>() is { } skinned && pass.Camera != null
                ? $"  {skinned.PixelsAcross(pass):F0} px across" : "";
            Console.WriteLine($"  {d.Kind,-9} {triangles,6}  {name}  [{d.Source?.Name}]{shown}");
        }
        Console.WriteLine($"  total {total} triangles");
        return 0;
    }
}
