using PetGame.Framework.Entities;
using System.Collections;
using System.Globalization;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Audio;
using PetGame.Framework.Toolkit;
using PetGame.Home.Pets;
using PetGame.Interface.Input;

namespace PetGame.Minigames.P005;

/// <summary>
/// The sea shells: twenty slots along the beach, four fixed ones filled before the first throw, then batches of four
/// from a shuffled order of the other sixteen, and from the fourth throw on every empty slot. Shells pop in one by one,
/// then pulse and bob; the toy flying through one bursts it and pays one or two gems.
/// </summary>
public partial class P005Scene
{
    public const string STAR_ROOT_NAME = "StarPos";
    public const string STAR_BRAKE_NAME = "StarBrake";
    public const string SLOT_PREFIX = "P0";
    public const string SHELL_TEMPLATE = "Entities/Items/Prefab/SeaShell_0";
    public const string SHELL_CLIP = "PR_Star";
    public const string SHELL_SOUND = "Common:ballhit";
    public const int SHUFFLED_SLOTS = 16;
    public const int FIXED_SLOTS = 4;
    public const int SHELLS_PER_BATCH = 4;
    public const int SHELL_KINDS = 4;
    public const int SLOT_OFFSET_MIN = -20;
    public const int SLOT_OFFSET_MAX = 19;
    public const float SLOT_OFFSET_UNIT = 50f;
    public const float SHELL_WAIT = 0.4f;
    public const float SHELL_FADE = 0.3f;
    public const float SHELL_COMPLETED_AT = 0.6f;
    public const float PULSE_DOWN = 0.1f;
    public const float PULSE_UP = 0.2f;
    public const float BOB_HEIGHT = 0.08f;
    public const float BOB_TIME = 2f;
    public const int SHELL_GEMS_MIN = 1;
    public const int SHELL_GEMS_MAX = 2;

    /// <summary>The first characters of the toys' names (the toys are named by their tag).</summary>
    static readonly string[] s_toyNamePrefixes = { "1", "2", "3", "4" };

    public ParticleSystem? mStarBrake { get; set; }
    public int mThowCount;
    public int mEmitCount;
    public Node? StarRoot;
    public readonly List<int> mStarID = new();

    /// <summary>Finds the twenty slots, nudges each a little at random, and shuffles the order of the sixteen.</summary>
    public void InitStarSlots()
    {
        StarRoot = Find(STAR_ROOT_NAME);
        var rng = World.Random;
        for (int n = 1; n <= SHUFFLED_SLOTS + FIXED_SLOTS; n++)
        {
            var slot = ToolUtils.FindGameObjectByNameInAllChildren(StarRoot, SLOT_PREFIX + n.ToString(CultureInfo.InvariantCulture));
            if (slot == null)
            {
                Log.Error($"{nameof(P005Scene)}: no shell slot \"{SLOT_PREFIX}{n}\" under \"{STAR_ROOT_NAME}\".");
                continue;
            }
            (n <= SHUFFLED_SLOTS ? StarPos : StableStarPos).Add(slot);
            int a = rng.RangeInclusive(SLOT_OFFSET_MIN, SLOT_OFFSET_MAX);
            int b = rng.RangeInclusive(SLOT_OFFSET_MIN, SLOT_OFFSET_MAX);
            slot.LocalPosition += new Vector3(a / SLOT_OFFSET_UNIT, b / SLOT_OFFSET_UNIT, 0f);
        }
        var order = ArrayRandomNoRepeatElement(SHUFFLED_SLOTS, SHUFFLED_SLOTS);
        if (order != null) mStarID.AddRange(order);
    }

    /// <summary>catchCount distinct numbers from 0 to arrayCount - 1 in random order; none when there are too few.</summary>
    public int[]? ArrayRandomNoRepeatElement(int arrayCount, int catchCount)
    {
        if (arrayCount < catchCount || catchCount < 0) return null;
        var pool = new int[arrayCount];
        for (int i = 0; i < arrayCount; i++) pool[i] = i;
        var result = new int[catchCount];
        var rng = World.Random;
        for (int i = 0; i < catchCount; i++)
        {
            int last = arrayCount - i - 1;
            int k = rng.RangeInclusive(0, last);
            result[i] = pool[k];
            if (k != last) (pool[k], pool[last]) = (pool[last], pool[k]);
        }
        return result;
    }

