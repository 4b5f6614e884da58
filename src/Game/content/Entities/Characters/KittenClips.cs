using PetGame.Engine;
using static PetGame.Content.Entities.Characters.KittenPose;
using static PetGame.Content.Entities.Characters.KittenRig;

namespace PetGame.Content.Entities.Characters;

/// <summary>
/// The clips every kitten plays, made once and shared (they key joints by name). Motions are big on purpose: the
/// home scene shows the kittens from afar.
/// </summary>
public static class KittenClips
{
    public static readonly string[] Names =
    {
        "Idle_01", "A_play", "B_idle", "SitDown", "Bark_01", "C_wriggling", "Scratch", "E_idle", "D_chodai",
        "Run", "Rush", "A_bucket", "A_cry", "A_eat", "C_idle", "A_jump_all", "Special_01", "Special_02", "Special_03", "Eat",
    };

    static readonly Lazy<IReadOnlyList<AnimationClip>> s_all = new(BuildAll);

    public static IReadOnlyList<AnimationClip> All => s_all.Value;

    static float Sin(float t, float cycles = 1, float phase = 0) => MathF.Sin((t * cycles + phase) * MathF.PI * 2);

    static AnimationClip[] BuildAll() => new[]
    {
        IdleStand(), Play(), LookAround(), SitDown(), Meow(), Wriggle(), Scratch(), SadIdle(), Beg(),
        Run(), Rush(), LieFacing(), Cry(), EatClip("A_eat", 2.0f), AttentiveSit(), Jump(), Wave(), ChaseTail(), Stretch(),
        EatClip("Eat", 1.8f),
    };

    // Calm breathing, a slow head tilt and an ear flick.
    static AnimationClip IdleStand() => new ClipMaker("Idle_01", 2.4f, WrapMode.Loop).Sampled(12, t => Stand()
        .Move(Pelvis, 0, 0.004f * Sin(t, 2), 0).Bend(Spine2, 2 * Sin(t, 2))
        .Bend(Head, 3 * Sin(t), 6 * Sin(t, 1, 0.1f), 9 * Sin(t))
        .Bend(EarR, 0, 0, t is > 0.55f and < 0.7f ? -22 : 0)
        .Bend(Tail1, 8 * Sin(t))).Build();

    // Play bow: chest down, rump up and wiggling, paws batting in turn, a little hop on each swipe.
    static AnimationClip Play() => new ClipMaker("A_play", 1.6f, WrapMode.Loop).Sampled(16, t =>
    {
        float swipeL = MathF.Max(0, Sin(t)), swipeR = MathF.Max(0, -Sin(t));
        return Stand()
            .Move(Pelvis, 0, 0.012f + 0.018f * MathF.Abs(Sin(t)), 0).Bend(Pelvis, 22, 9 * Sin(t, 2), 0)
            .Both(ThighL, ThighR, -18).Both(FootL, FootR, -4)
            .Bend(ArmL, -10 - 95 * swipeL, 0, 12 * swipeL).Bend(ArmR, -10 - 95 * swipeR, 0, -12 * swipeR)
            .Bend(HandL, -10 + 40 * swipeL).Bend(HandR, -10 + 40 * swipeR)
            .Bend(Neck, -34).Bend(Head, -6, 0, 14 * Sin(t))
            .Bend(Tail1, 30).Bend(Tail2, 10, 25 * Sin(t, 2)).Bend(Tail3, 0, 20 * Sin(t, 2, -0.1f));
    }).Build();

    // Looks left, holds, looks right, holds; the weight shifts with the gaze.
    static AnimationClip LookAround() => new ClipMaker("B_idle", 3.0f, WrapMode.Loop)
        .At(0f, Stand())
        .At(0.12f, Stand().Bend(Neck, 0, -20).Bend(Head, -6, -22, -8).Bend(Pelvis, 0, 0, 3).Both(EarL, EarR, -6))
        .At(0.4f, Stand().Bend(Neck, 0, -22).Bend(Head, -8, -24, -10).Bend(Pelvis, 0, 0, 3).Bend(EarL, 0, 0, 12))
        .At(0.55f, Stand().Bend(Neck, 0, 20).Bend(Head, -6, 22, 8).Bend(Pelvis, 0, 0, -3).Both(EarL, EarR, -6))
        .At(0.82f, Stand().Bend(Neck, 0, 22).Bend(Head, -8, 24, 10).Bend(Pelvis, 0, 0, -3).Bend(EarR, 0, 0, -12))
        .Build();

