using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.Audio;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;

namespace PetGame.Home.Pages;

/// <summary>
/// A debug page numbered as the garden, so it plays the garden's music and ignores the back key. Its one button
/// ("清楚数据", at 400, 200 pixels from the top left, 120 by 60) wipes every stored value and puts the game state in
/// memory back to a new game's. No scene of the game holds it: in a child's hands one tap would erase everything.
/// </summary>
public class Main : PBase
{
    public const string WIPE_BUTTON_NAME = "DebugWipeButton";
    public const string WIPE_LABEL = "清楚数据";
    public const string WIPE_PARENT = "Screen_TopLeft";

    /// <summary>The button's place and size in screen pixels, from the top-left corner.</summary>
    public static readonly Vector4 WipeRect = new(400f, 200f, 120f, 60f);

    public Button? mWipeButton;

    public override PageNumber GetPageNum() => PageNumber.Main;

    protected override void SuperAwake()
    {
        base.SuperAwake();
        InitWipeButton();
    }

    protected override void SuperStart() => base.SuperStart();

    protected override void InitGame() => base.InitGame();

    public void OnOpenDiamondPanel() { }

    public void OnOpenGoldPanel() { }

    void InitWipeButton()
    {
        var anchor = ToolUtils.FindAndCreateAnchor(WIPE_PARENT, Side.TopLeft);
        if (anchor == null)
        {
            Log.Error("Main: no interface root for the debug button.");
            return;
        }
        float scale = ToolUtils.Pixel2Ui(1f);
        var centre = new Vector2(WipeRect.X + WipeRect.Z / 2f, -(WipeRect.Y + WipeRect.W / 2f)) * scale;
        // Built from the framework's own art: the page sits below the game's interface content.
        mWipeButton = ArtBuild.Button(anchor, SharedArt.Atlas(World), SharedArt.Pill, 50, centre,
            new Vector2(WipeRect.Z, WipeRect.W) * scale, OnClickWipe, WIPE_BUTTON_NAME, Color.FromHex("#9E9E9E"));
        ArtBuild.Label(mWipeButton.Node, SharedArt.Font(World), WIPE_LABEL, 22f * scale, Color.White, Vector2.Zero, 51);
    }

    /// <summary>Deletes every stored value and starts memory over as a new game.</summary>
    public void OnClickWipe()
    {
        // Unmuted first, so the sound comes back now; the wipe then removes the key with the rest.
        if (Sound2D.Mute) Sound2D.Mute = false;
        var store = World.Store;
        if (store == null) return;
        store.DeleteAll();
        store.Save();
        GameManager.Instance.ForgetProgress();
        Log.Info("Main: every stored value was wiped.");
    }
}
