namespace PetGame.Bench;

/// <summary>The content gallery: the ten kittens cycling their clips, with every prop in front of them.</summary>
public static class GalleryScene
{
    public const string Name = "gallery";

    public static void Register() => BenchScenes.Register(Name, "the content gallery: ten animated kittens and 22 props", Setup);

    static void Setup(PetGame.Engine.HeadlessHost host)
    {
        PetGame.Content.GameContent.RegisterAll(host.World);
        host.World.Scenes.Load(PetGame.Content.Gallery.ContentGallery.SceneName);
        host.Step();
    }
}
