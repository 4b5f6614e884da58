using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Audio;
using PetGame.Framework.Toolkit;
using PetGame.Framework.App;

namespace PetGame.Interface.Popups;

/// <summary>
/// A fold-out menu in a screen corner: a main button that folds a row and a column of buttons out and back, plus
/// buttons always shown beside it. Buttons are built from sprite names at creation and are named after them; a
/// click target hears every click as a message by name, with the toolkit's current button naming the one clicked.
/// The corner comes from the screen anchor on the menu's object. A scene has one menu, <see cref="Current"/>.
/// </summary>
public partial class BasePopupMenu : Component
{
    public delegate void EventOpenMenu();
    public delegate void EventCloseMenu();

    /// <summary>The name of each button's click animation.</summary>
    public const string CLICK_ANIMATION_NAME = "ClickAni";

    const string VERTICAL_OUTSIDE_NAME = "VerticalOutSide";
    const string HORIZONTAL_OUTSIDE_NAME = "HorizontalOutSide";

    /// <summary>Raised once the menu has started opening.</summary>
    public event EventOpenMenu? OnOpenMenu;

    /// <summary>Raised once the menu has started closing (at the start of the motion).</summary>
    public event EventCloseMenu? OnCloseMenu;

    /// <summary>Seconds of every button motion.</summary>
    public float ANIMATION_TIME = 0.2f;

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class MenuState
    {
        public BasePopupMenu? Current;

        public static MenuState Instance => GameSession.Of<MenuState>();
    }

    /// <summary>The menu created last; none once it is destroyed.</summary>
    public static BasePopupMenu? Current
    {
        get => MenuState.Instance.Current;
        private set => MenuState.Instance.Current = value;
    }

    /// <summary>Where the main button sits; (0, 0) puts it in the anchor's corner.</summary>
    public Vector2 ButtonPosition = Vector2.Zero;

    /// <summary>Widget depth of the main button; the listed buttons sit just below it.</summary>
    public int ButtonDepth = 500;

    public SpriteAtlas? ButtonAtlas;
    public string ButtonMain = "";

    /// <summary>The main button's picture while open; empty keeps its one picture.</summary>
    public string ButtonMainOpened = "";

    /// <summary>Buttons that fold out sideways.</summary>
    public List<string> ButtonHorizontal = new();

    /// <summary>Buttons that fold out up or down.</summary>
    public List<string> ButtonVertical = new();

    /// <summary>Buttons always shown in the row beside the main button.</summary>
    public List<string> ButtonHorizontalOutSide = new();

    /// <summary>Buttons always shown in the column beside the main button.</summary>
    public List<string> ButtonVerticalOutSide = new();

    /// <summary>The sound button, in any list; it flips the mute switch.</summary>
    public string ButtonMusic = "";

    /// <summary>The sound button's picture while sound is muted.</summary>
    public string ButtonMusicMute = "";

    /// <summary>Always shown in the column's first place; empty for none.</summary>
    public string ButtonMoreGame = "";

    public int ButtonSpace = 10;

    /// <summary>Played on every click when set.</summary>
    public AudioClip? ClickAudioClip;

    /// <summary>Receives the click message <see cref="ClickTargetMethod"/> with this menu.</summary>
    public Node? ClickTarget;

    public string ClickTargetMethod = "";

    /// <summary>Played on a clicked button when set.</summary>
    public AnimationClip? ClickAnimation;

    bool m_opened;
    Node? m_buttonMain;
    Button? m_buttonMainUIButton;
    Vector2 m_buttonSize;
    Vector2 m_originPosition;
    Node? m_buttonMainSprite;
    Node? m_buttonMainOpenedSprite;
    Node? m_buttonMusicSprite;
    Node? m_buttonMusicMuteSprite;
    Node? m_buttonMoreGame;
    Node? m_verticalOutSideGo;
    Node? m_horizontalOutSideGo;

    public bool IsOpened => m_opened;

    /// <summary>The main button, or none when the menu built nothing.</summary>
    public Node? MainButton => m_buttonMain;

    /// <summary>Where the main button rests and every closed fold-out button waits.</summary>
    public Vector2 OriginPosition => m_originPosition;

    protected override void OnCreated()
    {
        InitPopupMenu();
        Current = this;
        Sound2D.OnMuteCallback += OnMuteCallback;
    }

