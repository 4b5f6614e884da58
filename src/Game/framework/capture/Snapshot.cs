using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Audio;
using PetGame.Framework.Toolkit;

namespace PetGame.Framework.Capture;

public delegate void EventClose();

/// <summary>
/// The photo actions of the panel's buttons: share the photo, keep it in the photos (the panel then closes), close;
/// the e-mail button does nothing. Closing and keeping raise <see cref="OnClickClose"/>, whose handler lets the photo go.
/// </summary>
public class Snapshot : Component
{
    const string BUTTON_SOUND = "Common:button";

    public event EventClose? OnClickClose;

    public void OnSnapshotButtonClick()
    {
        var button = Button.Current;
        if (button == null) return;
        switch (button.Name)
        {
            case "ButtonShare":
                ToolUtils.ShareLastScreenshot();
                Common.PlaySoundEffect(BUTTON_SOUND);
                break;
            case "ButtonEmail":
                break;
            case "ButtonPhotos":
                Common.PlaySoundEffect(BUTTON_SOUND);
                ToolUtils.SaveLastScreenshotToSystemAlbum("");
                BaseSnapshot.Current?.CloseSnapshot();
                OnClickClose?.Invoke();
                break;
            case "ButtonClose":
                OnClickClose?.Invoke();
                break;
        }
    }
}
