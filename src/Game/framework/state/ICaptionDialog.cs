namespace PetGame.Framework.State;

/// <summary>The scene's caption strip, as the game manager shows texts in it (the interface's dialog box is one).</summary>
public interface ICaptionDialog
{
    /// <summary>Shows the text; with autoHide the strip hides itself after hideTime seconds.</summary>
    void Show(string content, float hideTime, bool autoHide);
}