    protected override void OnDestroying()
    {
        if (ReferenceEquals(Current, this)) Current = null;
        Sound2D.OnMuteCallback -= OnMuteCallback;
    }

    // ---- building ----------------------------------------------------------------------------------

    void InitPopupMenu()
    {
        if (ButtonAtlas == null || string.IsNullOrEmpty(ButtonMain)) return;
        CreateMainButton();
        CreateOtherButtons(ButtonHorizontal, false, null);
        CreateOtherButtons(ButtonVertical, false, null);
        m_verticalOutSideGo = InterfaceTools.AddChild(Node, VERTICAL_OUTSIDE_NAME);
        CreateOtherButtons(ButtonVerticalOutSide, true, m_verticalOutSideGo);
        PlaceOutSide(ButtonVerticalOutSide, m_verticalOutSideGo, vertical: true);
        m_horizontalOutSideGo = InterfaceTools.AddChild(Node, HORIZONTAL_OUTSIDE_NAME);
        CreateOtherButtons(ButtonHorizontalOutSide, true, m_horizontalOutSideGo);
        PlaceOutSide(ButtonHorizontalOutSide, m_horizontalOutSideGo, vertical: false);
        if (!string.IsNullOrEmpty(ButtonMoreGame))
        {
            m_buttonMoreGame = AddButton(ButtonMoreGame, ButtonDepth, null);
            m_buttonMoreGame.LocalPosition = MoreGamePosition(false);
        }
    }

    void CreateMainButton()
    {
        m_buttonMain = AddButton(ButtonMain, ButtonDepth, null);
        m_buttonMainUIButton = m_buttonMain.GetComponent<Button>();
        m_buttonMainSprite = ToolUtils.FindGameObjectByName(m_buttonMain, ButtonMain);
        var sprite = m_buttonMainSprite?.GetComponent<Widget>();
        m_buttonSize = sprite == null ? Vector2.Zero : new Vector2(sprite.Width, sprite.Height);
        m_originPosition = ButtonPosition == Vector2.Zero ? CornerOrigin() : ButtonPosition;
        m_buttonMain.LocalPosition = new Vector3(m_originPosition, 0f);
        if (!string.IsNullOrEmpty(ButtonMainOpened))
        {
            m_buttonMainOpenedSprite = WidgetToolsExtends.AddSprite(m_buttonMain, ButtonAtlas, ButtonMainOpened, ButtonDepth).Node;
            m_buttonMainOpenedSprite.SetActive(false);
        }
    }

    /// <summary>The main button's place when none is set: just inside the anchor's corner.</summary>
    Vector2 CornerOrigin()
    {
        float hw = (int)m_buttonSize.X / 2 + 1;
        float hh = (int)m_buttonSize.Y / 2 + 1;
        return AnchorSide switch
        {
            Side.TopLeft => new Vector2(hw, -hh),
            Side.TopRight => new Vector2(-hw, -hh),
            Side.BottomRight => new Vector2(-hw, hh),
            _ => new Vector2(hw, hh),
        };
    }

    Node AddButton(string spriteName, int depth, Node? parent)
    {
        var go = WidgetToolsExtends.AddButton(parent ?? Node, ButtonAtlas, spriteName, depth, this, nameof(OnButtonClick));
        if (ClickAnimation != null)
        {
            var animation = go.AddComponent<Animation>();
            animation.PlayOnStart = false;
            animation.AddClip(ClickAnimation, CLICK_ANIMATION_NAME);
        }
        return go;
    }

    void CreateOtherButtons(List<string> spriteNames, bool isshowd, Node? parent)
    {
        int depth = ButtonDepth - 1;
        foreach (var name in spriteNames)
        {
            var go = AddButton(name, depth, parent);
            go.LocalPosition = new Vector3(m_originPosition, 0f);
            if (name == ButtonMusic && !string.IsNullOrEmpty(ButtonMusicMute))
            {
                m_buttonMusicSprite = ToolUtils.FindGameObjectByName(go, name);
                m_buttonMusicMuteSprite = WidgetToolsExtends.AddSprite(go, ButtonAtlas, ButtonMusicMute, depth).Node;
                RefreshMusicButton(Sound2D.Mute);
            }
            go.SetActive(isshowd);
            depth--;
        }
    }

