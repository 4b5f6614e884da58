/*
 * Checks that a failing save is reported to the player once, through the registered DialogBox. A
 * directory placed at the store's file path makes writing fail, SaveNotice then shows its caption,
 * and removing the directory lets the next save succeed. World.Store is replaced before SaveNotice
 * is requested, so the system works with the failing store from the start.
 */
using PetGame.Content.UI.Base.Prefabs;
using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Game.Tests.Interface;
using PetGame.Interface.Popups;

namespace PetGame.Game.Tests.State;

public class SaveNoticeTests
{
    [Fact]
    public void The_caption_says_once_that_progress_cannot_be_saved_while_the_store_keeps_trying()
    {
        using var folder = new TempFolder();
        var storeFile = Path.Combine(folder.Path, PreferenceStore.FileName);
        Directory.CreateDirectory(storeFile); // something in the store's place: it cannot be made now
        using var scene = new InterfaceScene();
        var node = scene.Instantiate(DialogBoxPrefab.Path, scene.BottomLeft);
        node.SetActive(false);
        var dialog = node.GetComponent<DialogBox>()!;
        GameManager.Instance.mDialogBox = dialog;
        var notice = GameManager.Instance.GetString(SaveNotice.SAVE_FAILED_STRING_ID);
        // An empty notice would make the later comparisons with "" meaningless.
        Assert.NotEqual("", notice);

        using var store = PreferenceStore.Open(folder.Path);
        scene.World.Store = store;
        scene.World.GetSystem<SaveNotice>();
        scene.Host.Step(2);
        Assert.Equal(notice, dialog.Label!.Text);

        // Cleared by hand so that a repeated caption would be visible as new text.
        dialog.Label.Text = "";
        store.SetInt("[-GEM_COUNT-]", 5);
        Assert.Equal(SaveResult.Pending, store.Save());
        scene.Host.Step(2);
        Assert.Equal("", dialog.Label.Text); // said once, not at every failing save

        Directory.Delete(storeFile);
        store.SetInt("[-GEM_COUNT-]", 6);
        Assert.Equal(SaveResult.Saved, store.Save());
        scene.Host.Step(2);
        Assert.Equal("", dialog.Label.Text);
    }
}
