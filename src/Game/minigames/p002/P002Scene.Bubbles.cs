using PetGame.Engine;
using PetGame.Interface.Input;

namespace PetGame.Minigames.P002;

// The soft soap bubbles' side of the bath: the bath's own steps make none, so this waits for bubbles built by
// the bubble builder.
public partial class P002Scene
{
    public const string UNTAGGED = "Untagged";
    public const string MAIN_CAMERA_TAG = "MainCamera";

    /// <summary>The camera the bubbles are seen and touched through.</summary>
    public Camera? mBubbleCamera;

    /// <summary>The kind of bubble chosen first; -1 until a bubble is touched.</summary>
    public int mCurrentBubbleType = -1;

    public bool mIsBubbleRemoving;

    /// <summary>The bubble under the finger, if any.</summary>
    public P002Bubble? mTouchingBubble;

    /// <summary>While a bubble is touched its camera is the main one and the kitten takes no touches.</summary>
    public void SetBubbleCameraAsMainCamera(bool isBubble)
    {
        // Without a bubble camera the page's camera stays the main one: the scene must never lose its main camera.
        if (mBubbleCamera != null)
        {
            mBubbleCamera.Node.Tag = isBubble ? MAIN_CAMERA_TAG : UNTAGGED;
            if (mBackCamera != null) mBackCamera.Node.Tag = isBubble ? UNTAGGED : MAIN_CAMERA_TAG;
        }
        var touch = mAniAI?.GetComponent<DragObject>();
        if (touch != null) touch.Enabled = !isBubble;
    }
}
