using System.Globalization;
using PetGame.Engine;
using PetGame.Tables;

namespace PetGame.Framework.State;

public sealed partial class GameManager
{
    /// <summary>The text of a string id in the current language; empty, with a warning, when the id has no row.</summary>
    public string GetString(int id) => GetString(id.ToString(CultureInfo.InvariantCulture));

    public string GetString(string id)
    {
        string? text = null;
        try
        {
            text = mGameLanguage == GAME_LANGUAGE.CHINESE ? StringsCnTemplate.Tem(id)?.text : StringsEnTemplate.Tem(id)?.text;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Text lookup of \"{id}\"");
        }
        if (text != null) return text;
        Log.Warn("找不到语言ID：" + id);
        return "";
    }

    /// <summary>Shows the text of a string id in the scene's caption dialog for the given seconds.</summary>
    public void ShowDialog(int id, float time) => ShowDialog(GetString(id), time);

    /// <summary>Shows a text in the scene's caption dialog; the dialog hides itself after the given seconds.</summary>
    public void ShowDialog(string str, float time)
    {
        // The reference may still name the dialog of a scene that is gone.
        if (mDialogBox is not Component { IsDestroyed: false })
        {
            Log.Warn($"No caption dialog in this scene; the caption \"{str}\" is not shown.");
            return;
        }
        mDialogBox!.Show(str, time, true);
    }
}
