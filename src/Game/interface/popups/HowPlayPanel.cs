using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Audio;

namespace PetGame.Interface.Popups;

/// <summary>
/// The title page's how-to-play card. The page makes it once and shows it from its help button; the close button
/// hides it, and it waits hidden for the next show.
/// </summary>
public class HowPlayPanel : PopupBoxBase
{
    public const string TEMPLATE_PATH = "UI/Common/Prefabs/HowPlayPanel";

    /// <summary>The close button.</summary>
    public Button? mBtnClose;

    /// <summary>Binds the close button at the first show; the base's own first start is not used.</summary>
    protected override void OnStarted() => mBtnClose?.AddClick(this, nameof(OnClickClose));

    public void OnClickClose()
    {
        Common.PlaySoundEffect(PopupMenu.BUTTON_SOUND);
        Hide(() => { }, false);
    }
}
