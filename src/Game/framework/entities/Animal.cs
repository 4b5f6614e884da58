using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Tables;

namespace PetGame.Framework.Entities;

/// <summary>
/// The base of every animal: the link between a model and its animal key, the factory that builds an animal of a
/// chosen behaviour from the animal table (under a parent or in place of a placeholder), the animal's shadow and
/// touch collider, and shortcuts to its stored experience and level.
/// </summary>
public class Animal : Entity
{
    public const string PrefabFolder = "Entities/Characters/Prefab/";
    public const string ShadowPath = "Entities/Items/Prefab/Shadow_Ani";
    public const string ShadowName = "Shadow_Ani";
    public const string ProjectorPath = "Projectors/ShadowProjector";
    public const string TouchLayer = "CHAR";

    public static readonly Vector3 ShadowScale = new(0.55f, 1f, 1f);
    public static readonly Vector3 ColliderCenter = new(0f, 0.25f, 0f);
    public static readonly Vector3 ColliderSize = new(0.2f, 0.5f, 0.2f);

    public enum ShadowType
    {
        Projector = 0,
        Plane = 1,
        None = 2,
    }

    /// <summary>The animal key; read from the object's name when the component is created.</summary>
    public int mKey = 1001;

    /// <summary>The plane shadow, when one was made.</summary>
    public Node? Shadow;

    protected GameManager? mGM;

    /// <summary>Give the animal the standard touch collider when it starts.</summary>
    public bool bInitCollider = true;

    /// <summary>The shadow the animal gets when it starts; a page may change it between creation and start.</summary>
    public ShadowType CurShadowType = ShadowType.Plane;

    public List<TouchAnimation>? mDogTouchAnimations;

    public int Key
    {
        get => mKey;
        set => mKey = value;
    }

    /// <summary>The animal's row of the animal table, or none.</summary>
    public AniTemplate? Template => AniTemplate.Tem(mKey.ToString(CultureInfo.InvariantCulture));

    public int Exp
    {
        get => GameManager.Instance.QueryPonyExp(mKey);
        set => GameManager.Instance.SetPonyExp(mKey, value);
    }

    public int Level => GameManager.Instance.QueryPonyLevel(mKey);

    protected override void OnCreated()
    {
        if (int.TryParse(Node.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var key)) mKey = key;
        SuperAwake();
    }

    protected override void OnStarted() => SuperStart();

    protected virtual void SuperAwake() => mGM = GameManager.Instance;

    /// <summary>Whether the animal waits to be bought (home kittens can be locked); a plain animal never does.</summary>
    public virtual bool IsLocked => false;

    /// <summary>The animal has just been bought: it stores its lock as open and leaves it.</summary>
    public virtual void Unlock() { }

    protected virtual void SuperStart()
    {
        InitShadow();
        if (bInitCollider) InitCollider();
    }

    void InitShadow()
    {
        switch (CurShadowType)
        {
            case ShadowType.Plane:
                var shadow = ToolUtils.InstantiatePrefab(ShadowPath, Node, true);
                shadow.LocalScale = ShadowScale;
                shadow.Name = ShadowName;
                Shadow = shadow;
                break;
            case ShadowType.Projector:
                var prefabName = Template?.PrefabName;
                var part = prefabName == null ? null : ToolUtils.FindGameObjectByNameInAllChildren(Node, prefabName);
                if (part == null)
                {
                    Log.Warn($"Animal {mKey}: no model part \"{prefabName}\" to hang the shadow projector on.");
                    break;
                }
                ToolUtils.InstantiatePrefab(ProjectorPath, part, true);
                break;
        }
    }

    // Taps and rubs hit one box on the root, whatever collider the model came with.
    void InitCollider()
    {
        var old = GetComponent<Collider>();
        if (old != null) World.DestroyImmediate(old);
        var box = AddComponent<BoxCollider>();
        box.Center = ColliderCenter;
        box.Size = ColliderSize;
    }

    // ---- touch parts ------------------------------------------------------------------------------

    /// <summary>Collects the model's touch-reaction parts and puts them on the touch layer.</summary>
    public void InitAniTouchAnimations()
    {
        mDogTouchAnimations = Node.GetComponentsInChildren<TouchAnimation>(includeInactive: true);
        mDogTouchAnimations.Remove(GetComponent<TouchAnimation>()!);
        foreach (var t in mDogTouchAnimations) t.Node.LayerName = TouchLayer;
    }