    // Sitting, breathing, the head tipping slowly from side to side.
    static AnimationClip SitDown() => new ClipMaker("SitDown", 2.0f, WrapMode.Loop).Sampled(10, t => Sit()
        .Move(Pelvis, 0, 0.003f * Sin(t, 2), 0)
        .Bend(Head, 0, 5 * Sin(t), 10 * Sin(t))
        .Bend(Tail4, 0, 18 * Sin(t, 2))).Build();

    // A meow: the head lifts, the mouth opens wide, the ears lean back, then it all settles.
    static AnimationClip Meow()
    {
        KittenPose Up(float open) => Stand().Move(Pelvis, 0, 0.012f * open, 0).Bend(Pelvis, -6 * open)
            .Bend(Neck, -22 * open).Bend(Head, -18 * open).MouthOpen(34 * open).Eyes(1 - 0.45f * open)
            .Both(EarL, EarR, -22 * open, 0, 10 * open).Bend(Tail1, 20 * open);
        return new ClipMaker("Bark_01", 1.2f, WrapMode.Loop)
            .At(0f, Up(0)).At(0.18f, Up(0.45f)).At(0.3f, Up(1f)).At(0.6f, Up(0.95f)).At(0.8f, Up(0.2f))
            .Build();
    }

    // Crouched low with the rump wiggling side to side, eyes fixed ahead.
    static AnimationClip Wriggle() => new ClipMaker("C_wriggling", 1.0f, WrapMode.Loop).Sampled(12, t => Crouch()
        .Bend(Pelvis, 0, 14 * Sin(t, 2), 0).Bend(Spine2, 0, -8 * Sin(t, 2)).Bend(Neck, 0, -6 * Sin(t, 2))
        .Both(ThighL, ThighR, 8 * Sin(t, 2, 0.25f))
        .Bend(Tail2, 0, 30 * Sin(t, 2, 0.2f)).Bend(Tail3, 0, 30 * Sin(t, 2, 0.1f)).Bend(Tail4, 0, 25 * Sin(t, 2))).Build();

    // Up on the hind legs scratching a post in front, paws pulling down in turn.
    static AnimationClip Scratch() => new ClipMaker("Scratch", 1.2f, WrapMode.Loop).Sampled(12, t =>
    {
        float l = Sin(t, 2), r = Sin(t, 2, 0.5f);
        return Stand()
            .Move(Pelvis, 0, -0.035f, 0).Bend(Pelvis, -52)
            .Both(ThighL, ThighR, 22).Both(FootL, FootR, 30)
            .Bend(ArmL, -62 - 28 * l, 0, 6).Bend(ArmR, -62 - 28 * r, 0, -6)
            .Bend(HandL, 40 + 20 * l).Bend(HandR, 40 + 20 * r)
            .Bend(Neck, 34).Bend(Head, 18, 0, 6 * Sin(t))
            .Bend(Tail1, -50).Bend(Tail2, 0, 20 * Sin(t));
    }).Build();

    // Locked and waiting: sitting, gazing up, swaying, ears drooping sideways.
    static AnimationClip SadIdle() => new ClipMaker("E_idle", 2.6f, WrapMode.Loop).Sampled(10, t => Sit()
        .Bend(Neck, -10).Bend(Head, -16, 8 * Sin(t), 12 * Sin(t))
        .Bend(Pelvis, 0, 0, 4 * Sin(t)).Bend(EarL, 0, 0, 30).Bend(EarR, 0, 0, -30).Eyes(0.8f)
        .Bend(Tail1, -10)).Build();

    // Begging: up on the haunches, paws together, bobbing "please, please".
    static AnimationClip Beg() => new ClipMaker("D_chodai", 1.2f, WrapMode.Loop).Sampled(12, t => KittenPose.Beg()
        .Move(Pelvis, 0, 0.012f * MathF.Abs(Sin(t)), 0)
        .Both(ArmL, ArmR, -22 * MathF.Abs(Sin(t)))
        .Bend(Head, 0, 0, 12 * Sin(t)).Bend(Tail4, 0, 25 * Sin(t))).Build();

