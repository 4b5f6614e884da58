using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Audio;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Popups;

namespace PetGame.Interface.Progression;

/// <summary>
/// The offer of free gems for a rewarded video. Its button asks the ad service for a video and the popup stays
/// open; it pays nothing itself: the scene header pays when the video reports it was watched.
/// </summary>
public class UIGetFreeVideo : PopupBoxBase
{
    public const string PREFAB_PATH = "UI/Game/Prefabs/UIGetFreeVideo";
    public const string CLOSE_BUTTON = "ButtonClose";
    public const string GET_FREE_BUTTON = "ButtonGetFree";
    public const string LOGIN_OUT_BUTTON = "ButtonLoginOut";

    /// <summary>The video button, set in the template.</summary>
    public Node? BtnGetFree;

    /// <summary>Opens another offer; each call opens one.</summary>
    public static void Show()
    {
        var uiRoot = World.Current.Find(GameConst.UIRootName)
            ?? throw new InvalidOperationException($"The offer needs the scene's \"{GameConst.UIRootName}\".");
        var node = ToolUtils.InstantiatePrefab(PREFAB_PATH, uiRoot, true);
        node.GetComponent<UIGetFreeVideo>()?.Show(0f, null);
    }

    protected override void SuperAwake() => base.SuperAwake();

    /// <summary>The handler the template binds to its buttons: it acts on the name of the button clicked.</summary>
    public void OnButtonClick()
    {
        switch (Button.Current?.Node.Name)
        {
            case CLOSE_BUTTON:
                Hide(null, true);
                Common.PlaySoundEffect("Common:button");
                break;
            case GET_FREE_BUTTON:
                ToolUtils.ShowAdReward();
                Common.PlaySoundEffect("Common:button");
                break;
        }
    }
}
