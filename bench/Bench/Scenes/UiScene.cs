/*
 * Loads a font from the fonts folder beside the program and hands it to UiBenchScene.Build, which
 * makes labels only when it has one, then steps once so that setup includes the first frame.
 */
using PetGame.Engine.UI;

namespace PetGame.Bench;

/// <summary>The interface alone: 300 widgets (30 labels) in six panels and 1,000 endless tweens.</summary>
public static class UiScene
{
    public const string Name = "ui";

    public static void Register() => BenchScenes.Register(Name, "300 widgets with 30 labels in 6 panels, 1,000 endless tweens", Setup);

    static void Setup(PetGame.Engine.HeadlessHost host)
    {
        var fonts = Path.Combine(AppContext.BaseDirectory, "fonts");
        var font = InterfaceFont.Load("bench", Path.Combine(fonts, "Comfortaa-Bold.ttf"), Path.Combine(fonts, "wqy-microhei.ttc"));
        UiBenchScene.Build(host.World, 300, 1000, font);
        host.Step();
    }
}
