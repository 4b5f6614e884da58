/*
 * Runs the bath's three tools, comb, brush and shower, through their drag handlers. The comb wipes
 * blots through CleanBlot, and mCombState goes from 1 to 2 to 3 as the kitten is turned round and
 * back before the soap step. The brush casts a ray at the kitten's body colliders and leaves
 * bubbles there until mBubbleCount reaches mBubbleMaxNum, then the shower step starts. The shower
 * only slides and sprays; its end comes from the water reports to AniParticleCollision, which lead
 * to CompleteGame.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Tweening;
using PetGame.Framework.Audio;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Input;
using PetGame.Minigames.Gadgets;

namespace PetGame.Minigames.P002;

public partial class P002Scene
{
    // ---- comb ------------------------------------------------------------------------------------------

    public bool OnItemCombTouchBegin(DragObject sender)
    {
        ShowItemTip(false, new Vector3(50, 0, 0));
        CleanBlot();
        return false;
    }

    public bool OnItemCombMoving(DragObject sender, Vector2 delta)
    {
        CleanBlot();
        // First side done: the kitten turns, and the count restarts at 0 of 1, so a single blot
        // wiped on the second side satisfies the state 2 test below.
        if (mCombState == 1 && mCombCleanCount == mCombMaxCleanCount)
        {
            sender.RemoveEventFocus();
            Tweens.Kill(mItemComb!);
            mAniAI?.RotatePony(new Vector3(0, 180, 0));
            SetCollider(mItemComb, false);
            // The comb's collider stays off during the move back and comes on again in the
            // callback, together with the tip for the second side.
            ItemMoveToDestination(mItemComb!, 0.5f, true, ToolWorkPos, Vector3.Zero, 0f, Ease.Linear, () =>
            {
                SetCollider(mItemComb, true);
                ShowItemTip(true, new Vector3(70, 0, 0));
            });
            Common.PlaySoundEffect(SIDE_DONE_SOUND);
            mCombCleanCount = 0;
            mCombMaxCleanCount = 1;
            mCombState = 2;
            return true;
        }
        if (mCombState == 2 && mCombCleanCount == mCombMaxCleanCount)
        {
            // The opposite half turn undoes the first, since RotatePony adds to the current
            // angles: from 0 the kitten goes to 180, then back to 0.
            mAniAI?.RotatePony(new Vector3(0, -180, 0));
            sender.RemoveEventFocus();
            Tweens.Kill(mItemComb!);
            SetCollider(mItemComb, false);
            MoveToNext(Task.Soap);
            mCombState = 3;
            Common.PlaySoundEffect(SIDE_DONE_SOUND);
            return true;
        }
        return false;
    }

    public bool OnItemCombTouchEnd(DragObject sender) => false;

    public bool OnItemCombGoback(DragObject sender)
    {
        ShowItemTip(true, new Vector3(50, 0, 5));
        return false;
    }

    /// <summary>Paints the first blot under the comb's teeth; a blot painted enough is wiped away.</summary>
    public void CleanBlot()
    {
        if (mItemComb == null || mBackCamera == null) return;
        // Going to the screen and back gives a ray from the camera through the comb's lifted
        // point, so a blot counts as touched when it lies under the comb as the player sees it,
        // whatever the depth between them.
        var screen = mBackCamera.WorldToScreenPoint(mItemComb.Position + new Vector3(0, COMB_RAY_LIFT, 0));
        var ray = mBackCamera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var hits = CastAll(ray);
        Node? blot = null;
        for (int i = 0; i < hits.Count; i++)
        {
            if (!hits[i].Node.Name.Contains(BLOT_MARK, StringComparison.Ordinal)) continue;
            blot = hits[i].Node;
            break;
        }
        hits.Clear();
        var board = blot?.GetComponent<TqDrawingboard>();
        if (blot == null || board == null) return;

        // Each blot has its own threshold in the shared mRequirePercent, so it must be set before
        // IsFinishDraw reads it.
        SetDrawingRequirePercent(blot.Name);
        board.DrawPoint(ray, new Color(1, 0, 0, 1), Vector2.One);
        if (!Common.IsPlaySoundEffect(COMB_SOUND)) Common.PlaySoundEffect(COMB_SOUND);
        if (!board.IsFinishDraw(mRequirePercent)) return;

        // With its collider off, a finished blot is no longer found by later casts and cannot be
        // counted twice.
        SetCollider(blot, false);
        var look = blot.GetComponent<Renderer>();
        if (look != null)
        {
            var material = look.Material;
            Tweens.To(material, () => material.Color, c => material.Color = c, new Color(1, 1, 1, 0), 0.35f, blot)
                .OnComplete(() => World.Destroy(blot));
        }
        else
        {
            // Without a renderer there is no colour to fade, so the blot is destroyed after the
            // same 0.35 seconds.
            World.Destroy(blot, 0.35f);
        }
        mCombCleanCount++;
        if (mAniAI != null) ToolUtils.InstantiatePrefab(CLEAN_EFFECT, mAniAI.Node, true);
        blot.SetActive(false);
    }

    /// <summary>The share of a blot's cells the comb must paint before it comes off.</summary>
    public void SetDrawingRequirePercent(string sender) => mRequirePercent = RequiredCoverage(sender);

    /// <summary>
    /// Names must match exactly. PR_Blot_01 comes off at 9.5 percent of its cells, while an
    /// unlisted name gets 2.0, more than the full share of 1 that painting can reach.
    /// </summary>
    public static float RequiredCoverage(string blotName) => blotName switch
    {
        "PR_Blot_01" => 0.095f,
        "PR_Blot_02" => 0.175f,
        "PR_Blot_03" => 0.165f,
        "PR_Blot_04" => 0.215f,
        _ => 2.0f,
    };

    // ---- brush ------------------------------------------------------------------------------------------

    public bool OnItemSoapTouchBegin(DragObject sender)
    {
        // Clearing the last time lets a new stroke leave its first bubble without waiting out the
        // gap from the stroke before.
        mBubbleLastTime = 0f;
        ShowItemTip(false, Vector3.Zero);
        return false;
    }

    public bool OnItemSoapMoving(DragObject sender, Vector2 delta)
    {
        var cam = Camera.Main;
        // Bubbles are spaced by half of mBubbleCDTime: a value of 0.2 would mean a gap of just
        // over 0.1.
        if (Now - mBubbleLastTime > mBubbleCDTime * 0.5f && cam != null && mItemSoap != null && mAniAI != null)
        {
            var screen = cam.WorldToScreenPoint(mItemSoap.Position);
            var hits = CastAll(cam.ScreenPointToRay(new Vector2(screen.X, screen.Y)));
            // A mask hit anywhere along the ray cancels the bubble, even after a body hit was
            // found. Otherwise the last body hit in the list gives the point.
            bool masked = false, found = false;
            var point = Vector3.Zero;
            for (int i = 0; i < hits.Count; i++)
            {
                var name = hits[i].Node.Name;
                if (name == P002AniAI.MASK_NAME) { masked = true; break; }
                if (name == BODY_COLLIDER) { point = hits[i].Point; found = true; }
            }
            hits.Clear();
            if (!masked && found)
            {
                MakeBubble(point);
                // One is counted per successful cast, even when a second bubble is made below, so
                // the kitten can carry more bubbles than mBubbleMaxNum.
                mBubbleCount++;
                mBubbleLastTime = Now;
                if (World.Random.Value() > 0.9f && SecondBubblePoint(point, out var second)) MakeBubble(second);
            }
        }
        if (mBubbleCount >= mBubbleMaxNum)
        {
            Tweens.Kill(mItemSoap!);
            sender.RemoveEventFocus();
            mAniAI?.EnableMaskCollider(false);
            SetCollider(mItemSoap, false);
            // The shower step starts in the arrival callback, so the brush is back in its place
            // first.
            ItemMoveToDestination(mItemSoap!, TOOL_ARRIVE_TIME, true, mItemInPos, Vector3.Zero, 0f, Ease.InSine, () => MoveToNext(Task.JetRose));
            return true;
        }
        return false;
    }

    // Straight through the kitten from behind: the hair wins, else the last body hit.
    bool SecondBubblePoint(Vector3 from, out Vector3 point)
    {
        point = Vector3.Zero;
        bool found = false;
        // The start lies one unit further along Z than the first bubble: from Z 0.2 the ray begins
        // at 1.2 and runs towards lower Z.
        var hits = CastAll(new Ray(from + new Vector3(0, 0, 1), new Vector3(0, 0, -1)));
        for (int i = 0; i < hits.Count; i++)
        {
            var name = hits[i].Node.Name;
            if (name == BODY_COLLIDER) { point = hits[i].Point; found = true; continue; }
            if (name == HAIR_COLLIDER) { point = hits[i].Point; found = true; break; }
        }
        hits.Clear();
        return found;
    }

    /// <summary>
    /// The bubble is a child of the kitten, so it moves and turns with it. Callers must have
    /// checked mAniAI. The scale is set to 1 before the endless tween, which swings between 1 and a
    /// random low of 0.8 to 0.9, half a second each way.
    /// </summary>
    void MakeBubble(Vector3 at)
    {
        int k = World.Random.RangeInclusive(1, 3);
        var bubble = ToolUtils.InstantiatePrefab(BUBBLE_TEMPLATE + k, mAniAI!.Node, true);
        bubble.Position = at;
        bubble.LocalScale = Vector3.One;
        float low = World.Random.Range(0.8f, 0.9f);
        Tweens.LocalScale(bubble, new Vector3(low), 0.5f).SetLoops(-1, LoopKind.PingPong);
    }

    public bool OnItemSoapTouchEnd(DragObject sender) => false;

    public bool OnItemSoapGoback(DragObject sender)
    {
        ShowItemTip(true, Vector3.Zero);
        return false;
    }

    // ---- shower ------------------------------------------------------------------------------------------

    public bool OnItemJetRoseTouchBegin(DragObject sender)
    {
        ShowItemTip(false, Vector3.Zero);
        PlayJetRoseParticle(true);
        return false;
    }

    /// <summary>The shower slides sideways after the finger at one of its two heights; it never follows by itself.</summary>
    public bool OnItemJetRoseMoving(DragObject sender, Vector2 delta)
    {
        var cam = Camera.Main;
        var touch = PetGame.Engine.UI.TouchRouter.CurrentTouch;
        if (cam == null || touch == null || mItemJetRose == null) return true;
        var ray = cam.ScreenPointToRay(touch.Position);
        if (!Physics.RaycastPlane(ray, mPlane, out float distance)) return true;
        var point = ray.GetPoint(distance);
        // Height snaps to two values: a finger point above JetRoseLow gives JetRoseHigh, and one
        // at or below it gives JetRoseLow. The short tween then softens the jump.
        point.Y = point.Y > JetRoseLow ? JetRoseHigh : JetRoseLow;
        Tweens.Position(mItemJetRose, point, 0.1f);
        return true;
    }

    public bool OnItemJetRoseTouchEnd(DragObject sender)
    {
        PlayJetRoseParticle(false);
        return false;
    }

    public bool OnItemJetRoseGoback(DragObject sender)
    {
        ShowItemTip(false, new Vector3(0, -30, 0));
        return false;
    }

    /// <summary>The kitten has had its water: the first report ends the shower step.</summary>
    public void AniParticleCollision()
    {
        // P002AniAI raises its event on each hit from the 180th on, so hit 180 would end the step
        // and hit 181 must stop here, or the game would be completed again.
        if (mShowerEnded) return;
        mAniAI?.UpdatePonyState();
        OnItemJetRoseEnd();
        mShowerEnded = true;
    }

    public void OnItemJetRoseEnd()
    {
        if (mItemJetRose != null)
        {
            // The slide tween from the last move must stop first, or it would pull against the
            // move 2 units up and away.
            Tweens.Kill(mItemJetRose);
            mItemJetRose.GetComponent<DragObject>()?.RemoveEventFocus();
            SetCollider(mItemJetRose, false);
            PlayJetRoseParticle(false);
            ItemMoveToDestination(mItemJetRose, 0.35f, true, mItemJetRose.LocalPosition + new Vector3(0, 2, 0), Vector3.Zero, 0f, Ease.Linear, null);
        }
        // UpdatePonyState switches this collider off only at certain step counts; here it goes off
        // whatever the count.
        mAniAI?.EnableDragCollider(false);
        DelayCompleteGame();
    }

    public void DelayCompleteGame()
        => CompleteGame(0.6f, World.Random.RangeInclusive(4, 6), World.Random.RangeInclusive(12, 15));
}
