using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Home.Pages;
using PetGame.Minigames.P004;

namespace PetGame.Minigames.P007;

/// <summary>
/// A quiet page: the selected kitten sits on its spot under the page's interface with the play-time badge, and the
/// badge running out is the only way it ends with a reward. Nothing in the game opens it; it is there to be loaded
/// by name.
/// </summary>
public class P007Scene : PMiniGame
{
    public const string ANIMAL_POS_NAME = "AnimalPos";

    /// <summary>A slot nothing raises.</summary>
    public delegate void TouchEvent();

    /// <summary>Root of the page's set; the kitten's placeholder is found below it.</summary>
    public Node? Art;

    /// <summary>Root of the page's interface, set in the scene; the page reads nothing from it.</summary>
    public Node? UIRoot;

    public Node? AnimalPos;

    public P004AniAI? mAniAI;

    public override PageNumber GetPageNum() => PageNumber.P007;

    protected override void SuperAwake()
    {
        base.SuperAwake();
        InitAnimal();
    }

    protected override void SuperStart() => base.SuperStart();

    protected override void InitGame() => base.InitGame();

    /// <summary>Would make the kitten again; nothing calls it.</summary>
    public void Initilize() => InitAnimal();

    /// <summary>The selected kitten in the placeholder's place, idling, with the usual shadow and touch box.</summary>
    public void InitAnimal()
    {
        AnimalPos = ToolUtils.FindGameObjectByNameInAllChildren(Art, ANIMAL_POS_NAME);
        if (AnimalPos == null)
        {
            Log.Error($"{nameof(P007Scene)}: no \"{ANIMAL_POS_NAME}\" under the art for the kitten.");
            return;
        }
        mAniAI = P004AniAI.Replace(GameManager.Instance.SelectedAniKey, AnimalPos, true);
    }
}
