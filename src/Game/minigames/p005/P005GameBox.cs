/*
 * Drives the toy tray through one round: Generate places the prefab, OnStarted collects the toys
 * and pops them up, OnTouchItemBegin handles the taps and Hide ends it. Taps share two pieces of
 * state: mSelectedItem tells a first tap from a confirming one, and bMovedUp records that a toy
 * has finished rising. Confirming only raises OnItemCompleted; the page answers by calling Hide.
 * The page generates a new tray after a landing, so this state starts afresh.
 */
using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Input;

namespace PetGame.Minigames.P005;

/// <summary>
/// The toy tray at the bottom of the beach: three toys pop up one after another. A tap raises a toy, tilts it and
/// sets its picture rocking while the others sink back, and tells the page which toy was picked; a tap on the raised
/// toy, once it has risen, confirms it. When the page confirms, the tray sinks away, destroys itself and calls back.
/// </summary>
public class P005GameBox : Component
{
    public delegate void EventSelected(DragObject sender);

    public const string PREFAB_PATH = "UI/Game/Prefabs/P005GameBox";
    public const string PARENT_NAME = "Screen_Bottom";
    public const string ITEM_PREFIX = "Frisbee00";
    public const int ITEM_COUNT = 3;

    public const float SHOW_Y = 60f;
    public const float RAISED_Y = 90f;
    public const float SUNK_Y = 0f;
    public const float HIDDEN_Y = -72f;
    public const float MOVE_TIME = 0.3f;
    public const float ROCK_TIME = 1f;
    public const float SINK_TIME = 1f;
    public static readonly Vector3 RaisedTilt = new(30f, 30f, 0f);
    public static readonly Vector3 RockBy = new(0f, 0f, 45f);
    public static readonly Vector3 SinkBy = new(0f, -200f, 0f);

    public event EventSelected? OnItemSelected;
    public event EventSelected? OnItemCompleted;

    public readonly List<DragObject> mGameItems = new();
    /// <summary>
    /// Read through Shower with an index into mGameItems, so entry i counts as the picture of toy
    /// i.
    /// </summary>
    public readonly List<Node> mGameItemShowers = new();
    public DragObject? mSelectedItem;
    /// <summary>
    /// Set when a rise completes; nothing in this class clears it again.
    /// </summary>
    public bool bMovedUp;

    /// <summary>The tray under the bottom anchor; it starts by itself and pops its toys up.</summary>
    public static P005GameBox Generate()
    {
        // A missing anchor stops the tray with an exception, while a missing toy in InitItems is
        // only logged and skipped.
        var parent = World.Current.Find(PARENT_NAME)
            ?? throw new InvalidOperationException($"The scene has no \"{PARENT_NAME}\" to hold the toy tray.");
        var node = ToolUtils.InstantiatePrefab(PREFAB_PATH, parent, true);
        return node.AddComponent<P005GameBox>();
    }

    protected override void OnStarted()
    {
        // Must come before Show, which walks the list filled here.
        InitItems();
        Show();
    }

    public void InitItems()
    {
        for (int n = 1; n <= ITEM_COUNT; n++)
        {
            var name = ITEM_PREFIX + n.ToString(CultureInfo.InvariantCulture);
            var toy = World.Find(name);
            if (toy == null)
            {
                Log.Error($"{nameof(P005GameBox)}: no \"{name}\" in the scene.");
                continue;
            }
            var item = toy.AddComponent<DragObject>();
            item.CanDragMove = false;
            item.NoTouchEffect = true;
            // The page builds the prefab path and the thrown toy's name from this number: tag 2
            // loads the template ending in "Ball02" and names the toy "2". It follows the name,
            // not the list index, so if toy 2 is missing, toy 3 sits at index 1 but keeps tag 3.
            item.Tag = n;
            item.OnTouchBegin += OnTouchItemBegin;
            mGameItems.Add(item);
            if (toy.Children.Count > 0) mGameItemShowers.Add(toy.Children[0]);
        }
    }

    public void Show()
    {
        for (int i = 0; i < mGameItems.Count; i++)
        {
            var toy = mGameItems[i].Node;
            // The delay grows by one move time per toy, so they start at 0, 0.3 and 0.6 s, each as
            // the one before arrives.
            Tweens.LocalPosition(toy, AtHeight(toy, SHOW_Y), MOVE_TIME).SetEase(Ease.OutBack).SetDelay(MOVE_TIME * i);
        }
    }

