namespace PetGame.Framework.State;

/// <summary>The language of every text: it picks the text table.</summary>
public enum GAME_LANGUAGE
{
    ENGLISH = 0,
    CHINESE = 1,
}
