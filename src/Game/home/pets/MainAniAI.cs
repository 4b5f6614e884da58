using System.Globalization;
using PetGame.Framework.State;
using Vantor;

namespace PetGame.Home.Pets;

/// <summary>An animal of the home scene, driven by its stage machine.</summary>
public class MainAniAI : Animal
{
    /// <summary>The key under which a bought animal is stored as unlocked.</summary>
    public const string LOCK_KEY_PREFIX = "Lock_";

    /// <summary>The animal's behaviour; its stages include "Idle".</summary>
    public StagePerformer mStage = new();

    /// <summary>Whether the animal still waits to be bought.</summary>
    public bool mIsLocked;

    public static string LockKey(int key) => LOCK_KEY_PREFIX + key.ToString(CultureInfo.InvariantCulture);

    protected override void SuperAwake()
    {
        base.SuperAwake();
        OnPurchased();
    }

    /// <summary>Reads the lock again: an animal locked by the table stays locked until it is stored as bought.</summary>
    public void OnPurchased()
    {
        var row = Template;
        if (row == null || !row.IsLock)
        {
            mIsLocked = false;
            return;
        }
        mIsLocked = UserData.Instance.GetValue(LockKey(mKey)).RealValue != "false";
    }

    protected override void OnTick()
    {
        base.OnTick();
        mStage.Update(World.Clock.DeltaTime);
    }
}
