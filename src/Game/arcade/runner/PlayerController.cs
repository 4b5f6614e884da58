using System.Numerics;
using PetGame.Framework.Entities;
using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Home.Pets;
using static PetGame.Arcade.Runner.RunnerKeys;

namespace PetGame.Arcade.Runner;

/// <summary>
/// The runner: the selected kitten takes the level's placeholder and runs forward by itself while "IsStart" is 1,
/// turns when the track turns, publishes its position for the laid platforms, and turns an obstacle hit into a loss.
/// It is moved by translation in every physics step; its body (gravity, one frozen axis, a step height) does the
/// rest: falling, landing, and climbing the laid steps.
/// </summary>
public class PlayerController : Component
{
    public const string SPINE_BONE = "cu_cat_spine1";
    public static readonly Vector3 PlantFormOffset = new(0f, 0.02f, 0f);
    public const float FADE = 0.1f;
    public const float COMPLETED_AT = 0.9f;

    public bool isStarted;
    public float speed;
    public int direction;

    /// <summary>The in-game control shown while the runner runs.</summary>
    public Node? play;

    public int deads;
    public RigidBody? rb;
    public Node? AnimalPos;

    /// <summary>An object of the level that rides on the kitten's back.</summary>
    public Node? plantForm;

    public P003AniAI? mAniAI;

    protected override void OnStarted()
    {
        SetInt(DIRECTION, 0);
        SetInt(DEADS, 0);
        direction = 0;
        ApplyConstraints(0);
        InitAnimal();
    }

    public void InitAnimal()
    {
        if (AnimalPos == null)
        {
            Log.Error($"{nameof(PlayerController)}: no placeholder for the kitten on \"{Node.Name}\".");
            return;
        }
        mAniAI = P003AniAI.Replace(GameManager.Instance.SelectedAniKey, AnimalPos, true);
        mAniAI.CurShadowType = Animal.ShadowType.None;
        // The runner's own box is its only collider: a touch box on the kitten would join the body.
        mAniAI.bInitCollider = false;
        var spine = ToolUtils.FindGameObjectByNameInAllChildren(mAniAI.Node, SPINE_BONE);
        if (spine == null || plantForm == null) return;
        plantForm.SetParent(spine, keepWorld: false);
        plantForm.LocalPosition = PlantFormOffset;
    }

    protected override void OnFixedStep()
    {
        deads = GetInt(DEADS);
        bool complete = GetInt(LEVEL_COMPLETE) == 1;
        if (deads > 0 && !complete)
        {
            SetInt(DEAD, 1);
            SetInt(IS_START, 0);
            Anim_Dizzy();
        }
        var at = Node.Position;
        SetFloat(PLAYER_X, at.X);
        SetFloat(PLAYER_Z, at.Z);
        speed = GetFloat(SPEED);

        if (GetInt(IS_START) == 1)
        {
            isStarted = true;
            Show(play, true);
        }
        else
        {
            isStarted = false;
            if (GetInt(HELPER) == 0) Show(play, false);
        }

        int now = GetInt(DIRECTION);
        if (now != direction)
        {
            direction = now;
            Node.Euler = new Vector3(0f, Facing(now), 0f);
            ApplyConstraints(now);
        }

        if (isStarted)
        {
            Node.Translate(Vector3.UnitZ * (speed * World.Clock.FixedDeltaTime));
            Anim_Run();
        }
        else if (deads <= 0 && !complete)
        {
            Anim_Fall();
        }
    }

    /// <summary>The facing of a track direction: along +z, or along -x once the track has turned.</summary>
    public static float Facing(int direction) => direction == 0 ? 0f : -90f;

    void ApplyConstraints(int dir)
    {
        if (rb == null) return;
        rb.FreezeRotation = Axes.All;
        rb.FreezePosition = dir == 0 ? Axes.X : Axes.Z;
    }

    public void Anim_Run() => Play(P003AniAI.RUN);

    public void Anim_Dizzy() => Play(P003AniAI.IDLE);

    public void Anim_Fall() => Play(P003AniAI.IDLE);

    // Asked for in every step: a clip that already plays keeps its time and its fade.
    void Play(string clip) => mAniAI?.PlayAnimation(clip, WrapMode.Loop, FADE, COMPLETED_AT);

    static void Show(Node? node, bool on)
    {
        if (EngineObject.Alive(node) && node!.ActiveSelf != on) node.SetActive(on);
    }
}
