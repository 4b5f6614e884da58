using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Audio;
using PetGame.Framework.Loading;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Input;

namespace PetGame.Interface.Popups;

/// <summary>
/// The game's side of the corner menu, on the same template as <see cref="BasePopupMenu"/>: it dims the screen while
/// the menu is open (a tap on the dimmed screen closes it) and turns the clicked button's name into an action.
/// </summary>
public class PopupMenu : Component
{
    public delegate void EventParamNull();

    /// <summary>The method the menu's click message names.</summary>
    public const string CLICK_MESSAGE = nameof(OnPopupMenuClick);

    // The menu's buttons are named after their images; the click handler tells them apart by these names.
    public const string BUTTON_MENU = "Menu";
    public const string BUTTON_CAMERA = "Btn_Camera";
    public const string BUTTON_GO_HOME = "Home";
    public const string BUTTON_SOUND_ON = "Btn_SoundOn";
    public const string BUTTON_GAME_CENTER = "but_gamecenter";
    public const string BUTTON_PAUSE = "Pause";
    public const string BUTTON_MORE_GAME = "Btn_MoreGame";
    public const string BUTTON_HOME_SCENE = "Btn_Home";

    public const string BUTTON_SOUND = "Common:button";
    public const string HOME_SCENE = ApplicationScene.FIRST_SCENE_NAME;

    // The atlas's "none" draws nothing; the dimming layer is the plain white block, tinted black.
    const string DIM_SPRITE = "white";
    const string DIM_NAME = "Mask";
    const int DIM_DEPTH_BELOW_BUTTONS = 50;
    const float DIM_SCALE = 3500f;
    const float DIM_ALPHA = 0.3f;
    const float DIM_FADE_TIME = 0.3f;
    const float CAMERA_CLOSE_TIME = 0.01f;
    const float DEFAULT_ANIMATION_TIME = 0.2f;
    const float NOTCH_OFFSET_X = 50f;

    public event EventParamNull? OnClickGoHome;
    public event EventParamNull? OnClickTakePhoto;
    public event EventParamNull? OnClickPause;
    public event EventParamNull? OnMenuOpen;
    public event EventParamNull? OnMenuClose;

    /// <summary>The touch area of the dimming layer.</summary>
    public DragObject? mMask;

    SpriteWidget? m_dimSprite;

    protected override void OnCreated()
        => ReceiveMessage(CLICK_MESSAGE, arg => OnPopupMenuClick(arg as BasePopupMenu));

    /// <summary>After every component's creation, so the menu is <see cref="BasePopupMenu.Current"/>.</summary>
    protected override void OnStarted()
    {
        var menu = BasePopupMenu.Current;
        if (menu == null) return;
        menu.OnCloseMenu += OnClosePopupMenu;
        menu.OnOpenMenu += OnOpenPopupMenu;

        m_dimSprite = WidgetToolsExtends.AddSprite(Node, menu.ButtonAtlas, DIM_SPRITE, menu.ButtonDepth - DIM_DEPTH_BELOW_BUTTONS);
        m_dimSprite.Color = new Color(0f, 0f, 0f, 0f);
        var dim = m_dimSprite.Node;
        mMask = dim.AddComponent<DragObject>();
        mMask.NoTouchEffect = true;
        mMask.CanDragMove = false;
        mMask.TouchIncreaseZorder = 0;
        dim.LocalScale = new Vector3(DIM_SCALE, DIM_SCALE, 1f);
        dim.SetActive(false);
        mMask.Enabled = false;
        mMask.OnTouchBegin += OnTouchMaskSprite;
        dim.Name = DIM_NAME;

        if (ToolUtils.IsIphoneXDevice())
        {
            var anchor = GetComponent<ScreenAnchor>();
            if (anchor != null)
            {
                anchor.PixelOffsetX = NOTCH_OFFSET_X;
                anchor.Enabled = true;
            }
        }
    }

    void OnOpenPopupMenu()
    {
        if (mMask != null && m_dimSprite != null)
        {
            mMask.Enabled = true;
            mMask.Node.SetActive(true);
            Tweens.Kill(m_dimSprite);
            InterfaceTweens.Color(m_dimSprite, new Color(0f, 0f, 0f, DIM_ALPHA), DIM_FADE_TIME);
        }
        OnMenuOpen?.Invoke();
    }

    void OnClosePopupMenu()
    {
        if (mMask != null && m_dimSprite != null)
        {
            var mask = mMask;
            Tweens.Kill(m_dimSprite);
            InterfaceTweens.Color(m_dimSprite, new Color(0f, 0f, 0f, 0f), DIM_FADE_TIME).OnComplete(() =>
            {
                mask.Enabled = false;
                mask.Node.SetActive(false);
            });
        }
        OnMenuClose?.Invoke();
    }

    /// <summary>A tap on the dimmed screen closes the menu as a tap on its main button would.</summary>
    public bool OnTouchMaskSprite(DragObject sender)
    {
        BasePopupMenu.Current?.CloseMenu(true);
        mMask?.RemoveEventFocus();
        return true;
    }

    /// <summary>The menu's click message; the toolkit's current button is the one clicked.</summary>
    public void OnPopupMenuClick(BasePopupMenu? popupMenu)
    {
        switch (Button.Current?.Node.Name)
        {
            case BUTTON_CAMERA:
                // The menu gets out of the picture at once; the next motions take their usual time again.
                var menu = BasePopupMenu.Current;
                if (menu != null)
                {
                    menu.ANIMATION_TIME = CAMERA_CLOSE_TIME;
                    menu.CloseMenu(false);
                    menu.ANIMATION_TIME = DEFAULT_ANIMATION_TIME;
                }
                OnClickTakePhoto?.Invoke();
                PlayButtonSound();
                break;
            case BUTTON_GO_HOME:
                PlayButtonSound();
                OnClickGoHome?.Invoke();
                break;
            case BUTTON_MENU:
            case BUTTON_SOUND_ON:
            case BUTTON_GAME_CENTER:
                PlayButtonSound();
                break;
            case BUTTON_PAUSE:
                OnClickPause?.Invoke();
                PlayButtonSound();
                break;
            case BUTTON_MORE_GAME:
                ToolUtils.OpenURL(ToolUtils.MoreGamesUrl);
                PlayButtonSound();
                break;
            case BUTTON_HOME_SCENE:
                LoadingScene.GotoScene(HOME_SCENE);
                PlayButtonSound();
                break;
        }
    }

    static void PlayButtonSound() => Common.PlaySoundEffect(BUTTON_SOUND);
}
