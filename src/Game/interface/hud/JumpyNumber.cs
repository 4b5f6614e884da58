using System.Globalization;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Interface.Hud;

/// <summary>
/// A label number that counts toward <see cref="ResultValue"/> in steps: each step takes a fraction of what is
/// left (at least 1), so the count is quick far from the target and slows to single steps near it.
/// </summary>
public class JumpyNumber : Component
{
    public int mValue;
    public float mTickDelta;
    public float TickTime = 0.1f;
    public int ResultValue;
    public float JumpyFactor = 0.2f;
    public string PrefixStr = "";

    LabelWidget? m_label;
    // The text is only rebuilt when what it shows changes.
    int m_shownValue;
    string? m_shownPrefix;
    string? m_shownText;

    /// <summary>The shown value jumps here at the next step.</summary>
    public void SetCurValue(int v) => mValue = v;

    protected override void OnFrame()
    {
        mTickDelta += World.Clock.DeltaTime;
        if (mTickDelta <= TickTime) return;
        mTickDelta = 0f;
        if (mValue != ResultValue)
        {
            long d = (long)ResultValue - mValue;
            long step = Math.Max(1L, (long)(JumpyFactor * Math.Abs(d)));
            mValue = (int)(mValue + Math.Sign(d) * step);
        }
        Show();
    }

    void Show()
    {
        m_label ??= GetComponent<LabelWidget>();
        if (m_label == null) return;
        if (m_shownText != null && m_label.Text == m_shownText && m_shownValue == mValue
            && ReferenceEquals(m_shownPrefix, PrefixStr)) return;
        m_shownValue = mValue;
        m_shownPrefix = PrefixStr;
        m_shownText = PrefixStr + mValue.ToString(CultureInfo.InvariantCulture);
        m_label.Text = m_shownText;
    }
}
