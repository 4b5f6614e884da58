using System.Numerics;
using CoreHelper;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Audio;
using PetGame.Framework.Loading;
using PetGame.Framework.App;

namespace PetGame.Framework.Capture;

/// <summary>
/// The photo panel: a veil over the scene and a frame holding the photo and its buttons. <see cref="ShowSnapshot"/>
/// flashes the screen black, then shows the photo in the frame, stretched to the photo's shape. Every button of the
/// frame also runs <see cref="OnButtonClick"/>: "ButtonClose" closes the panel, and any button plays the panel's
/// click sound and sends its message when the template sets them. The panel made last is <see cref="Current"/>.
/// </summary>
public class BaseSnapshot : Component
{
    const string MASK_NAME = "MaskTexture";
    const string FRAME_NAME = "SnapshotBg";
    const string PHOTO_PATH = "SnapshotBg/SnapshotTexture";
    const string BUTTON_PREFIX = "Button";
    const string CLOSE_BUTTON = "ButtonClose";
    const string VISIBLE_CALL = "SetSnapshotVisible";
    const float HIDDEN_MASK_ALPHA = 0.01f;
    const float VISIBLE_DELAY = 0.3f;
    const float FLASH_SECONDS = 0.5f;
    const float FLASH_CAMERA_DEPTH = 100f;

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class SnapshotState
    {
        public BaseSnapshot? s_current;

        public static SnapshotState Current => GameSession.Of<SnapshotState>();
    }

    static BaseSnapshot? s_current
    {
        get => SnapshotState.Current.s_current;
        set => SnapshotState.Current.s_current = value;
    }

    /// <summary>The live panel: the one made last, until it goes.</summary>
    public static BaseSnapshot? Current => EngineObject.Alive(s_current) ? s_current : null;

    /// <summary>When set with a method, every button click sends that method (with the button's name) to it.</summary>
    public Node? ButtonClickTarget;
    public string ButtonClickTargetMethod = "";

    /// <summary>When set, every button click plays it.</summary>
    public AudioClip? ButtonClickAudioClip;

    protected Node? m_maskSprite;
    protected TextureWidget? m_maskTexture;
    protected Node? m_snapshotBgTransform;
    protected Node? m_snapshotTransform;
    protected TextureWidget? m_snapshotUITexture;
    protected int m_textureMaxWidth;
    protected int m_textureMaxHeight;

    /// <summary>The photo area, in interface units.</summary>
    public (int Width, int Height) PhotoArea => (m_textureMaxWidth, m_textureMaxHeight);

    public Node? Frame => m_snapshotBgTransform;
    public Node? Mask => m_maskSprite;
    public TextureWidget? MaskWidget => m_maskTexture;
    public TextureWidget? PhotoWidget => m_snapshotUITexture;

    protected override void OnCreated()
    {
        m_maskSprite = Node.Find(MASK_NAME);
        m_maskTexture = m_maskSprite?.GetComponent<TextureWidget>();
        m_maskSprite?.SetActive(false);
        if (m_maskTexture != null) m_maskTexture.Alpha = HIDDEN_MASK_ALPHA;

        m_snapshotBgTransform = Node.Find(FRAME_NAME);
        m_snapshotBgTransform?.SetActive(false);

        m_snapshotTransform = Node.Find(PHOTO_PATH);
        m_snapshotUITexture = m_snapshotTransform?.GetComponent<TextureWidget>();
        if (m_snapshotUITexture != null)
        {
            var scale = m_snapshotTransform!.LocalScale;
            m_textureMaxWidth = (int)(m_snapshotUITexture.Width * scale.X);
            m_textureMaxHeight = (int)(m_snapshotUITexture.Height * scale.Y);
        }

        if (m_snapshotBgTransform != null)
        {
            var children = m_snapshotBgTransform.Children;
            for (int i = 0; i < children.Count; i++)
                if (children[i].Name.StartsWith(BUTTON_PREFIX, StringComparison.Ordinal))
                    children[i].GetComponent<Button>()?.AddClick(OnButtonClick);
        }

        s_current = this;
    }

    protected override void OnDestroying()
    {
        if (ReferenceEquals(s_current, this)) s_current = null;
    }

    /// <summary>
    /// Shows a photo: the frame takes the photo's shape at its own height (the buttons keep theirs), the screen
    /// flashes black, and the photo appears 0.3 s after the flash.
    /// </summary>
    public void ShowSnapshot(Texture texture)
    {
        if (m_snapshotUITexture != null)
        {
            m_snapshotUITexture.Texture = texture;
            m_snapshotUITexture.SetSize(m_textureMaxWidth, m_textureMaxHeight);
            m_snapshotTransform!.LocalScale = Vector3.One;
        }

        float f = (texture.Width / (float)texture.Height) / (m_textureMaxWidth / (float)m_textureMaxHeight);
        if (m_snapshotBgTransform != null)
        {
            m_snapshotBgTransform.LocalScale = new Vector3(f, 1, 0);
            var children = m_snapshotBgTransform.Children;
            for (int i = 0; i < children.Count; i++)
                if (children[i].Name.StartsWith(BUTTON_PREFIX, StringComparison.Ordinal))
                    children[i].LocalScale = new Vector3(1 / f, 1, 1);
        }

        ScreenFade.ShowScreenFade(ScreenFade.FadeMode.FadeOut, Color.Black, FLASH_SECONDS, OnCameraEffectComplete, FLASH_CAMERA_DEPTH);
        m_maskSprite?.SetActive(true);
    }

    /// <summary>Hides the veil (nearly transparent again) and the frame.</summary>
    public void CloseSnapshot()
    {
        if (m_maskTexture != null) m_maskTexture.Alpha = HIDDEN_MASK_ALPHA;
        m_maskSprite?.SetActive(false);
        m_snapshotBgTransform?.SetActive(false);
    }

    /// <summary>Shows the veil in full and the frame.</summary>
    public void SetSnapshotVisible()
    {
        if (m_maskTexture != null) m_maskTexture.Alpha = 1f;
        m_maskSprite?.SetActive(true);
        m_snapshotBgTransform?.SetActive(true);
    }

    /// <summary>When the flash is over: the overlay goes and the photo shows 0.3 s later.</summary>
    public void OnCameraEffectComplete(ScreenFade fade)
    {
        fade.Release();
        CancelTimed(VISIBLE_CALL);
        After(VISIBLE_CALL, VISIBLE_DELAY, SetSnapshotVisible);
    }

    /// <summary>Every button of the frame: the close button closes; any button plays the click sound and sends the message.</summary>
    public void OnButtonClick()
    {
        var button = Button.Current;
        if (button == null) return;
        if (button.Name == CLOSE_BUTTON) CloseSnapshot();
        if (ButtonClickAudioClip != null) Sound2D.PlayEffect(ButtonClickAudioClip, false, 1f, 0f);
        if (EngineObject.Alive(ButtonClickTarget) && !string.IsNullOrEmpty(ButtonClickTargetMethod))
            ButtonClickTarget!.SendMessage(ButtonClickTargetMethod, button.Name);
    }
}