    void PlaceOutSide(List<string> names, Node? container, bool vertical)
    {
        for (int i = 0; i < names.Count; i++)
        {
            var go = ToolUtils.FindGameObjectByName(container, names[i]);
            if (go != null) go.LocalPosition = OutSidePosition(i, vertical, m_opened);
        }
    }

    // ---- operations ----------------------------------------------------------------------------------

    public void OpenMenu(bool clickCallback)
    {
        if (!m_opened) ToggleMenu(clickCallback);
    }

    public void CloseMenu(bool clickCallback)
    {
        if (m_opened) ToggleMenu(clickCallback);
    }

    public void ToggleMenu(bool clickCallback)
    {
        // A receiver of the click message sees the main button as the one clicked.
        Button.Current = m_buttonMainUIButton;
        m_opened = !m_opened;
        bool hasOpenedSprite = EngineObject.Alive(m_buttonMainOpenedSprite);
        if (hasOpenedSprite)
        {
            m_buttonMainSprite?.SetActive(!m_opened);
            m_buttonMainOpenedSprite!.SetActive(m_opened);
        }
        if (m_opened)
        {
            if (hasOpenedSprite && m_buttonMainUIButton != null) m_buttonMainUIButton.TweenTarget = m_buttonMainOpenedSprite;
            _OpenMenu();
        }
        else
        {
            if (hasOpenedSprite && m_buttonMainUIButton != null) m_buttonMainUIButton.TweenTarget = m_buttonMainSprite;
            _CloseMenu();
        }
        if (clickCallback) SendClickMessage();
        Button.Current = null;
    }

    /// <summary>The click handler of every menu button.</summary>
    public void OnButtonClick()
    {
        var clicked = Button.Current;
        if (ClickAudioClip != null) Sound2D.PlayEffect(ClickAudioClip, false, 1f, 0f);
        if (ClickAnimation != null) clicked?.GetComponent<Animation>()?.Play(CLICK_ANIMATION_NAME);
        var name = clicked?.Node.Name;
        if (name == ButtonMain)
        {
            ToggleMenu(true);
            return;
        }
        if (!string.IsNullOrEmpty(ButtonMusic) && name == ButtonMusic) Sound2D.Mute = !Sound2D.Mute;
        SendClickMessage();
    }

    /// <summary>Takes a button out of its list and out of the scene; an open menu closes.</summary>
    public void RemoveButton(string name)
    {
        if (!ButtonHorizontal.Remove(name)) ButtonVertical.Remove(name);
        var child = ToolUtils.FindGameObjectByName(Node, name);
        if (child != null) World.Destroy(child);
        else if (ButtonHorizontalOutSide.Remove(name)) DestroyChild(m_horizontalOutSideGo, name);
        else if (ButtonVerticalOutSide.Remove(name)) DestroyChild(m_verticalOutSideGo, name);
        if (m_opened) ToggleMenu(true);
    }

    void DestroyChild(Node? container, string name)
    {
        var child = ToolUtils.FindGameObjectByName(container, name);
        if (child != null) World.Destroy(child);
    }

    /// <summary>Moves the menu's corner by an offset in device-independent points.</summary>
    public void SetDpOffset(Vector2 newDpOffset) => SetPixelOffset(ToolUtils.Dp2Pixel(newDpOffset));

    public void SetPixelOffset(Vector2 newPixelOffset)
    {
        var anchor = Anchor;
        if (anchor != null) anchor.PixelOffset = newPixelOffset;
    }

    public Vector2 GetPixelOffset() => Anchor?.PixelOffset ?? Vector2.Zero;

    /// <summary>The sound player's mute switch changed: the sound button shows it.</summary>
    public void OnMuteCallback(bool isMute) => RefreshMusicButton(isMute);

    void RefreshMusicButton(bool isMute)
    {
        if (!EngineObject.Alive(m_buttonMusicSprite) || !EngineObject.Alive(m_buttonMusicMuteSprite)) return;
        m_buttonMusicSprite!.SetActive(!isMute);
        m_buttonMusicMuteSprite!.SetActive(isMute);
    }

    void SendClickMessage()
    {
        if (ClickTarget != null && !string.IsNullOrEmpty(ClickTargetMethod)) ClickTarget.SendMessage(ClickTargetMethod, this);
    }

    ScreenAnchor? Anchor => GetComponent<ScreenAnchor>();

    /// <summary>The anchor's place; a menu without an anchor counts as not in a corner.</summary>
    Side AnchorSide => Anchor?.Side ?? Side.Center;

}
