namespace CoreHelper;

/// <summary>
/// Process-wide state that outlives a world: the singletons and the static flags of the game. Each test makes a
/// fresh world, and <see cref="ResetAll"/> puts all of it back to how a new process starts.
/// </summary>
internal static class ProcessStatics
{
    static readonly object s_lock = new();
    static readonly Dictionary<Type, Action> s_resets = new();

    /// <summary>Called by a singleton base when it first holds an instance; one entry per closed type.</summary>
    public static void Register(Type owner, Action reset)
    {
        lock (s_lock) s_resets.TryAdd(owner, reset);
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (s_lock)
        {
            resets = s_resets.Values.ToArray();
            s_resets.Clear();
        }
        foreach (var reset in resets) reset();

        // Static fields the game keeps outside its singletons.
        PetGame.Home.Pages.PBase.IsLoading = false;
        PetGame.Home.Pages.PBase.LastLoadedPage = PetGame.Framework.State.PageNumber.None;
        PetGame.Tables.TqSetting.ResetForTests();
        PetGame.Tables.DressUpTemplate.ResetForTests();
        PetGame.Interface.Popups.DialogBox.ResetStatics();
        PetGame.Interface.Popups.BasePopupMenu.ResetStatics();
        PetGame.Interface.Popups.UITip.ResetStatics();
        PetGame.Interface.Progression.UIUnLock.ResetStatics();
        PetGame.Interface.Progression.GameGetPopup.ResetStatics();
        PetGame.Framework.Toolkit.ToolUtils.ResetStatics();
        MyLogger.ResetStatics();
        PetGame.Framework.App.BaseApplication.ResetStatics();
        PetGame.Framework.Audio.Sound2D.ResetStatics();
        PetGame.Framework.Audio.Common.ResetStatics();
        PetGame.Framework.Loading.LoadingScene.ResetStatics();
        PetGame.Framework.Services.Reachability.ResetStatics();
        PetGame.Framework.Services.ServiceOverlay.ResetStatics();
        PetGame.Framework.Services.LocalGameServices.ResetStatics();
        PetGame.Framework.Services.GameCenterManager.ResetStatics();
    }
}
