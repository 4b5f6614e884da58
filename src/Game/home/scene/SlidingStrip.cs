using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Interface.Input;

namespace PetGame.Home.Scenes;

/// <summary>
/// A strip of touchable items at the bottom of the screen with a round tab that slides it in and out: the game
/// strip and the food box. The items take no touches while the strip moves.
/// </summary>
public abstract class SlidingStrip : Component
{
    public const float SLIDE_TIME = 0.3f;
    public const float TURN_TIME = 0.6f;

    public Button? mSwapBtn;
    public Node? mGameTem;
    public Node? mBackground;
    public bool mSwapShowed;
    public Widget? mTouchWidget;
    public bool mIsMoved;
    public Vector2 mLastTouchPos = Vector2.Zero;

    /// <summary>The items whose touches the slide switches off.</summary>
    protected abstract IReadOnlyList<DragObject> Items { get; }

    protected abstract Vector3 BackgroundShownPos { get; }
    protected abstract Vector3 BackgroundHiddenPos { get; }

    /// <summary>Where the tab rests while the strip is out, and while it is in.</summary>
    protected abstract Vector3 SwapOutPos { get; }
    protected abstract Vector3 SwapInPos { get; }

    public void Swap(ED_Void? callback) => Swap(!mSwapShowed, callback);

    /// <summary>Slides the strip out (true) or in; the callback runs when it has arrived, or at once when it is there.</summary>
    public void Swap(bool b, ED_Void? callback)
    {
        if (b == mSwapShowed)
        {
            callback?.Invoke();
            return;
        }
        mSwapShowed = b;
        if (mBackground != null) Tweens.Kill(mBackground);
        if (mSwapBtn != null) Tweens.Kill(mSwapBtn.Node);
        SetGameIconsTouchAble(false);
        var ease = b ? Ease.OutBack : Ease.InBack;
        void Arrived()
        {
            SetGameIconsTouchAble(true);
            callback?.Invoke();
        }
        if (mBackground != null)
            Tweens.LocalPosition(mBackground, b ? BackgroundShownPos : BackgroundHiddenPos, SLIDE_TIME).SetEase(ease).OnComplete(Arrived);
        else Arrived();
        if (mSwapBtn == null) return;
        Tweens.LocalPosition(mSwapBtn.Node, b ? SwapOutPos : SwapInPos, SLIDE_TIME).SetEase(ease);
        Tweens.LocalRotation(mSwapBtn.Node, new Vector3(0f, 0f, b ? 180f : 0f), TURN_TIME).SetEase(Ease.OutBack);
    }

    public void SetGameIconsTouchAble(bool b)
    {
        var items = Items;
        for (int i = 0; i < items.Count; i++)
        {
            var collider = items[i].GetComponent<Collider>();
            if (collider != null) collider.Enabled = b;
        }
        var catcher = mTouchWidget?.GetComponent<Collider>();
        if (catcher != null) catcher.Enabled = b;
    }
}