    /// <summary>The shell routine of a ready step: the batch the throws so far call for, one shell each 0.4 s.</summary>
    public IEnumerator InitStars()
    {
        if (mEmitCount == 0)
        {
            foreach (var slot in StableStarPos)
                if (PutShell(slot)) yield return Wait.Seconds(SHELL_WAIT);
        }
        int n = mEmitCount;
        if (n == 0) yield break;
        if (n is 1 or 2)
        {
            for (int i = SHELLS_PER_BATCH * n; i < SHELLS_PER_BATCH * (mEmitCount + 1) && i < mStarID.Count; i++)
            {
                int index = mStarID[i];
                if (index < StarPos.Count && PutShell(StarPos[index])) yield return Wait.Seconds(SHELL_WAIT);
            }
            if (mEmitCount < 3) yield break;
        }
        foreach (var slot in StarPos)
            if (PutShell(slot)) yield return Wait.Seconds(SHELL_WAIT);
    }

    // A shell in an empty slot; false (and no wait) when the slot already holds one.
    bool PutShell(Node slot)
    {
        if (HasShell(slot)) return false;
        int kind = World.Random.RangeInclusive(1, SHELL_KINDS);
        var shell = ToolUtils.InstantiatePrefab(SHELL_TEMPLATE + kind.ToString(CultureInfo.InvariantCulture), slot, true);
        InitAStar(shell);
        return true;
    }

    static bool HasShell(Node slot)
    {
        var children = slot.Children;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].IsPendingDestroy) return true;
        return false;
    }

    /// <summary>A new shell: a kinematic body, the trigger relay, its pop clip, and a box around what it shows.</summary>
    public void InitAStar(Node star)
    {
        star.AddComponent<RigidBody>().IsKinematic = true;
        star.AddComponent<TriggerEvent>().OnEventTriggerEnterOther += OnStarTriggerEnter;
        var clips = star.AddComponent<Entity>();
        clips.PlayAnimation(SHELL_CLIP, WrapMode.Once, SHELL_FADE, SHELL_COMPLETED_AT);
        clips.OnAnimationCompletedWithName += OnAniStarCompleted;
        var box = star.AddComponent<BoxCollider>();
        // Fitted to the shell it shows, so the toy has to fly through the shell itself.
        var mesh = star.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh != null) box.FitTo(mesh.Bounds);
    }

    /// <summary>The pop is over: the shell pulses and bobs for the rest of its life.</summary>
    public void OnAniStarCompleted(string name, Entity star, int time)
    {
        var node = star.Node;
        var pulse = node.AddComponent<ScaleTweener>();
        pulse.From = node.LocalScale - new Vector3(PULSE_DOWN);
        pulse.To = node.LocalScale + new Vector3(PULSE_UP);
        pulse.Style = TweenerStyle.PingPong;
        star.OnAnimationCompletedWithName -= OnAniStarCompleted;
        var bob = node.AddComponent<PositionTweener>();
        bob.From = node.LocalPosition;
        bob.To = node.LocalPosition + new Vector3(0f, BOB_HEIGHT, 0f);
        bob.Style = TweenerStyle.PingPong;
        bob.Duration = BOB_TIME;
    }

    /// <summary>A toy flew into the shell: it bursts, counts, and pays one or two gems at once.</summary>
    public void OnStarTriggerEnter(Node other, Collider col)
    {
        if (!IsToyName(col.Node.Name)) return;
        if (mStarBrake != null)
        {
            mStarBrake.Node.Position = other.Position;
            mStarBrake.Play();
        }
        mThowCount++;
        World.Destroy(other);
        Common.PlaySoundEffect(SHELL_SOUND);
        InfoBox?.AddGem(World.Random.RangeInclusive(SHELL_GEMS_MIN, SHELL_GEMS_MAX));
    }

    static bool IsToyName(string name)
    {
        foreach (var prefix in s_toyNamePrefixes)
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }
}
