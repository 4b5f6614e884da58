namespace PetGame.Engine;

public sealed partial class DrawPass
{
    /// <summary>3D draws of this pass. The mesh renderers fill this; until they exist it stays empty.</summary>
    public int MeshDrawCount { get; internal set; }

    partial void OnResetMeshes() => MeshDrawCount = 0;
}
