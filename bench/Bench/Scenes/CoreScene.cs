using System.Collections;
using System.Numerics;
using PetGame.Engine;

namespace PetGame.Bench;

/// <summary>
/// The engine core alone: ten trees of 31 objects (310 in all) whose components turn, bob, tick and wait every
/// frame the way game objects do, and a finger dragging on the screen; no drawing. Every delegate and wait is
/// made once, at start.
/// </summary>
public static class CoreScene
{
    public const string Name = "core";

    public static void Register() => BenchScenes.Register(Name, "311 objects: frame, late and fixed steps, timed calls, routines, touches", Setup);

    static void Setup(HeadlessHost host)
    {
        host.World.Scenes.Register(Name, Build);
        host.World.Scenes.Load(Name);
        host.Step();
    }

    static void Build(Scene scene)
    {
        new Node("Finger").AddComponent<Finger>();
        int index = 0;
        for (int t = 0; t < 10; t++)
        {
            var root = new Node($"Tree {t}") { LocalPosition = new Vector3(t * 3f, 0, 0) };
            root.AddComponent<Spinner>();
            root.AddComponent<Drifter>();
            for (int b = 0; b < 10; b++)
            {
                var branch = new Node($"Branch {b}", root) { LocalPosition = new Vector3(0, 1 + b * 0.2f, 0.5f) };
                branch.AddComponent<Spinner>();
                if (b % 2 == 0) branch.AddComponent<Pulse>().Seed = index++;
                if (b % 5 == 0) branch.AddComponent<Wanderer>();
                for (int l = 0; l < 2; l++)
                {
                    var leaf = new Node($"Leaf {l}", branch) { LocalPosition = new Vector3(l - 0.5f, 0.3f, 0) };
                    leaf.AddComponent<Bobber>();
                    if (l == 0) leaf.AddComponent<Pulse>().Seed = index++;
                }
            }
        }
    }

    /// <summary>Presses, drags and lets go on the screen over and over, and reads the touches every frame.</summary>
    sealed class Finger : Component
    {
        public float Travel;

        protected internal override void OnFrame()
        {
            var input = World.Input;
            for (int i = 0; i < input.TouchCount; i++) Travel += input.Touches[i].Delta.Length();
            long phase = World.Clock.FrameCount % 20;
            var at = new Vector2(200 + phase * 10, 300);
            if (phase == 0) input.QueueTouchDown(0, at);
            else if (phase < 10) input.QueueTouchMove(0, at);
            else if (phase == 10) input.QueueTouchUp(0, at);
            if (input.GetKeyUp(Key.Back)) Travel = 0;
        }
    }

    /// <summary>Turns its object a little every frame.</summary>
    sealed class Spinner : Component
    {
        protected internal override void OnFrame()
        {
            var step = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * MathX.Deg2Rad * World.Clock.DeltaTime);
            Node.LocalRotation *= step;
        }
    }

    /// <summary>Reads its world position after everything moved and bobs on it.</summary>
    sealed class Bobber : Component
    {
        public float Height;

        protected internal override void OnLateFrame()
        {
            var p = Node.Position; // world pose of a moving chain: forces the matrices up the tree
            Height = p.Y;
            var local = Node.LocalPosition;
            local.Y = 0.3f + 0.05f * MathF.Sin((float)World.Clock.Time * 2f + p.X);
            Node.LocalPosition = local;
        }
    }

    /// <summary>Integrates a velocity at the fixed step.</summary>
    sealed class Drifter : Component
    {
        Vector3 m_velocity = new(0, 0, 0.1f);

        protected internal override void OnFixedStep()
        {
            m_velocity.Z = -Node.LocalPosition.Z * 0.5f + m_velocity.Z * 0.99f;
            Node.LocalPosition += m_velocity * World.Clock.DeltaTime;
        }
    }

    /// <summary>A repeating call and a once call that schedules itself again: the shape of game timers.</summary>
    sealed class Pulse : Component
    {
        public int Seed;
        public int Ticks, Blinks;
        Action m_tick = null!, m_blink = null!;

        protected internal override void OnStarted()
        {
            m_tick = () => Ticks++;
            m_blink = Blink;
            Every("tick", 0.05f * (Seed % 7), 0.1f + 0.05f * (Seed % 5), m_tick);
            After("blink", 0.25f, m_blink);
        }

        void Blink()
        {
            Blinks++;
            if (IsTimedPending("tick") && Blinks % 4 == 0) CancelTimed("tick");
            if (!IsTimedPending("tick")) Every("tick", 0.1f, 0.2f, m_tick);
            After("blink", 0.25f, m_blink);
        }
    }

    /// <summary>A routine that waits a frame, a held wait of seconds, and a condition, over and over.</summary>
    sealed class Wanderer : Component
    {
        static readonly Wait s_pause = Wait.Seconds(0.3f);
        Wait m_untilLow = null!;
        public int Laps;

        protected internal override void OnStarted()
        {
            m_untilLow = Wait.Until(() => Node.LocalPosition.Y < 10f);
            StartRoutine(Walk());
        }

        IEnumerator Walk()
        {
            while (true)
            {
                yield return null;
                yield return s_pause;
                yield return m_untilLow;
                Laps++;
            }
        }
    }
}
