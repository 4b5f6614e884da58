using PetGame.Engine.UI;

namespace PetGame.Interface.Popups;

/// <summary>
/// A pause card with continue, play-again and leave buttons. It has no handlers of its own: the page that opens it
/// adds them to the buttons' click lists.
/// </summary>
public class UIPause : PopupBoxBase
{
    public const string TEMPLATE_PATH = "UI/Common/Prefabs/UIPause";

    public Button? BtnContinue;
    public Button? BtnReplay;
    public Button? BtnExit;

    protected override void SuperStart() => base.SuperStart();

    /// <summary>Lets the three buttons take taps, or greys them and lets taps through.</summary>
    public void SetButtonEnable(bool enable)
    {
        if (BtnContinue != null) BtnContinue.IsEnabled = enable;
        if (BtnReplay != null) BtnReplay.IsEnabled = enable;
        if (BtnExit != null) BtnExit.IsEnabled = enable;
    }
}
