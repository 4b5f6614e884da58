using System.Numerics;

namespace PetGame.Interface.Input;

/// <summary>
/// Follow mode: drag steps pile up as an offset that the object catches up with a fraction at a time, so a dragged
/// prop trails the finger softly. The catch-up runs only between drag start and drag end; an offset left at the end
/// waits for the next drag, and the next press clears it.
/// </summary>
public partial class DragObject
{
    bool mCanFollowed;
    bool mIsFollowed;
    float mFollowFactor = 0.1f;
    float mFollowFactorIncrement;
    Vector3 mFollowOffset = Vector3.Zero;

    /// <param name="followFactor">Fraction of the remaining offset taken per frame.</param>
    /// <param name="followFactorIncrement">Growth of that fraction per second.</param>
    public void EnableFollow(float followFactor, float followFactorIncrement)
    {
        mIsFollowed = true;
        mFollowFactor = followFactor;
        mFollowFactorIncrement = followFactorIncrement;
    }

    public void DisableFollow(bool clearOffset)
    {
        mIsFollowed = false;
        if (clearOffset) mFollowOffset = Vector3.Zero;
    }

    public bool IsFollowing() => mIsFollowed;

    public void IncrementFollowOffset(Vector3 offset) => mFollowOffset += offset;

    protected override void OnFrame()
    {
        if (!mCanFollowed || !mIsFollowed) return;
        float f = MathF.Min(1f, mFollowFactor + mFollowFactorIncrement * World.Clock.DeltaTime);
        mFollowFactor = f;
        var step = mFollowOffset * f;
        mFollowOffset -= step;
        if (Is2D) Node.LocalPosition += step;
        else Node.Position += step;
    }
}
