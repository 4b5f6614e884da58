using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Framework.App;
using PetGame.Framework.Audio;
using PetGame.Framework.Toolkit;
using PetGame.Home.Pets;
using PetGame.Interface.Input;
using ParticleCollision = PetGame.Framework.Toolkit.ParticleCollision;
using PetGame.Framework.Entities;

namespace PetGame.Minigames.P002;

/// <summary>
/// The kitten in the bath. It idles, turns round when the comb asks, gives the brush and the shower colliders shaped
/// like its body (its pose baked at the start of the soap step), and counts the water that hits them: from the
/// <see cref="WATER_TO_FINISH"/>th hit on, every hit tells the page the shower is done.
/// </summary>
public class P002AniAI : Animal
{
    public const string IDLE = "Idle_01";
    public const string RUN = "Run";
    public const string PLAY = "A_play";
    public const string WRIGGLING = "C_wriggling";
    public const string MASK_NAME = "MaskCollider";
    public const string COLLIDER_SUFFIX = "_Collider";
    public const string POUR_SOUND = "Common:pour_01";
    public const int WATER_TO_FINISH = 180;

    public static readonly Vector3 OwnColliderSize = new(0.2f, 0.2f, 0.2f);
    public static readonly Vector3 OwnColliderCenter = new(0f, 0.12f, 0f);
    public static readonly Vector3 MaskSize = new(0.2f, 0.1f, 0.2f);

    /// <summary>The body colliders' scale under their renderers: the models are authored so the bake fits at it.</summary>
    public const float BodyColliderScale = 0.55f;

    P002Scene? m_page;

    /// <summary>A slot nothing raises.</summary>
    public ED_Void? PonyTouchBeginCallback;

    /// <summary>Raised when "C_wriggling" completes; the page ends the shower step on it.</summary>
    public ED_Void? PonyJetRoseEndCallback;

    public Quaternion mStartQua = Quaternion.Identity;

    public DragObject? mPonyDragObject;

    public P002Scene? mScene;

    /// <summary>One mesh per skinned renderer, receiving the baked pose.</summary>
    public Mesh[] mBakeMesh = Array.Empty<Mesh>();

    /// <summary>The kitten's Euler angles minus the main camera's, at creation.</summary>
    public Vector3 mLeftRotDifference;

    public int mPonyState;

    public float mPonyRotatedAngle;

    /// <summary>Turning by touch; only ever switched off.</summary>
    public bool mCanRotatePony;

    public SkinnedMeshRenderer[] mSkinnedMeshRenderers = Array.Empty<SkinnedMeshRenderer>();

    /// <summary>Blocks bubbles on the lower body during the soap step.</summary>
    public Node? mMaskCollider;

    /// <summary>Raised on every water hit from the 180th on.</summary>
    public ED_Void? OnGameComplete;

    /// <summary>Water hits counted.</summary>
    public int mWathCount;

    public P002Scene? P002Scene_
    {
        get => m_page;
        set => m_page = value;
    }

    public int PonyState
    {
        get => mPonyState;
        set => mPonyState = value;
    }

    // ---- factory ------------------------------------------------------------------------------

    public static new P002AniAI Generate(int key, Node parent) => Generate<P002AniAI>(key, parent);

    public static new P002AniAI Generate(int key, Node parent, Vector3 offset) => Generate<P002AniAI>(key, parent, offset);

    public static new P002AniAI Replace(int key, Node replaceTarget, bool autoDesrotyTarget) => Replace<P002AniAI>(key, replaceTarget, autoDesrotyTarget);

    // ---- life ---------------------------------------------------------------------------------

    protected override void SuperAwake()
    {
        base.SuperAwake();
        if (GetComponent<Collider>() == null)
        {
            var box = AddComponent<BoxCollider>();
            box.Size = OwnColliderSize;
            box.Center = OwnColliderCenter;
        }
        mPonyDragObject = AddComponent<DragObject>();
        mPonyDragObject.CanDragMove = false;
        mPonyDragObject.NoTouchEffect = true;
        mPonyDragObject.OnTouchBegin += OnPonyTouchBegin;
        mPonyDragObject.OnMoving += OnPonyMoving;
        mPonyDragObject.OnTouchEnd += OnPonyTouchEnd;
        OnAnimationCompletedWithName += OnAnimationCompleteWithName;

        var cam = Camera.Main;
        mLeftRotDifference = Node.Euler - (cam != null ? cam.Node.Euler : Vector3.Zero);

        mSkinnedMeshRenderers = Node.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true).ToArray();
        mBakeMesh = new Mesh[mSkinnedMeshRenderers.Length];
        for (int i = 0; i < mBakeMesh.Length; i++) mBakeMesh[i] = new Mesh();

        PlayAnimation(IDLE, WrapMode.Loop, 0.1f, 0.9f);

