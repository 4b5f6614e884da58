using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;

namespace PetGame.Interface.Popups;

/// <summary>
/// A panel that slides down into place at its parent's origin and back up out of sight, 200 units above it.
/// </summary>
public class UIGameTarget : Component
{
    public const string TEMPLATE_PATH = "UI/Common/Prefabs/UIGameTarget";

    const float SLIDE_TIME = 0.6f;
    static readonly Vector3 HIDDEN_POSITION = new(0f, 200f, 0f);

    public void Show(float delay)
        => Tweens.LocalPosition(Node, Vector3.Zero, SLIDE_TIME).SetEase(Ease.InOutBack).SetDelay(delay);

    public void Hide() => Tweens.LocalPosition(Node, HIDDEN_POSITION, SLIDE_TIME).SetEase(Ease.InOutBack);
}
