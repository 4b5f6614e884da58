using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.State;

namespace PetGame.Interface.Popups;

/// <summary>
/// Puts the text of a string id, in the current language, on the label of its object when the object is made.
/// The text is set once; a later change of language does not touch it.
/// </summary>
public class MyTranslateLabel : Component
{
    /// <summary>The string id; 0 leaves the label's own text.</summary>
    public int LocalLanguageID;

    protected override void OnCreated()
    {
        if (LocalLanguageID == 0) return;
        var label = GetComponent<LabelWidget>();
        if (label == null)
        {
            Log.Warn($"MyTranslateLabel on \"{Node.Name}\" has no label for string {LocalLanguageID}.");
            return;
        }
        label.Text = GameManager.Instance.GetString(LocalLanguageID);
    }
}
