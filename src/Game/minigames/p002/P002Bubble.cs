/*
 * Turns touches on one bubble into a push on its JellySprite and into shared state on the page's
 * P002Scene. OnCreated looks up the page and the sprite and hides the hints; OnStarted adds the
 * DragObject whose events drive the rest. A touch begin hands the scene this bubble and the bubble
 * camera, and the touch end gives both back. While the scene is removing bubbles, the handlers
 * change nothing.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Input;
using PetGame.Minigames.Gadgets;

namespace PetGame.Minigames.P002;

/// <summary>
/// A soft soap bubble of the bath (templates "Entities/Items/Prefab/Bubble" + index, built by
/// <see cref="JellySprite.GenerateJellyBubble"/>): a touch pushes it up so it wobbles, and marks it as one of the
/// page's chosen kind.
/// </summary>
public class P002Bubble : Component
{
    public const string PAGE_OBJECT = "Pbase";
    public const string CONNECT_HINT_NAME = "BubbleLight";
    public const string FINISH_TAG = "Finish";
    public static readonly Vector2 TouchPush = new(0f, 10f);

    public int mBubbleType;
    public int mBubbleNum = 1;
    public float mWeightValue = 1f;
    public Node? mTipObject;
    public bool mIsMoved;
    public P002Scene? mScene;
    public Camera? mBubbleCamera;
    public JellySprite? mJellySprite;
    public Node? mConnectHint;

    protected override void OnCreated()
    {
        mScene = World.Find(PAGE_OBJECT)?.GetComponent<P002Scene>();
        mBubbleCamera = InterfaceCamera.Main?.GetComponent<Camera>();
        mJellySprite = GetComponent<JellySprite>();
        mTipObject?.SetActive(false);
        mConnectHint = ToolUtils.FindGameObjectByNameInAllChildren(Node, CONNECT_HINT_NAME);
        mConnectHint?.SetActive(false);
    }

    protected override void OnStarted()
    {
        var touch = AddComponent<DragObject>();
        touch.NoTouchEffect = true;
        touch.OnTouchBegin += OnBubbleTouchBegin;
        touch.OnMoveBegin += OnBubbleMoveBegin;
        touch.OnTouchEnd += OnBubbleTouchEnd;
    }

    /// <summary>
    /// With no page found this is false, so a bubble without a P002Scene still wobbles when
    /// touched.
    /// </summary>
    bool Removing => mScene != null && mScene.mIsBubbleRemoving;

    bool OnBubbleTouchBegin(DragObject sender)
    {
        if (Removing) return false;
        if (mScene != null)
        {
            mScene.SetBubbleCameraAsMainCamera(true);
            mScene.mTouchingBubble = this;
        }
        AddForce(TouchPush);
        // The first bubble touched sets the kind for the page, and later ones are tagged only if
        // they match. With mCurrentBubbleType at -1, touching a type 2 bubble tags it and stores
        // 2; a type 3 bubble touched next is pushed but stays untagged.
        if (mScene != null && Node.Tag != FINISH_TAG && (mBubbleType == mScene.mCurrentBubbleType || mScene.mCurrentBubbleType == -1))
        {
            Node.Tag = FINISH_TAG;
            mScene.mCurrentBubbleType = mBubbleType;
        }
        return false;
    }

    bool OnBubbleMoveBegin(DragObject sender)
    {
        if (!Removing) mIsMoved = true;
        return false;
    }

    bool OnBubbleTouchEnd(DragObject sender)
    {
        if (Removing) return false;
        if (mScene != null)
        {
            mScene.SetBubbleCameraAsMainCamera(false);
            mScene.mTouchingBubble = null;
        }
        mIsMoved = false;
        return false;
    }

    public void AddForce(Vector2 force) => mJellySprite?.AddForce(force);

    public void ShowCanConnectBubble(Node current) { }
}
