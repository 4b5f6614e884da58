using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Toolkit;

namespace PetGame.Home.Scenes;

/// <summary>
/// The two buttons at the right edge of the near view: back to the garden, and take a photo. They rest just off the
/// screen and slide inwards when shown.
/// </summary>
public class NearViewGoback : Component
{
    public const string PREFAB_PATH = "UI/Game/Prefabs/NearViewGoBack";
    public const string PARENT_NAME = "Screen_Right";

    // The parts of the template this pair looks up: the way back and the photo button.
    public const string GOBACK_BUTTON = "Goback";
    public const string FORWARD_BUTTON = "Forward";
    public const float SLIDE_TIME = 0.15f;
    public static readonly Vector3 RestPos = Vector3.Zero;
    public static readonly Vector3 ShownPos = new(-128f, 0f, 0f);

    public event ED_Void? OnTakePhoto;
    public event ED_Void? OnGoback;

    public Node? mForward;
    public Node? mGoback;

    public static NearViewGoback Generate()
    {
        var parent = World.Current.Find(PARENT_NAME)
            ?? throw new InvalidOperationException($"The scene has no \"{PARENT_NAME}\" to hold the near-view buttons.");
        var node = ToolUtils.InstantiatePrefab(PREFAB_PATH, parent, true);
        return node.AddComponent<NearViewGoback>();
    }

    protected override void OnStarted()
    {
        mGoback = ToolUtils.FindGameObjectByName(Node, GOBACK_BUTTON);
        mForward = ToolUtils.FindGameObjectByName(Node, FORWARD_BUTTON);
        mGoback?.GetComponent<Button>()?.AddClick(this, nameof(OnClickGoback));
        mForward?.GetComponent<Button>()?.AddClick(this, nameof(OnClickPhoto));
        Node.LocalPosition = RestPos;
    }

    /// <summary>The buttons take clicks at once and slide in after the delay.</summary>
    public void Show(float delay)
    {
        SetCollidersEnabled(true);
        Tweens.Kill(Node);
        Tweens.LocalPosition(Node, ShownPos, SLIDE_TIME).SetEase(Ease.OutBack).SetDelay(delay);
    }

    public void Hide()
    {
        Tweens.Kill(Node);
        Tweens.LocalPosition(Node, RestPos, SLIDE_TIME).SetEase(Ease.InBack);
        SetCollidersEnabled(false);
    }

    public void OnClickGoback() => OnGoback?.Invoke();

    public void OnClickPhoto() => OnTakePhoto?.Invoke();

    void SetCollidersEnabled(bool on)
    {
        // Show can come before the first frame; the buttons are looked up here too.
        mGoback ??= ToolUtils.FindGameObjectByName(Node, GOBACK_BUTTON);
        mForward ??= ToolUtils.FindGameObjectByName(Node, FORWARD_BUTTON);
        var forward = mForward?.GetComponent<Collider>();
        if (forward != null) forward.Enabled = on;
        var goback = mGoback?.GetComponent<Collider>();
        if (goback != null) goback.Enabled = on;
    }
}
