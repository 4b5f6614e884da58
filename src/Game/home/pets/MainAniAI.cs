using System.Globalization;
using System.Numerics;
using PetGame.Framework.State;
using PetGame.Home.Scenes;
using Vantor;

namespace PetGame.Home.Pets;

/// <summary>An animal of the home scene, driven by its stage machine.</summary>
public class MainAniAI : Animal
{
    public delegate void Event(MainAniAI sender);

    public delegate void DogEvent();

    /// <summary>The key under which a bought animal is stored as unlocked.</summary>
    public const string LOCK_KEY_PREFIX = "Lock_";

    /// <summary>The selected kitten was asked to act on its bubble.</summary>
    public event Event? OnTouchTips;

    /// <summary>A kitten that is not selected was tapped, or its bubble was.</summary>
    public event Event? OnSelected;

    /// <summary>The kitten arrived at the centre point after a call.</summary>
    public event Event? OnBeCalled;

    /// <summary>The eat clip has completed.</summary>
    public event DogEvent? OnEatOver;

    /// <summary>The food starts to shrink; the home kitten never raises it.</summary>
    public event DogEvent? OnBeginToEat;

    /// <summary>The home scene; set right after the kitten is created, before it starts.</summary>
    public MainScene? MainScene_ { get; set; }

    /// <summary>Target of free walking; the lowest float in every axis means "not set".</summary>
    public Vector3 DestPos { get; set; } = new(float.MinValue, float.MinValue, float.MinValue);

    public bool mSelected;

    /// <summary>Whether the animal still waits to be bought.</summary>
    public bool mIsLocked;

    /// <summary>The animal's behaviour; its stages include "Idle".</summary>
    public StagePerformer mStage = new();

    public PageNumber mCurTip = PageNumber.None;

    public bool mCallObjShowed;

    public bool IsLocked => mIsLocked;

    public StagePerformer Stage => mStage;

    public bool Selected
    {
        get => mSelected;
        set => mSelected = value;
    }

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
        mIsLocked = IsLockedAni();
    }

    /// <summary>Locked unless the stored lock text is exactly "false".</summary>
    public bool IsLockedAni() => UserData.Instance.GetValue(LockKey(mKey)).RealValue != "false";

    public void ShowCallObject() => mCallObjShowed = true;

    public void HideCallObject() => mCallObjShowed = false;

    public void ChangeLevel() { }

    public void ShowLockObj(bool bshow) { }

    public void TouchDog(string aniName) { }

    protected void RaiseTouchTips() => OnTouchTips?.Invoke(this);

    protected void RaiseSelected() => OnSelected?.Invoke(this);

    protected void RaiseBeCalled() => OnBeCalled?.Invoke(this);

    protected void RaiseEatOver() => OnEatOver?.Invoke();

    protected void RaiseBeginToEat() => OnBeginToEat?.Invoke();

    protected override void OnTick()
    {
        base.OnTick();
        mStage.Update(World.Clock.DeltaTime);
    }
}
