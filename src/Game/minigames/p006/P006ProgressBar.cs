using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;

namespace PetGame.Minigames.P006;

/// <summary>
/// The rally bar at the right edge of the screen. Nearly invisible while the rally runs; at each return it flashes
/// up, fills to the new count and fades again two seconds later. Hidden for good after the win.
/// </summary>
public class P006ProgressBar : Component
{
    public const string PREFAB_PATH = "UI/Game/Prefabs/P006ProgressBar";
    public const string PARENT_NAME = "Screen_Right";
    public const string SLIDER_NAME = "Slider";
    public const string ICON_NAME = "Back02";
    public const string ON_HIDE = "OnHide";

    /// <summary>How faint the bar is between flashes (not 0, so it is still drawn and laid out).</summary>
    public const float FAINT = 0.01f;
    public const float FADE_TIME = 0.3f;
    public const float SHOW_TIME = 2f;
    public const float FILL_DELAY = 0.2f;

    public int MaxValue = 8;

    protected Slider? mSlider;
    protected SpriteWidget? mIcon;
    protected int mValue;

    public Slider? BarSlider => mSlider;
    public SpriteWidget? Icon => mIcon;

    public static P006ProgressBar Generate(int maxValue)
    {
        var parent = World.Current.Find(PARENT_NAME)
            ?? throw new InvalidOperationException($"The scene has no \"{PARENT_NAME}\" for the rally bar.");
        var node = ToolUtils.InstantiatePrefab(PREFAB_PATH, parent, true);
        var bar = node.AddComponent<P006ProgressBar>();
        bar.MaxValue = maxValue;
        return bar;
    }

    public int Value
    {
        get => mValue;
        set
        {
            int v = value < 0 ? 0 : value > MaxValue ? MaxValue : value;
            mValue = v;
            if (mIcon != null)
            {
                Tweens.Kill(mIcon);
                InterfaceTweens.Alpha(mIcon, 1f, FADE_TIME).SetEase(Ease.Linear);
                InterfaceTweens.Alpha(mIcon, FAINT, FADE_TIME).SetEase(Ease.Linear).SetDelay(SHOW_TIME);
            }
            if (mSlider != null)
            {
                Tweens.Kill(mSlider);
                InterfaceTweens.Value(mSlider, MaxValue > 0 ? v / (float)MaxValue : 1f, FADE_TIME).SetEase(Ease.OutBack).SetDelay(FILL_DELAY);
                InterfaceTweens.Alpha(mSlider, 1f, FADE_TIME);
                InterfaceTweens.Alpha(mSlider, FAINT, FADE_TIME).SetDelay(SHOW_TIME);
            }
        }
    }

    public bool IsCompleted() => mValue >= MaxValue;

    /// <summary>Fades the bar out for good after the delay.</summary>
    public void Hide(float delay)
    {
        CancelTimed(ON_HIDE);
        After(ON_HIDE, delay, OnHide);
    }

    protected override void OnStarted()
    {
        mSlider = ToolUtils.FindComponent<Slider>(Node, SLIDER_NAME);
        if (mSlider != null)
        {
            mSlider.Value = 0f;
            mSlider.Alpha = FAINT;
        }
        mIcon = ToolUtils.FindComponent<SpriteWidget>(Node, ICON_NAME);
        if (mIcon != null) mIcon.Alpha = FAINT;
    }

    void OnHide()
    {
        if (mSlider != null)
        {
            Tweens.Kill(mSlider);
            InterfaceTweens.Alpha(mSlider, FAINT, FADE_TIME).OnComplete(() => World.Destroy(Node));
        }
        else
        {
            World.Destroy(Node);
        }
        if (mIcon != null)
        {
            Tweens.Kill(mIcon);
            InterfaceTweens.Alpha(mIcon, FAINT, FADE_TIME).SetEase(Ease.Linear);
        }
    }
}
