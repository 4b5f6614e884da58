using PetGame.Engine;
using PetGame.Framework.Loading;

namespace PetGame.Framework.State;

/// <summary>
/// Tells the player in the caption dialog, once each time saving stops working, that progress cannot be saved
/// right now. The store keeps every change and keeps trying; this only makes sure a child's parent is not surprised.
/// The caption waits for a scene that has a dialog and is done loading.
/// </summary>
public sealed class SaveNotice : WorldSystem
{
    public const int SAVE_FAILED_STRING_ID = 1066;
    const float CAPTION_SECONDS = 5f;

    PreferenceStore? m_store;
    bool m_owed;

    protected override void OnUpdate(float dt)
    {
        var store = World.Store;
        if (store != m_store)
        {
            if (m_store != null) m_store.SaveStateChanged -= OnSaveStateChanged;
            m_store = store;
            if (store != null) store.SaveStateChanged += OnSaveStateChanged;
            m_owed = store?.State == SaveResult.Pending;
        }
        if (!m_owed || LoadingScene.IsLoading || GameManager.Instance.mDialogBox is not Component { IsDestroyed: false }) return;
        m_owed = false;
        GameManager.Instance.ShowDialog(SAVE_FAILED_STRING_ID, CAPTION_SECONDS);
    }

    void OnSaveStateChanged(SaveResult state) => m_owed = state == SaveResult.Pending;

    protected override void OnShutdown()
    {
        if (m_store != null) m_store.SaveStateChanged -= OnSaveStateChanged;
        m_store = null;
    }
}
