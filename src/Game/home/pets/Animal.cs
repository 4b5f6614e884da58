using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Tables;

namespace PetGame.Home.Pets;

/// <summary>
/// The base of every animal: the link between a model and its animal key, and the factory that builds an animal
/// of a chosen behaviour from the animal table, in place of a placeholder or under a parent.
/// </summary>
public class Animal : Entity
{
    public const string PrefabFolder = "Entities/Characters/Prefab/";

    /// <summary>The animal key; read from the object's name when the component is created.</summary>
    public int mKey = 1001;

    protected GameManager? mGM;

    public int Key
    {
        get => mKey;
        set => mKey = value;
    }

    /// <summary>The animal's row of the animal table, or none.</summary>
    public AniTemplate? Template => AniTemplate.Tem(mKey);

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

    protected virtual void SuperStart() { }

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
        if (autoDesrotyTarget) World.Current.Destroy(replaceTarget);
        return animal;
    }

    public static Animal Generate(int key, Node parent) => Generate<Animal>(key, parent);

    public static Animal Generate(int key, Node parent, Vector3 offset) => Generate<Animal>(key, parent, offset);

    public static Animal Replace(int key, Node replaceTarget, bool autoDesrotyTarget) => Replace<Animal>(key, replaceTarget, autoDesrotyTarget);

    /// <summary>The selected animal in the placeholder's place; the placeholder goes.</summary>
    public static Animal Replace(Node go) => Replace(GameManager.Instance.SelectPonyKey, go, true);
}