    // A trot: diagonal legs swing together, the body bobs twice a stride.
    static AnimationClip Run() => new ClipMaker("Run", 0.5f, WrapMode.Loop).Sampled(8, t => Stand()
        .Move(Pelvis, 0, 0.012f * MathF.Abs(Sin(t)), 0).Bend(Pelvis, 0, 0, 3 * Sin(t))
        .Bend(ArmL, -38 * Sin(t)).Bend(ArmR, 38 * Sin(t)).Bend(ThighL, 38 * Sin(t)).Bend(ThighR, -38 * Sin(t))
        .Bend(HandL, 30 * MathF.Max(0, Sin(t, 1, 0.15f))).Bend(HandR, 30 * MathF.Max(0, -Sin(t, 1, 0.15f)))
        .Bend(FootL, 30 * MathF.Max(0, -Sin(t, 1, 0.15f))).Bend(FootR, 30 * MathF.Max(0, Sin(t, 1, 0.15f)))
        .Bend(Head, -4 * Sin(t, 2)).Bend(Tail1, -10).Bend(Tail2, 0, 14 * Sin(t))).Build();

    // A bounding gallop: front legs together, hind legs together, the body rocking and the ears back.
    static AnimationClip Rush() => new ClipMaker("Rush", 0.42f, WrapMode.Loop).Sampled(8, t => Stand()
        .Move(Pelvis, 0, 0.02f + 0.024f * Sin(t, 1, 0.1f), 0).Bend(Pelvis, 12 * Sin(t))
        .Both(ArmL, ArmR, -55 * Sin(t, 1, -0.05f)).Both(HandL, HandR, 35 * MathF.Max(0, Sin(t)))
        .Both(ThighL, ThighR, 55 * Sin(t, 1, -0.05f)).Both(FootL, FootR, 30 * MathF.Max(0, -Sin(t)))
        .Bend(Neck, -12 * Sin(t)).Bend(Head, 4).Both(EarL, EarR, -30)
        .Bend(Tail1, -48).Bend(Tail2, -10 * Sin(t))).Build();

    // Lying on the belly facing the viewer: head tips, a slow blink, kneading paws.
    static AnimationClip LieFacing() => new ClipMaker("A_bucket", 2.0f, WrapMode.Loop).Sampled(10, t => Lie()
        .Bend(Head, 0, 8 * Sin(t), 14 * Sin(t)).Eyes(t is > 0.4f and < 0.65f ? 0.25f : 1f)
        .Bend(HandL, 14 * MathF.Max(0, Sin(t, 2))).Bend(HandR, 14 * MathF.Max(0, -Sin(t, 2)))
        .Bend(Tail4, 0, 30 * Sin(t))).Build();

    // Wailing: head up, mouth open, eyes squeezed, tears rolling, shoulders shaking.
    static AnimationClip Cry() => new ClipMaker("A_cry", 1.2f, WrapMode.Loop).Sampled(12, t => Sit()
        .Bend(Neck, -18).Bend(Head, -10, 0, 6 * Sin(t)).MouthOpen(24 + 8 * Sin(t, 3)).Eyes(0.22f)
        .Tears(1, t).Bend(Spine2, 0, 0, 4 * Sin(t, 4)).Move(Pelvis, 0, 0.004f * Sin(t, 4), 0)
        .Bend(EarL, 10, 0, 42).Bend(EarR, 10, 0, -42).Bend(Tail1, 20)).Build();

    // Head down to the food, chomping; the tongue laps out between bites.
    static AnimationClip EatClip(string name, float length)
    {
        var maker = new ClipMaker(name, length, WrapMode.Once).At(0f, Stand());
        for (int i = 0; i <= 8; i++)
        {
            float s = 0.12f + i * 0.09f;
            bool open = i % 2 == 0;
            maker.At(s, Stand().Bend(Neck, 38).Bend(Head, 14, 0, i % 4 < 2 ? 5 : -5).Bend(Spine2, 6)
                .MouthOpen(open ? 24 : 2).Move(Tongue, 0, 0, open ? 0.012f : 0).Bend(Tongue, open ? -10 : 0)
                .Both(ArmL, ArmR, -6).Bend(Tail1, 10).Bend(Tail3, 0, open ? 15 : -15));
        }
        return maker.At(1f, Stand()).Build();
    }

    // Sitting up bright and curious: quick head tilts, perked ears, the tail tip waving.
    static AnimationClip AttentiveSit() => new ClipMaker("C_idle", 2.0f, WrapMode.Loop)
        .At(0f, Sit().Both(EarL, EarR, 8))
        .At(0.15f, Sit().Bend(Head, -4, 0, 18).Both(EarL, EarR, 8).Bend(Tail4, 0, 25))
        .At(0.4f, Sit().Bend(Head, -4, 0, 18).Both(EarL, EarR, 8).Bend(Tail4, 0, -25))
        .At(0.55f, Sit().Bend(Head, -4, 0, -18).Both(EarL, EarR, 8).Bend(Tail4, 0, 25))
        .At(0.8f, Sit().Bend(Head, -4, 0, -18).Both(EarL, EarR, 8).Bend(Tail4, 0, -25))
        .Build();