    public bool OnTouchItemBegin(DragObject sender)
    {
        // mSelectedItem is null on a new tray, so the first tap selects whichever toy it hits.
        if (sender != mSelectedItem)
        {
            // Raised before mSelectedItem changes, so a handler reading that field still sees the
            // previous pick.
            OnItemSelected?.Invoke(sender);
            for (int i = 0; i < mGameItems.Count; i++)
            {
                var item = mGameItems[i];
                var toy = item.Node;
                var picture = Shower(i);
                Tweens.Kill(toy);
                // The rocking loops without end, so it has to be killed before the picture can
                // turn back to zero.
                if (picture != null) Tweens.Kill(picture);
                if (item == sender)
                {
                    // Off for the 0.3 s rise; the completion callback turns it on again and sets
                    // bMovedUp, which the confirming tap tests.
                    SetCollider(toy, false);
                    Tweens.LocalPosition(toy, AtHeight(toy, RAISED_Y), MOVE_TIME).SetEase(Ease.OutBack).OnComplete(() =>
                    {
                        SetCollider(toy, true);
                        bMovedUp = true;
                    });
                    Tweens.LocalRotation(toy, RaisedTilt, MOVE_TIME).SetEase(Ease.Linear);
                    if (picture != null)
                        Tweens.LocalRotateBy(picture, RockBy, ROCK_TIME).SetEase(Ease.Linear).SetLoops(-1, LoopKind.PingPong);
                }
                else
                {
                    Tweens.LocalPosition(toy, AtHeight(toy, SUNK_Y), MOVE_TIME).SetEase(Ease.OutBack);
                    Tweens.LocalRotation(toy, Vector3.Zero, MOVE_TIME).SetEase(Ease.Linear);
                    if (picture != null) Tweens.LocalRotation(picture, Vector3.Zero, MOVE_TIME).SetEase(Ease.Linear);
                    // A toy dropped in mid-rise still has its collider off, so it is turned on
                    // here to make the toy pickable again.
                    SetCollider(toy, true);
                }
            }
        }
        else if (bMovedUp)
        {
            OnItemCompleted?.Invoke(sender);
        }
        mSelectedItem = sender;
        sender.RemoveEventFocus();
        return false;
    }

    /// <summary>Every toy drops away, the tray sinks for a second, destroys itself and then runs the callback.</summary>
    public void Hide(Action? call)
    {
        for (int i = 0; i < mGameItems.Count; i++)
        {
            var toy = mGameItems[i].Node;
            var picture = Shower(i);
            // Stays off from here on, as the tray is on its way out.
            SetCollider(toy, false);
            Tweens.Kill(toy);
            if (picture != null) Tweens.Kill(picture);
            Tweens.LocalPosition(toy, AtHeight(toy, HIDDEN_Y), MOVE_TIME).SetEase(Ease.Linear);
            Tweens.LocalRotation(toy, Vector3.Zero, MOVE_TIME).SetEase(Ease.Linear);
            if (picture != null) Tweens.LocalRotation(picture, Vector3.Zero, MOVE_TIME).SetEase(Ease.Linear);
        }
        // The offset is added to the tray's current position, and the 1 s sink outlasts the toys'
        // own 0.3 s drop, so they finish first.
        Tweens.LocalPosition(Node, SinkBy, SINK_TIME).SetRelative().OnComplete(() =>
        {
            World.Destroy(Node);
            // The page prepares the throw and moves the camera from this callback, so neither
            // starts until the tray has sunk.
            call?.Invoke();
        });
    }

    /// <summary>
    /// Null when there is no picture at that index; callers then move the toy alone.
    /// </summary>
    Node? Shower(int index) => index < mGameItemShowers.Count ? mGameItemShowers[index] : null;

    /// <summary>
    /// Takes x and z from the toy at the moment of the call, so a move built on it changes only the
    /// height.
    /// </summary>
    static Vector3 AtHeight(Node toy, float y) => new(toy.LocalPosition.X, y, toy.LocalPosition.Z);

    static void SetCollider(Node toy, bool enabled)
    {
        var collider = toy.GetComponent<Collider>();
        if (collider != null) collider.Enabled = enabled;
    }
}
