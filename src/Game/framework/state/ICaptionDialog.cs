namespace PetGame.Framework.State;

/// <summary>The scene's caption strip, as the game manager shows texts in it (the interface's dialog box is one).</summary>
public interface ICaptionDialog
{
    /// <summary>Shows the text; with bAutoHide the strip hides itself after hidetime seconds.</summary>
    void Show(string content, float hidetime, bool bAutoHide);
}
