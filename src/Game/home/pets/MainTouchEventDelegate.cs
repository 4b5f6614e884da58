using PetGame.Engine;
using PetGame.Framework.App;
using PetGame.Interface.Input;

namespace PetGame.Home.Pets;

/// <summary>
/// Turns the home touch surface's tap and double-tap messages to the object it hit into events. The kitten puts one
/// on itself and one on its bubble.
/// </summary>
public class MainTouchEventDelegate : Component
{
    /// <summary>Raised when the object is tapped.</summary>
    public event ED_Void? OnClick;

    /// <summary>Raised when the object is double-tapped.</summary>
    public event ED_Void? OnDoubleClick;

    public MainTouchEventDelegate()
    {
        // Declared at once, so the object answers whether or not it was active when the receiver was added.
        ReceiveMessage(MainTouch.CLICK_MESSAGE, _ => OnMainTouchClick());
        ReceiveMessage(MainTouch.DOUBLE_CLICK_MESSAGE, _ => OnMainTouchDoubleClick());
    }

    public void OnMainTouchClick() => OnClick?.Invoke();

    public void OnMainTouchDoubleClick() => OnDoubleClick?.Invoke();
}
