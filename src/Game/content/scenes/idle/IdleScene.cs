using System.Numerics;
using PetGame.Content.Scenes.Cups;
using PetGame.Engine;
using PetGame.Minigames.P007;

namespace PetGame.Content.Scenes.Idle;

/// <summary>
/// The quiet page ("P007"): the playroom of the cup game without the cups, the kitten sitting on its cushion in the
/// middle of the table. "Pbase" carries the page.
/// </summary>
public static class IdleScene
{
    public const string Name = "P007";

    public static readonly Vector3 AnimalAt = new(0f, CupRoom.TableTop + 0.05f, -0.1f);
    public const float AnimalYaw = 180f;
    public const float AnimalPlaceholderScale = 0.36f;

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        CupScene.Light();
        var art = new Node("Art");
        CupScene.BuildCamera(art);
        CupRoom.Build(art, AnimalAt);
        CupScene.AddAnimalPos(art, AnimalAt, AnimalYaw, AnimalPlaceholderScale).Name = P007Scene.ANIMAL_POS_NAME;

        var ui = CupScene.BuildInterface();
        var page = new Node(CupScene.PAGE_OBJECT).AddComponent<P007Scene>();
        page.Art = art;
        page.UIRoot = ui;
    }
}
