using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Framework.Audio;

namespace PetGame.Framework.App;

/// <summary>
/// The game's application object in the first scene: it grows the splash in and, three seconds after it starts,
/// loads the home scene directly, without the loading screen.
/// </summary>
public sealed class ApplicationScene : BaseApplication
{
    public const string FIRST_SCENE_NAME = "Main";
    public const float SPLASH_WAIT_TIME = 3.0f;

    /// <summary>The splash object of the first scene.</summary>
    public const string SPLASH_OBJECT_NAME = "game";

    const float SPLASH_GROW_TIME = 0.6f;
    const float SPLASH_GROW_DELAY = 0.6f;

    protected override void OnApplicationStart()
    {
        ShowGame(SPLASH_OBJECT_NAME);
        After("LoadFirstScene", SPLASH_WAIT_TIME, LoadFirstScene);
    }

    /// <summary>Grows the named object to its full size: the scene lays it out smaller.</summary>
    public void ShowGame(string icon)
    {
        var node = World.Find(icon);
        if (node == null)
        {
            Log.Warn($"No splash object \"{icon}\" in the first scene.");
            return;
        }
        Tweens.LocalScale(node, Vector3.One, SPLASH_GROW_TIME).SetEase(Ease.OutBack).SetDelay(SPLASH_GROW_DELAY);
    }

    public void LoadFirstScene() => World.Scenes.Load(FIRST_SCENE_NAME);

    public void Init() { }

    public override void OnApplicationWillEnterForeground() { }

    public override void OnApplicationDidEnterBackground() { }

    /// <summary>The more-games panel's events; the game raises none, and its two keys have no sound rows.</summary>
    public override void OnMoreGameEvent(MoreGameEvent e)
    {
        if (e == MoreGameEvent.Close) Common.PlaySoundEffect("Common:close");
        else Common.PlaySoundEffect("Common:popup");
    }
}