    public void HideTouchObj() => SetTouchObjectsActive(false);

    public void ShowTouchObj() => SetTouchObjectsActive(true);

    void SetTouchObjectsActive(bool active)
    {
        if (mDogTouchAnimations == null) return;
        foreach (var t in mDogTouchAnimations)
            if (EngineObject.Alive(t)) t.Node.SetActive(active);
    }

    /// <summary>Writes the stored experience back, which stores the level it gives.</summary>
    public void InitPonyLevel()
    {
        var stored = Exp;
        Exp = stored; // the setter stores the level that goes with it
    }

    /// <summary>Deactivates every object of the dictionary.</summary>
    public static void HideObjects(Dictionary<string, Node> objects)
    {
        foreach (var node in objects.Values)
            if (EngineObject.Alive(node)) node.SetActive(false);
    }

    // ---- factory ------------------------------------------------------------------------------

    public static T Generate<T>(int key, Node parent) where T : Animal, new() => Generate<T>(key, parent, Vector3.Zero);

    /// <summary>The model of the animal under the parent at a local position, named by its key, with a new T on it.</summary>
    public static T Generate<T>(int key, Node parent, Vector3 offset) where T : Animal, new()
    {
        var keyText = key.ToString(CultureInfo.InvariantCulture);
        var row = AniTemplate.Tem(keyText)
            ?? throw new ArgumentException($"There is no animal {keyText} in the animal table.", nameof(key));
        var model = ToolUtils.InstantiatePrefab(PrefabFolder + row.PrefabName, parent, true);
        model.LocalPosition = offset;
        model.Name = keyText;
        return model.AddComponent<T>();
    }

    /// <summary>The animal in the placeholder's place, at twice its scale; the placeholder goes when asked.</summary>
    public static T Replace<T>(int key, Node replaceTarget, bool autoDesrotyTarget) where T : Animal, new()
    {
        var parent = replaceTarget.Parent
            ?? throw new ArgumentException($"The placeholder \"{replaceTarget.Name}\" has no parent to hold the animal.", nameof(replaceTarget));
        var animal = Generate<T>(key, parent);
        animal.Node.LocalPosition = replaceTarget.LocalPosition;
        animal.Node.LocalRotation = replaceTarget.LocalRotation;
        animal.Node.LocalScale = replaceTarget.LocalScale * 2f;
        if (autoDesrotyTarget) replaceTarget.World.Destroy(replaceTarget);
        return animal;
    }

    public static Animal Generate(int key, Node parent) => Generate<Animal>(key, parent);

    public static Animal Generate(int key, Node parent, Vector3 offset) => Generate<Animal>(key, parent, offset);

    public static Animal Replace(int key, Node replaceTarget, bool autoDesrotyTarget) => Replace<Animal>(key, replaceTarget, autoDesrotyTarget);

    /// <summary>The selected animal in the placeholder's place; the placeholder goes.</summary>
    public static Animal Replace(Node go) => Replace(GameManager.Instance.SelectPonyKey, go, true);

    /// <summary>
    /// Where an animal that walks up to its food stops: the given distance short of the food, on the side it comes
    /// from; standing on the food already, right there (rather than stepping to an undefined side).
    /// </summary>
    protected static Vector3 EatSpot(Vector3 own, Vector3 food, float distance)
    {
        var away = own - food;
        float length = away.Length();
        return length > 1e-5f ? food + away / length * distance : food;
    }

    /// <summary>Shrinks an eaten food to nothing over the given seconds and removes it; a food already gone is let be.</summary>
    protected static void ShrinkAway(Node? food, float seconds)
    {
        if (!EngineObject.Alive(food)) return;
        Tweens.LocalScale(food!, new Vector3(0.01f), seconds).SetEase(Ease.OutExpo)
            .OnComplete(() => food!.World.Destroy(food));
    }

}

/// <summary>
/// A touchable part of an animal model: rubbing it for <see cref="TouchValue"/> interface units makes the animal
/// play <see cref="AniamtionName"/>. The home scene's rub handling reads it; it has no behaviour of its own.
/// </summary>
public class TouchAnimation : Component
{
    public string AniamtionName = "";

    public float TouchValue = 300f;
}
