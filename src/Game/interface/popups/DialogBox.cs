using PetGame.Engine;

namespace PetGame.Interface.Popups;

/// <summary>
/// The caption strip of a scene: shows one line of text and hides itself after a few seconds. The page controller
/// creates it inactive and hands it to the game state.
/// </summary>
public class DialogBox : Component
{
    const string HideCallName = "HideDialogue";

    /// <summary>The text of the last caption.</summary>
    public static string lableContent = "";

    /// <summary>Whether a tap on the caption hides it early; shared by all caption dialogs.</summary>
    public static bool bHide = true;

    /// <summary>Seconds from <see cref="Show"/> until the caption hides itself.</summary>
    public float hideTime = 6f;

    /// <summary>Shows the text and hides it after the given seconds; with auto-hide a tap may hide it earlier.</summary>
    public void Show(string content, float hidetime, bool bAutoHide)
    {
        CancelTimed(HideCallName);
        Node.SetActive(true);
        bHide = bAutoHide;
        lableContent = content;
        hideTime = hidetime;
        After(HideCallName, hideTime, HideDialogue);
    }

    /// <summary>Starts the hide.</summary>
    public void HideDialogue()
    {
        CancelTimed(HideCallName);
        Hide();
    }

    /// <summary>Ends the caption: the dialog goes inactive.</summary>
    public void Hide()
    {
        CancelTimed(HideCallName);
        Node.SetActive(false);
    }

    internal static void ResetStatics()
    {
        lableContent = "";
        bHide = true;
    }
}
