using PetGame.Engine;
using PetGame.Engine.Tweening;

namespace PetGame.Framework.Toolkit;

/// <summary>
/// Makes its object's material pulse between two colours for as long as the component lives (by default from opaque
/// to transparent white and back, 0.6 s each way), and fade out to the second colour when it goes.
/// </summary>
public class FlashObject : Component
{
    public Color From = new(1, 1, 1, 1);
    public Color To = new(1, 1, 1, 0);

    /// <summary>Seconds of each half of the pulse.</summary>
    public float Flash = 0.6f;

    Material? mMat;
    TweenHandle mSeq;
    Renderer? m_renderer;

    protected override void OnStarted()
    {
        m_renderer = GetComponent<Renderer>();
        if (m_renderer == null) return;
        mMat = m_renderer.Material;
        Tweens.Kill(mMat);
        ColorTween(From).OnComplete(StartLoop);
    }

    void StartLoop()
    {
        if (mMat == null || IsDestroyed) return;
        mSeq = Tweens.Sequence(mMat)
            .Append(ColorTween(To))
            .Append(ColorTween(From))
            .SetLoops(-1);
    }

    // The renderer owns the tween: the fade-out after this component goes still runs, and ends with the object.
    TweenHandle ColorTween(Color to)
    {
        var material = mMat!;
        return Tweens.To(material, () => material.Color, c => material.Color = c, to, Flash, m_renderer);
    }

    protected override void OnDestroying()
    {
        mSeq.Kill();
        if (mMat == null) return;
        Tweens.Kill(mMat);
        ColorTween(To);
    }
}
