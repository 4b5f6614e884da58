using System.Numerics;

namespace PetGame.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>A finger (or the mouse) on the screen, in pixels from the bottom-left, y up.</summary>
public struct Touch
{
    public int Id;
    public Vector2 Position;
    public Vector2 Delta;
    public TouchPhase Phase;
    public Vector2 StartPosition;
}

/// <summary>The keys the game reads. Back is the phone's back key: Escape on the desktop.</summary>
public enum Key { Back, Enter, Space, Left, Right, Up, Down, F1, F2, F12 }

/// <summary>
/// This frame's touches and keys. Hosts queue raw events; each frame takes at most one change per touch, so a
/// press and a release that arrive together are seen on two frames and never lost.
/// </summary>
public sealed class InputState
{
    enum RawKind { Down, Move, Up }
    readonly record struct RawTouch(int Id, RawKind Kind, Vector2 Position);
    readonly record struct RawKey(Key Key, bool Down);

    readonly Queue<RawTouch> m_rawTouches = new();
    readonly Queue<RawKey> m_rawKeys = new();
    readonly List<Touch> m_touches = new();
    readonly bool[] m_keyDown = new bool[16];
    readonly bool[] m_keyPressed = new bool[16];
    readonly bool[] m_keyReleased = new bool[16];
    readonly object m_lock = new();
    readonly List<int> m_touchedThisFrame = new();

    public IReadOnlyList<Touch> Touches => m_touches;
    public int TouchCount => m_touches.Count;

    /// <summary>The pointer position even when nothing is pressed (the mouse).</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool GetKey(Key k) => m_keyDown[(int)k];
    public bool GetKeyDown(Key k) => m_keyPressed[(int)k];
    public bool GetKeyUp(Key k) => m_keyReleased[(int)k];

    // ---- host side -------------------------------------------------------------------------------

    public void QueueTouchDown(int id, Vector2 position) { lock (m_lock) m_rawTouches.Enqueue(new RawTouch(id, RawKind.Down, position)); }
    public void QueueTouchMove(int id, Vector2 position) { lock (m_lock) m_rawTouches.Enqueue(new RawTouch(id, RawKind.Move, position)); }
    public void QueueTouchUp(int id, Vector2 position) { lock (m_lock) m_rawTouches.Enqueue(new RawTouch(id, RawKind.Up, position)); }
    public void QueueKey(Key key, bool down) { lock (m_lock) m_rawKeys.Enqueue(new RawKey(key, down)); }
    public void SetPointer(Vector2 position) => PointerPosition = position;

    // ---- the frame -------------------------------------------------------------------------------

    internal void BeginFrame(double time)
    {
        // Ended touches were seen last frame; drop them. Moved ones settle unless they move again.
        for (int i = m_touches.Count - 1; i >= 0; i--)
        {
            if (m_touches[i].Phase == TouchPhase.Ended) { m_touches.RemoveAt(i); continue; }
            var t = m_touches[i];
            t.Phase = TouchPhase.Stationary;
            t.Delta = Vector2.Zero;
            m_touches[i] = t;
        }
        Array.Clear(m_keyPressed);
        Array.Clear(m_keyReleased);
        m_touchedThisFrame.Clear();
        lock (m_lock)
        {
            while (m_rawTouches.Count > 0)
            {
                var raw = m_rawTouches.Peek();
                int index = IndexOf(raw.Id);
                bool changesPhase = raw.Kind != RawKind.Move;
                if (changesPhase && m_touchedThisFrame.Contains(raw.Id)) break; // the rest waits for the next frame
                m_rawTouches.Dequeue();
                ApplyTouch(raw, index);
                if (changesPhase) m_touchedThisFrame.Add(raw.Id);
            }
            var keysSeen = 0;
            while (m_rawKeys.Count > 0)
            {
                var raw = m_rawKeys.Peek();
                int bit = 1 << (int)raw.Key;
                if ((keysSeen & bit) != 0) break;
                m_rawKeys.Dequeue();
                keysSeen |= bit;
                int k = (int)raw.Key;
                if (raw.Down && !m_keyDown[k]) { m_keyDown[k] = true; m_keyPressed[k] = true; }
                else if (!raw.Down && m_keyDown[k]) { m_keyDown[k] = false; m_keyReleased[k] = true; }
            }
        }
    }

    void ApplyTouch(RawTouch raw, int index)
    {
        PointerPosition = raw.Position;
        switch (raw.Kind)
        {
            case RawKind.Down:
                if (index >= 0) return;
                m_touches.Add(new Touch { Id = raw.Id, Position = raw.Position, StartPosition = raw.Position, Phase = TouchPhase.Began });
                break;
            case RawKind.Move:
                if (index < 0) return;
                var m = m_touches[index];
                m.Delta += raw.Position - m.Position;
                m.Position = raw.Position;
                if (m.Phase != TouchPhase.Began) m.Phase = TouchPhase.Moved;
                m_touches[index] = m;
                break;
            case RawKind.Up:
                if (index < 0) return;
                var u = m_touches[index];
                u.Delta += raw.Position - u.Position;
                u.Position = raw.Position;
                u.Phase = TouchPhase.Ended;
                m_touches[index] = u;
                break;
        }
    }

    int IndexOf(int id)
    {
        for (int i = 0; i < m_touches.Count; i++) if (m_touches[i].Id == id) return i;
        return -1;
    }

}
