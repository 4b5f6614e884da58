using PetGame.Engine;
using PetGame.Interface.Popups;

namespace PetGame.Content.UI.Base.Animation;

/// <summary>
/// The press bounce of buttons, "UI/Base/Animation/Button": a quick squash, a little overshoot, then back to size.
/// It moves the object that plays it, whatever that object is called.
/// </summary>
public static class ButtonClip
{
    public const string Path = ButtonEffect.CLIP_PATH;
    public const float Length = 0.3f;

    public static void Register(AssetRegistry assets) => assets.Register(Path, Build);

    public static AnimationClip Build()
    {
        var clip = new AnimationClip("Button", Length, WrapMode.Once);
        clip.Joint(AnimationClip.SelfJoint).Scale(0f, 1f).Scale(0.08f, 0.86f).Scale(0.18f, 1.1f).Scale(Length, 1f);
        return clip;
    }
}
