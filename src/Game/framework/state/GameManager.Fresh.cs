namespace PetGame.Framework.State;

public sealed partial class GameManager
{
    /// <summary>
    /// Puts the progress this state keeps in memory back to a new game's (the selected animal, rewards waiting to be
    /// paid, opened games and tips), so that after the store has been wiped memory and store tell the same story.
    /// The language and the scene's caption dialog stay.
    /// </summary>
    public void ForgetProgress()
    {
        SelectedAniKey = 1001;
        CurSelectAni = null;
        LastGemRewardsCount = 0;
        LastExpRewardsCount = 0;
        LastNeedShowIcons.Clear();
        mLastOpenedGames.Clear();
        CurrentTipsCount = 0;
        MaxTipsCount = 1;
        HasNewDressUp = false;
    }
}