        mMaskCollider = new Node(MASK_NAME, Node) { LayerName = TouchLayer };
        mMaskCollider.LocalPosition = Vector3.Zero;
        mMaskCollider.LocalRotation = Quaternion.Identity;
        mMaskCollider.AddComponent<BoxCollider>().Size = MaskSize;
    }

    protected override void SuperStart()
    {
        base.SuperStart();
        mMaskCollider?.SetActive(false);
    }

    // ---- steps --------------------------------------------------------------------------------

    /// <summary>Counts a step; the kitten's own collider goes off at the steps that leave touch behind.</summary>
    public void UpdatePonyState()
    {
        int old = mPonyState;
        mPonyState = old + 1;
        mCanRotatePony = false;
        if (old is 0 or 2 or 4 or 5) EnableDragCollider(false);
    }

    /// <summary>Bakes each skinned mesh's pose into a mesh collider under it that reports water hits.</summary>
    public void AddMeshCollider()
    {
        for (int i = 0; i < mSkinnedMeshRenderers.Length; i++)
        {
            var renderer = mSkinnedMeshRenderers[i];
            var baked = renderer.BakeMesh(mBakeMesh[i], keepScale: true);
            var holder = new Node(renderer.Node.Name + COLLIDER_SUFFIX, renderer.Node)
            {
                LocalPosition = Vector3.Zero,
                LocalRotation = Quaternion.Identity,
                LocalScale = new Vector3(BodyColliderScale),
            };
            holder.AddComponent<MeshCollider>().SetTriangles(baked.Vertices, baked.Triangles, baked.Uvs);
            holder.AddComponent<ParticleCollision>().OnCollision += AniParticleCollision;
        }
    }

    /// <summary>Bakes the current pose again into the body colliders made before.</summary>
    public void UpdateMeshCollider()
    {
        for (int i = 0; i < mSkinnedMeshRenderers.Length; i++)
        {
            var renderer = mSkinnedMeshRenderers[i];
            var holder = ToolUtils.FindGameObjectByName(renderer.Node, renderer.Node.Name + COLLIDER_SUFFIX);
            var collider = holder?.GetComponent<MeshCollider>();
            if (collider == null) continue;
            var baked = renderer.BakeMesh(mBakeMesh[i], keepScale: true);
            collider.SetTriangles(baked.Vertices, baked.Triangles, baked.Uvs);
        }
    }

    /// <summary>One report of water on a body collider: count it, pour, and from the 180th on tell the page.</summary>
    public void AniParticleCollision(ParticleCollisionEvent info)
    {
        mWathCount++;
        if (!Common.IsPlaySoundEffect(POUR_SOUND)) Common.PlaySoundEffect(POUR_SOUND);
        if (mWathCount >= WATER_TO_FINISH) OnGameComplete?.Invoke();
    }

    /// <summary>Turns by the Euler angles from where the kitten faces now, over the length of "Run".</summary>
    public void RotatePony(Vector3 euler)
    {
        var target = Node.Euler + euler;
        target = new Vector3(Wrap180(target.X), Wrap180(target.Y), Wrap180(target.Z));
        PlayAnimation(RUN, WrapMode.Once, 0.1f, 0.9f);
        Tweens.Rotation(Node, target, RunLength).SetEase(Easing.Default);
    }

    public void RotatePony(Quaternion qua, float duration)
    {
        Tweens.Kill(Node);
        Tweens.Rotation(Node, qua, duration);
    }

    public void PonyRotateTo(Vector3 euler, Action? callback)
    {
        var target = new Vector3(Wrap180(euler.X), Wrap180(euler.Y), Wrap180(euler.Z));
        Tweens.Rotation(Node, target, RunLength).OnComplete(callback);
    }

    float RunLength => Clips?[RUN]?.Length ?? 1f;

    public static float Wrap180(float degrees)
    {
        while (degrees > 180f) degrees -= 360f;
        while (degrees < -180f) degrees += 360f;
        return degrees;
    }

    public void SetScene(P002Scene scene) => mScene = scene;

    /// <summary>Switches the kitten's own touch collider (the one on its root).</summary>
    public void EnableDragCollider(bool isTrue)
    {
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = isTrue;
    }

    public void EnablePonyDragObject(bool isEnable)
    {
        if (mPonyDragObject != null) mPonyDragObject.Enabled = isEnable;
    }

    public void EnableMaskCollider(bool isTrue) => mMaskCollider?.SetActive(isTrue);

    // ---- clips and touches ----------------------------------------------------------------------

    public void OnAnimationCompleteWithName(string name, Entity sender, int loopTime)
    {
        if (name == WRIGGLING)
        {
            PlayAnimation(PLAY, WrapMode.Once, 0.1f, 0.9f);
            PonyJetRoseEndCallback?.Invoke();
            return;
        }
        PlayAnimation(IDLE, WrapMode.Loop, 0.1f, 0.9f);
    }

    bool OnPonyTouchBegin(DragObject sender)
    {
        mPonyRotatedAngle = Node.LocalEuler.Y;
        return false;
    }

    bool OnPonyMoving(DragObject sender, Vector2 delta)
    {
        if (mCanRotatePony) PlayAnimation(RUN, WrapMode.Loop, 0.1f, 0.9f);
        return false;
    }

    bool OnPonyTouchEnd(DragObject sender)
    {
        if (mCanRotatePony) PlayAnimation(IDLE, WrapMode.Loop, 0.1f, 0.9f);
        return true;
    }
}
