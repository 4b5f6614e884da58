using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Arcade.Archery;

/// <summary>
/// A victim hanging by its ropes. Its life drains in one-second cycles while the level is played and shows on the
/// timer bar and the face; a hit takes 0.2 and starts one more cycle; a cut rope rescues it for the life left.
/// </summary>
public sealed class Victim : Component
{
    public const string HURT_TIMER = "Hurt";

    public float timeToDie = 30f;
    public Node? TimerBar;
    public SpriteRenderer? HeadObj;
    public string? headNormal, headHit, headSad, headDead;
    /// <summary>The template made where the victim dies.</summary>
    public string? DeadTemplate;
    public int score = 500;
    public AudioClip[] soundGirl = Array.Empty<AudioClip>();
    public float health = 1f;
    public float reducePerSecond;
    public bool isDead, isRescued;

    protected override void OnCreated()
    {
        ReceiveMessage(ArcheryNames.DAMAGE, _ => Damage());
        ReceiveMessage(ArcheryNames.RESCUED, _ => Rescued());
    }

    protected override void OnStarted()
    {
        reducePerSecond = health / timeToDie;
        Hurt(1f);
    }

    public void Hurt(float time) => After(HURT_TIMER, time, () =>
    {
        if (ArcherGameManager.CurrentState == ArcherGameManager.GameState.Playing) health -= reducePerSecond;
        CheckStatus();
    });

    public void CheckStatus()
    {
        health = float.IsNaN(health) ? 0f : Math.Clamp(health, 0f, 1f);
        if (TimerBar != null) TimerBar.LocalScale = new Vector3(health, 1, 1);
        if (health <= 0)
        {
            CancelTimed(HURT_TIMER);
            if (isDead) return;
            Dead();
            ArcherGameManager.Fail();
            return;
        }
        if (HeadObj != null) HeadObj.SpriteName = health < 0.4f ? headSad : headNormal;
        Hurt(1f);
    }

    public void Damage()
    {
        if (soundGirl.Length > 0) SoundManager.PlaySfx(soundGirl[World.Random.RangeInclusive(0, soundGirl.Length - 1)]);
        if (isDead || isRescued) return;
        health -= 0.2f;
        CheckStatus();
    }

    public void Dead()
    {
        var at = BodyPosition();
        if (DeadTemplate != null && World.Assets.Instantiate(DeadTemplate) is { } dead)
        {
            dead.Position = at;
            dead.Rotation = Quaternion.Identity;
        }
        isDead = true;
    }

    public void Rescued()
    {
        if (isRescued) return;
        isRescued = true;
        ArcherGameManager.Score += (int)MathF.Floor(health * score);
        CancelTimed(HURT_TIMER);
        ArcherGameManager.Rescued();
        TimerBar?.Parent?.SetActive(false);
        if (HeadObj != null) HeadObj.SpriteName = headNormal;
    }

    /// <summary>Where the victim's body is now (its object when it has no body child).</summary>
    public Vector3 BodyPosition()
    {
        foreach (var child in Node.Children)
            if (child.Tag == ArcheryNames.GIRL_TAG) return child.Position;
        return Node.Position;
    }
}
