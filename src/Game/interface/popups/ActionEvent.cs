using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;

namespace PetGame.Interface.Popups;

/// <summary>The scale motions popups come and go with. Only the static operations are used.</summary>
public class ActionEvent : Component
{
    public enum DialogAnimationType
    {
        /// <summary>A bounce: overshoot, undershoot, settle.</summary>
        Scale = 0,
        /// <summary>One scale with a back overshoot.</summary>
        ScaleEaseBack = 1,
    }

    public delegate void OnActionDialogCompleteDelegate(Node go);

    /// <summary>
    /// Grows the object from 0.3 of its current scale back to that scale, then calls back with it. An unknown motion
    /// leaves it at 0.3 and never calls back. The object is activated either way.
    /// </summary>
    public static void ActionShowDialog(Node go, DialogAnimationType type, OnActionDialogCompleteDelegate? onCompleteCallback)
    {
        Tweens.Kill(go);
        var s = go.LocalScale;
        go.LocalScale = s * 0.3f;
        switch (type)
        {
            case DialogAnimationType.ScaleEaseBack:
                Tweens.LocalScale(go, s, 0.6f).SetEase(Ease.OutBack).OnComplete(() => onCompleteCallback?.Invoke(go));
                break;
            case DialogAnimationType.Scale:
                Tweens.Sequence(go)
                    .Append(Tweens.LocalScale(go, s * 1.2f, 0.2f))
                    .Append(Tweens.LocalScale(go, s * 0.8f, 0.1f))
                    .Append(Tweens.LocalScale(go, s, 0.1f))
                    .OnComplete(() => onCompleteCallback?.Invoke(go));
                break;
        }
        if (!go.ActiveSelf) go.SetActive(true);
    }

    /// <summary>
    /// Shrinks the object to 0.1 of its current scale, deactivates it, then calls back with it. An unknown motion
    /// does nothing at all.
    /// </summary>
    public static void ActionHideDialog(Node go, DialogAnimationType type, OnActionDialogCompleteDelegate? onCompleteCallback)
    {
        Tweens.Kill(go);
        var s = go.LocalScale;
        void Done()
        {
            go.SetActive(false);
            onCompleteCallback?.Invoke(go);
        }
        switch (type)
        {
            case DialogAnimationType.ScaleEaseBack:
                Tweens.LocalScale(go, s * 0.1f, 0.4f).SetEase(Ease.InBack).OnComplete(Done);
                break;
            case DialogAnimationType.Scale:
                Tweens.Sequence(go)
                    .Append(Tweens.LocalScale(go, s * 1.3f, 0.2f))
                    .Append(Tweens.LocalScale(go, s * 0.1f, 0.2f))
                    .OnComplete(Done);
                break;
        }
    }
}
