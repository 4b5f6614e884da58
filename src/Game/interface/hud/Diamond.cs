using System.Globalization;
using System.Numerics;
using CoreHelper;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.State;

namespace PetGame.Interface.Hud;

/// <summary>
/// A header counter of a gem amount of its own (not the game's gems). A change shows as a label that grows,
/// rises and fades; then the number counts to the new amount.
/// </summary>
public class Diamond : ComponentSingleton<Diamond>
{
    public const string STORE_KEY = "DiamondCount";

    /// <summary>The count label; set in the scene.</summary>
    public LabelWidget? mDiamondCountLabel;

    /// <summary>The part that pulses in <see cref="Shake"/>; set in the scene.</summary>
    public Node? Content;

    protected JumpyNumber? mJumpNumber;

    public int CurrDiamondCount;

    public static int GetDiamondCount() => (int)UserData.Instance.GetValue(STORE_KEY, 0);

    protected override void OnStarted()
    {
        if (mDiamondCountLabel == null) return;
        int stored = GetDiamondCount();
        mDiamondCountLabel.Text = stored.ToString(CultureInfo.InvariantCulture);
        mJumpNumber = mDiamondCountLabel.Node.AddComponent<JumpyNumber>();
        mJumpNumber.ResultValue = stored;
        mJumpNumber.SetCurValue(stored);
        mJumpNumber.JumpyFactor = 0.3f;
        mJumpNumber.TickTime = 0.03f;
    }

    /// <summary>Stores the new amount at once; the number follows when the label has gone.</summary>
    public void Plus(int count)
    {
        var label = GenerateLabel();
        if (label != null)
        {
            label.Color = Color.White;
            label.Text = "+" + count.ToString(CultureInfo.InvariantCulture);
            DoFly(label);
        }
        UserData.Instance.SetValue(STORE_KEY, unchecked(GetDiamondCount() + count));
        if (label == null) RefreshArrowCount();
    }

    /// <summary>As <see cref="Plus"/>, taking away, with no lower bound.</summary>
    public void Minus(int count)
    {
        var label = GenerateLabel();
        if (label != null)
        {
            label.Color = new Color(1f, 0f, 0f, 1f);
            label.Text = "-" + count.ToString(CultureInfo.InvariantCulture);
            DoFly(label);
        }
        UserData.Instance.SetValue(STORE_KEY, unchecked(GetDiamondCount() - count));
        if (label == null) RefreshArrowCount();
    }

    /// <summary>A copy of the count label in its place, tiny and clear, without the counting.</summary>
    public LabelWidget? GenerateLabel()
    {
        if (mDiamondCountLabel == null) return null;
        var label = WidgetCopies.Label(mDiamondCountLabel);
        label.Node.LocalScale = new Vector3(0.01f);
        label.Alpha = 0.01f;
        return label;
    }

    public void DoFly(LabelWidget label)
    {
        var node = label.Node;
        Tweens.LocalScale(node, Vector3.One, 0.15f);
        InterfaceTweens.Alpha(label, 1f, 0.15f).OnComplete(() =>
        {
            InterfaceTweens.Alpha(label, 0f, 0.2f).SetDelay(0.1f).OnComplete(() =>
            {
                RefreshArrowCount();
                World.Destroy(node);
            });
            Tweens.LocalPosition(node, node.LocalPosition + new Vector3(0f, 30f, 0f), 0.3f);
            Tweens.LocalScale(node, new Vector3(2f), 0.3f);
        });
    }

    /// <summary>An endless pulse of the content: two beats, then a rest of 3 s.</summary>
    public void Shake()
    {
        if (Content == null) return;
        var c = Content;
        Tweens.Sequence(c)
            .Append(Tweens.LocalScale(c, new Vector3(1.2f), 0.1f))
            .Append(Tweens.LocalScale(c, Vector3.One, 0.1f))
            .Append(Tweens.LocalScale(c, new Vector3(1.1f), 0.1f))
            .Append(Tweens.LocalScale(c, Vector3.One, 0.1f))
            .Append(Tweens.LocalScale(c, Vector3.One, 3f))
            .SetLoops(-1);
    }

    public void RefreshArrowCount()
    {
        if (mJumpNumber != null) mJumpNumber.ResultValue = GetDiamondCount();
    }
}
