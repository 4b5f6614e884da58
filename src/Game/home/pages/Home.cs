using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Audio;
using PetGame.Framework.Loading;
using PetGame.Framework.Services;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Input;
using PetGame.Interface.Popups;

namespace PetGame.Home.Pages;

/// <summary>
/// The title page: a start button that goes to the garden, a help button with the how-to-play card and a
/// leaderboard button. No scene change of the game leads here; a title scene that holds it opens it by name.
/// </summary>
public class Home : PBase
{
    public const string HOW_PLAY_PANEL_NAME = "HowPlayPanel";
    public const string HOW_PLAY_PARENT = "Screen_Center";
    public const string BUTTON_SOUND = PopupMenu.BUTTON_SOUND;

    /// <summary>The start button, set by the scene.</summary>
    public DragObject? mBtnStart;

    /// <summary>The leaderboard button, set by the scene.</summary>
    public DragObject? mBtnGameCenter;

    /// <summary>The help button, set by the scene.</summary>
    public DragObject? mBtnHowPlay;

    public HowPlayPanel? mHowPlayPanel;

    public override PageNumber GetPageNum() => PageNumber.None;

    protected override void SuperAwake()
    {
        base.SuperAwake();
        if (mBtnStart != null) mBtnStart.OnClick += StartGame;
        if (mBtnHowPlay != null) mBtnHowPlay.OnClick += HowToPlay;
        if (mBtnGameCenter != null) mBtnGameCenter.OnClick += OpenGameCenter;
        InitHowPlayPanel();
    }

    protected override void SuperStart() => base.SuperStart();

    protected override void InitGame() => base.InitGame();

    /// <summary>One tap starts one scene change: the button takes no second tap.</summary>
    public bool StartGame(DragObject sender)
    {
        Common.PlaySoundEffect(BUTTON_SOUND);
        sender.Enabled = false;
        LoadingScene.GotoScene(HOME_SCENE);
        return false;
    }

    public bool OpenGameCenter(DragObject sender)
    {
        Common.PlaySoundEffect(BUTTON_SOUND);
        var services = GameCenterManager.Instance;
        if (services != null) services.ShowLeaderboard();
        else Log.Warn("Home: no game services in the scene for the leaderboard.");
        return false;
    }

    public bool HowToPlay(DragObject sender)
    {
        Common.PlaySoundEffect(BUTTON_SOUND);
        mHowPlayPanel?.Show(0f, () => { });
        return false;
    }

    public void InitHowPlayPanel()
    {
        if (mHowPlayPanel != null) World.Destroy(mHowPlayPanel.Node);
        mHowPlayPanel = null;
        var anchor = ToolUtils.FindAndCreateAnchor(HOW_PLAY_PARENT, Side.Center);
        if (anchor == null)
        {
            Log.Error("Home: no interface root for the how-to-play card.");
            return;
        }
        var node = ToolUtils.InstantiatePrefab(HowPlayPanel.TEMPLATE_PATH, anchor, true);
        node.Name = HOW_PLAY_PANEL_NAME;
        node.LocalPosition = Vector3.Zero;
        mHowPlayPanel = node.GetComponent<HowPlayPanel>();
    }
}
