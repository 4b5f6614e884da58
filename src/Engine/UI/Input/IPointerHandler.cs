using System.Numerics;

namespace PetGame.Engine.UI;

/// <summary>
/// What a component hears of the touches that hit its object's collider. Every method has an empty default, so a
/// component writes only the ones it needs. Notifications reach disabled components too (they decide for
/// themselves whether to ignore the touch or drop it); inactive objects hear nothing. The touch being reported is
/// <see cref="TouchRouter.CurrentTouch"/> while the method runs.
/// </summary>
public interface IPointerHandler
{
    /// <summary>The touch went down on this object (true), or the touch that went down on it was released (false).</summary>
    void OnPress(bool pressed) { }

    /// <summary>The touch that pressed this object moved past the drag threshold.</summary>
    void OnDragStart() { }

    /// <summary>A drag step: the movement in screen pixels since the last step (since the press for the first).</summary>
    void OnDrag(Vector2 delta) { }

    /// <summary>The drag ended; sent before the release.</summary>
    void OnDragEnd() { }

    /// <summary>Released over this object, which it had pressed, with no drag in between.</summary>
    void OnClick() { }

    /// <summary>A second click on this object soon after the first (each release also sends its click).</summary>
    void OnDoubleClick() { }

    /// <summary>A drag of another object ended over this one.</summary>
    void OnDrop(Node dragged) { }
}
