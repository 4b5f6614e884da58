using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Audio;

namespace PetGame.Interface.Popups;

/// <summary>A press bounce and, by default, the click sound for the button on its object.</summary>
public class ButtonEffect : Component
{
    public const string CLIP_PATH = "UI/Base/Animation/Button";

    /// <summary>The name the bounce is kept under on the button's animation.</summary>
    public const string CLIP_NAME = "Button(Clone)";

    public bool NeedSoundEffect = true;

    protected override void OnStarted() => GetComponent<Button>()?.AddClick(this, nameof(OnButtonEffect));

    public void OnButtonEffect()
    {
        var animation = GetComponent<Animation>();
        if (animation == null)
        {
            animation = AddComponent<Animation>();
            animation.PlayOnStart = false;
            var clip = World.Assets.Load<AnimationClip>(CLIP_PATH)?.Copy(CLIP_NAME);
            if (clip != null)
            {
                animation.Clip = clip;
                animation.AddClip(clip, CLIP_NAME);
            }
        }
        animation.Play();
        if (NeedSoundEffect) Common.PlaySoundEffect(PopupMenu.BUTTON_SOUND);
    }
}