    // Crouch and wait, spring up with the legs stretched, tuck at the top, land with a squash. The leap takes the
    // middle of the clip (0.8 s to 1.3 s), the time a jump onto a cup takes, and the clip counts as done (at 0.9)
    // only once the kitten has landed.
    static AnimationClip Jump() => new ClipMaker("A_jump_all", 1.6f, WrapMode.Once)
        .At(0f, Stand())
        .At(0.2f, Crouch().Move(Pelvis, 0, -0.01f, 0))
        .At(0.46f, Crouch().Move(Pelvis, 0, -0.015f, 0).Bend(Tail1, -20))
        .At(0.56f, Stand().Move(Pelvis, 0, 0.1f, 0).Bend(Pelvis, -18).Both(ArmL, ArmR, -70).Both(ThighL, ThighR, 50).Both(FootL, FootR, 30).Bend(Tail1, -40))
        .At(0.66f, Stand().Move(Pelvis, 0, 0.2f, 0).Both(ArmL, ArmR, -30).Both(HandL, HandR, 50).Both(ThighL, ThighR, -30).Both(FootL, FootR, 40).Bend(Neck, -10))
        .At(0.78f, Stand().Move(Pelvis, 0, 0.06f, 0).Bend(Pelvis, 10).Both(ArmL, ArmR, -35).Both(ThighL, ThighR, 25).Bend(Neck, -15))
        .At(0.86f, Crouch().Move(Pelvis, 0, 0.005f, 0).Bend(Neck, 10))
        .At(1f, Stand())
        .Build();

    // Sitting up and waving hello with one paw, the head bobbing along.
    static AnimationClip Wave() => new ClipMaker("Special_01", 1.6f, WrapMode.Loop).Sampled(12, t => Sit()
        .Bend(ArmR, -150 + 10 * Sin(t, 2), 0, -25 * Sin(t, 2)).Bend(HandR, -20).Scale(ArmR, 1, 1 / 1.2f, 1).Scale(HandR, 1, 1.2f, 1)
        .Bend(Head, -6, 0, 10 * Sin(t, 2, 0.1f)).Bend(Neck, -6).Bend(Spine2, 0, 0, 4 * Sin(t, 2))
        .Bend(Tail4, 0, 30 * Sin(t))).Build();

    // Chasing its own tail round and round.
    static AnimationClip ChaseTail() => new ClipMaker("Special_02", 1.6f, WrapMode.Loop).Sampled(16, t => Stand()
        .Bend(Pelvis, 0, -360 * t).Bend(Spine1, 0, -12).Bend(Spine2, 0, -14).Bend(Neck, 0, -25).Bend(Head, 0, -15)
        .Bend(Tail1, -30, 25).Bend(Tail2, 0, 30).Bend(Tail3, 0, 30)
        .Bend(ArmL, -35 * Sin(t, 4)).Bend(ArmR, 35 * Sin(t, 4)).Bend(ThighL, 35 * Sin(t, 4)).Bend(ThighR, -35 * Sin(t, 4))
        .Move(Pelvis, 0, 0.01f * MathF.Abs(Sin(t, 4)), 0)).Build();

    // A big stretch and a yawn, front first, then back.
    static AnimationClip Stretch() => new ClipMaker("Special_03", 2.4f, WrapMode.Loop)
        .At(0f, Stand())
        .At(0.25f, Stand().Bend(Pelvis, 26).Move(Pelvis, 0, 0.0f, -0.01f).Both(ArmL, ArmR, -62).Both(HandL, HandR, 40)
            .Both(ThighL, ThighR, -26).Bend(Neck, -40).Bend(Head, -10).MouthOpen(40).Eyes(0.15f).Both(EarL, EarR, -25).Bend(Tail1, 35))
        .At(0.45f, Stand().Bend(Pelvis, 24).Both(ArmL, ArmR, -60).Both(HandL, HandR, 40).Both(ThighL, ThighR, -24).Bend(Neck, -36).MouthOpen(10).Eyes(0.3f).Bend(Tail1, 35))
        .At(0.7f, Stand().Bend(Pelvis, -12).Both(ThighL, ThighR, 40).Both(FootL, FootR, -10).Bend(Neck, 10).Bend(Tail1, -20))
        .At(1f, Stand())
        .Build();
}
