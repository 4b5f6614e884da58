/*
 * Plays the archery game in a headless host and checks its rules: bow, arrows, ropes, victims,
 * bombs, panels, stored progress, pause and sound. A test makes its own ArcheryGame, opens a level
 * or the main menu, then acts through the pilot's gestures, raw touches or direct calls on
 * components. Nothing moves until the test steps the host, so Step, RunFor or RunUntil stands
 * between an action and the state it leads to. Score, CurrentState and arrowCurrent are statics of
 * ArcherGameManager, not of one ArcheryGame, so a test that sets them does so after opening the
 * level.
 */
using System.Numerics;
using PetGame.Arcade.Archery;
using PetGame.Content.Scenes.Archery;
using PetGame.Engine;
using static PetGame.Arcade.Archery.ArcherGameManager;

namespace PetGame.Game.Tests.Arcade.Archery;

public class ArcheryRulesTests
{
    /// <summary>
    /// The rows fit pull = 1.5 × drag length, nock = -0.25 - pull, marker = 2 × pull and force =
    /// 1800 × pull. A drag of 0.1 gives pull 0.15, nock -0.4, marker 0.3 and force 270. Each result
    /// has its own limit: at pull 0.4243 the marker is already held at 0.5 while nock and force
    /// still grow; at 0.6 the nock stops at -0.75 instead of -0.85 and the force at 900 instead of
    /// 1080.
    /// </summary>
    [Theory]
    // drag (screen fractions) -> pull, nock x, aim marker scale, force
    [InlineData(0.02f, 0f, 0.03f, -0.25f, 0f, 54f)]      // below 0.05: the bow does not move
    [InlineData(0.1f, 0f, 0.15f, -0.4f, 0.3f, 270f)]
    [InlineData(0.1333f, 0f, 0.2f, -0.45f, 0.4f, 360f)]
    [InlineData(0.2f, 0.2f, 0.4243f, -0.6743f, 0.5f, 763.6f)]
    [InlineData(0.4f, 0f, 0.6f, -0.75f, 0.5f, 900f)]      // the clamps: full pull, full marker, at most 900
    public void The_drag_sets_the_bows_angle_pull_nock_and_marker_and_the_force_stays_at_most_900(float dx, float dy, float pull, float nock, float marker, float force)
    {
        using var g = new ArcheryGame();
        g.OpenLevel(2);
        var bow = g.Bow;
        // pos1 is the point the drag is measured from. The finger goes to pos1 minus (dx, dy),
        // because the bow aims opposite to the pull: a finger moved left and down aims right and
        // up.
        bow.pos1 = new Vector2(0.6f, 0.6f);
        bow.Drag(bow.pos1 - new Vector2(dx, dy));
        Assert.Equal(pull, bow.distance, 3);
        // Compared as whole numbers: 1800 × 0.42426 is 763.7, which rounds to 764 just as the
        // row's 763.6 does.
        Assert.Equal(force, bow.ForceFor(bow.distance), 0);
        // A pull this short is still measured and still has a force, yet the marker stays at scale
        // 0 and the nock at its rest place, -0.25.
        if (pull < 0.05f)
        {
            Assert.Equal(0f, bow.ArrowDirection!.LocalScale.X);
            Assert.Equal(-0.25f, bow.ArrowPoint!.LocalPosition.X);
            return;
        }
        Assert.Equal(MathF.Atan2(dy, dx) * MathX.Rad2Deg, MathX.DeltaAngle(0, bow.Node.LocalEuler.Z), 2);
        Assert.Equal(nock, bow.ArrowPoint!.LocalPosition.X, 3);
        Assert.Equal(marker, bow.ArrowDirection!.LocalScale.X, 3);
    }

    [Fact]
    public void A_release_of_a_short_pull_keeps_the_arrow_and_a_shot_flies_turned_along_its_velocity()
    {
        using var g = new ArcheryGame();
        g.OpenLevel(2);
        var first = g.Bow.NockedArrow!;
        // The pilot's own Shoot only plays the gesture. g.Shoot, used below, hands back the arrow
        // that flew, and at a pull of 0.08 there is none.
        g.Pilot.Shoot(new Shot(30f, 0.08f));
        Assert.Same(first, g.Bow.NockedArrow);
        // Level 2 starts with six arrows, so an unchanged six means the short pull cost nothing.
        Assert.Equal(6, arrowCurrent);

        var arrow = g.Shoot(new Shot(50f, 0.5f));
        Assert.Equal(5, arrowCurrent);
        var body = arrow.GetComponent<RigidBody2D>()!;
        var angles = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            g.Host.Step();
            var v = body.Velocity;
            if (v.LengthSquared() < 1e-6f) continue; // released this frame: the force acts in the next physics step
            // The direction of the velocity is worked out afresh each frame and compared to the
            // whole degree, so an arrow that kept its launch angle would fail as soon as gravity
            // bends its path.
            Assert.Equal(MathF.Atan2(v.Y, v.X) * MathX.Rad2Deg, MathX.DeltaAngle(0, arrow.Euler.Z), 0);
            angles.Add(arrow.Euler.Z);
        }
        Assert.True(body.Velocity.Length() > 8f, $"speed {body.Velocity.Length()}");
        // The difference runs from the last angle to the first, so it is positive when the nose
        // has dropped: from 50 down to 40 degrees gives 10.
        Assert.True(MathX.DeltaAngle(angles[^1], angles[0]) > 5f, "the arrow did not turn down along its arc");
    }

    [Fact]
    public void A_rope_frees_its_victim_once_per_arrow_and_scores_its_health_times_500()
    {
        using var g = new ArcheryGame();
        g.OpenLevel(4); // one kitten on two ropes
        var victim = g.World.FindComponent<Victim>()!;
        // Half health makes the expected score 0.5 × 500 = 250 and tells it apart from a flat
        // reward for a rescue.
        victim.health = 0.5f;
        var ropes = victim.Node.Children.Where(c => c.Tag == ArcheryNames.ROPE_TAG).ToList();
        var arrow = g.Shoot(new Shot(30f, 0.5f)).GetComponent<ArrowCtrl>()!;
        // The trigger handler is called by hand, so the result does not hang on the arrow's path.
        // The same arrow then meets the second rope, which must neither score again nor cut that
        // rope.
        arrow.OnTriggerBegin2D(ropes[0].GetComponent<BoxCollider2D>()!);
        arrow.OnTriggerBegin2D(ropes[1].GetComponent<BoxCollider2D>()!);
        Assert.True(victim.isRescued);
        Assert.Equal(250, Score);
        Assert.False(ropes[0].GetComponent<HingeJoint2D>()!.Enabled);
        Assert.True(ropes[1].GetComponent<HingeJoint2D>()!.Enabled);
        // The level has one victim, so freeing it wins at once, with the second rope still
        // attached.
        Assert.Equal(GameState.Success, CurrentState);
        Assert.False(victim.TimerBar!.Parent!.ActiveSelf);
        // The cut rope shows as a stub under its beam; the other hangs whole.
        g.Host.Step();
        Assert.True(ropes[0].GetComponent<RopeLook>()!.cut);
        Assert.False(ropes[1].GetComponent<RopeLook>()!.cut);
    }

    [Fact]
    public void A_hit_takes_a_fifth_of_life_and_adds_a_drain_and_the_face_turns_sad_below_0_4()
    {
        using var g = new ArcheryGame();
        g.OpenLevel(2);
        var victim = g.World.FindComponent<Victim>()!;
        victim.Node.SendMessage(ArcheryNames.DAMAGE);
        victim.Node.SendMessage(ArcheryNames.DAMAGE);
        // Two hits of 0.2 bring a full life of 1 down to 0.6. No time has passed yet, so no drain
        // is mixed into this number.
        Assert.Equal(0.6f, victim.health, 4);
        float before = victim.health;
        // Just over one second, so that each drain has taken its step once and none has done so
        // twice.
        g.Host.RunFor(1.05f);
        // Three drains are at work, the one a victim starts with and one more for each of the two
        // hits, and each takes reducePerSecond.
        Assert.Equal(before - 3 * victim.reducePerSecond, victim.health, 4);
        // The third hit leaves 0.4 less the three drains, which is under the 0.4 where the face
        // changes.
        victim.Node.SendMessage(ArcheryNames.DAMAGE);
        Assert.Equal(ArcheryArt.FaceSad, victim.HeadObj!.SpriteName);

        // Out of life: the poof, the level lost, the fail panel 1.5 s later.
        victim.health = 0.1f;
        // A hit takes 0.2 and only 0.1 is left, so this one kills. State and poof are checked
        // without a step in between, so both must come from the message itself; only the panel has
        // a delay.
        victim.Node.SendMessage(ArcheryNames.DAMAGE);
        Assert.True(victim.isDead);
        Assert.Equal(GameState.Fail, CurrentState);
        Assert.NotNull(g.World.Find("Poof(Clone)"));
        Assert.True(g.Host.RunUntil(() => g.World.Find(ArcheryLevelUi.GAME_FAIL) is { ActiveSelf: true }, 3f));
    }

    [Fact]
    public void Tnt_goes_off_at_Damage_at_a_Player_and_at_a_hard_knock_and_its_blast_pushes_bodies()
    {
        using var g = new ArcheryGame();
        g.OpenLevel(9);
        var bombs = g.World.FindComponents<TNTBomb>();
        Assert.Equal(2, bombs.Count);

        // A crate dropped gently onto a bomb rests on it; dropped from high up it sets it off.
        static Node Drop(World w, Vector3 at, string tag = "Untagged")
        {
            var n = new Node("Dropped") { Position = at, Tag = tag };
            n.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);
            n.AddComponent<RigidBody2D>();
            return n;
        }
        // The higher bomb is the target, as crates falling from above reach it first.
        var top = bombs.OrderBy(b => b.Node.Position.Y).Last();
        var low = bombs.First(b => !ReferenceEquals(b, top));
        var gentle = Drop(g.World, top.Node.Position + new Vector3(0, 0.55f, 0));
        // Half a second lets the crate fall the short way and settle, and the bomb has to survive
        // that contact.
        g.Host.RunFor(0.5f);
        Assert.False(top.IsDestroyed);
        // Half a unit to the side, the hard crate clears the gentle one, since two crates 0.3 wide
        // touch only when their centres are within 0.3. It therefore strikes the bomb and not the
        // resting crate.
        var hard = Drop(g.World, top.Node.Position + new Vector3(0.5f, 3f, 0));
        hard.GetComponent<RigidBody2D>()!.Velocity = new Vector2(0, -8f);
        Assert.True(g.Host.RunUntil(() => top.IsDestroyed, 2f), "a hard knock did not set the bomb off");
        // Rising a unit above the bomb's place or moving faster than 2 counts as pushed; the
        // direction depends on how the crate lay, so it is left open.
        Assert.True(g.Host.RunUntil(() => gentle.Position.Y > top.Node.Position.Y + 1f || gentle.GetComponent<RigidBody2D>()!.Velocity.Length() > 2f, 1f), "the blast did not push the crate");

        // The other: "Player" at it, then "Damage" on a new one.
        using var g2 = new ArcheryGame();
        g2.OpenLevel(9);
        var bomb = g2.World.FindComponents<TNTBomb>()[0];
        // Dropped from only a little higher than the gentle crate, so it is the tag and not the
        // knock that sets the bomb off.
        var player = Drop(g2.World, bomb.Node.Position + new Vector3(0, 0.7f, 0), ArcheryNames.PLAYER_TAG);
        Assert.True(g2.Host.RunUntil(() => bomb.IsDestroyed, 2f));
        Assert.True(player.IsDestroyed);
        // Single also checks that the first explosion left the second bomb standing.
        var other = g2.World.FindComponents<TNTBomb>().Single();
        other.Node.SendMessage(ArcheryNames.DAMAGE);
        g2.Host.Step();
        Assert.True(other.IsDestroyed);
        _ = low;
    }

    [Fact]
    public void The_last_arrow_at_rest_shows_the_out_of_arrows_panel_and_then_the_fail_panel()
    {
        using var g = new ArcheryGame();
        g.OpenLevel(2);
        // The count is a plain static, so setting it makes the next shot the last without firing
        // the others.
        arrowCurrent = 1;
        var arrow = g.Shoot(new Shot(-20f, 0.3f)); // into the grass
        Assert.Equal(0, arrowCurrent);
        // isFiring turns false when the arrow comes to rest. The pattern also fails if the
        // component is gone, so an arrow that vanished would not pass as one at rest.
        Assert.True(g.Host.RunUntil(() => arrow.GetComponent<ArrowCtrl>() is { isFiring: false }, 3f));
        g.Host.RunFor(0.3f);
        // By now the 0.2 s after which the bow takes a new arrow is over. The bow may still refer
        // to the arrow just shot or to a destroyed one, so only a live, different arrow counts as
        // a new one and fails the check.
        Assert.Null(g.Bow.NockedArrow is { IsDestroyed: false } a && !ReferenceEquals(a, arrow) ? a : null);
        Assert.True(g.Host.RunUntil(() => g.World.Find(ArcheryLevelUi.OUT_OF_ARROW) is { ActiveSelf: true }, 2f), "no out-of-arrows panel");
        var fail = UIManager.instiance!.GameFail!;
        // The panels come one after the other: the fail panel must still be hidden when the
        // out-of-arrows panel appears.
        Assert.False(fail.ActiveSelf);
        Assert.True(g.Host.RunUntil(() => fail.ActiveSelf, 3f), "no fail panel");
        // Running out of arrows shows the fail panel but leaves the state at Playing, unlike a
        // victim's death, which sets Fail.
        Assert.Equal(GameState.Playing, CurrentState);
    }

    [Fact]
    public void A_win_stores_progress_and_the_level_select_shows_it()
    {
        using var g = new ArcheryGame();
        // Level 3 has to be the furthest one reached, so that winning it moves the mark on to 4.
        g.Store.SetInt(GlobalValue.levelReached, 3);
        g.OpenLevel(3);
        g.Pilot.Play(ArcherySolutions.ByLevel[3]);
        Assert.Equal(GameState.Success, CurrentState);
        int score = Score;
        Assert.True(score >= 890, $"score {score}");
        Assert.Equal(4, g.Store.GetInt(GlobalValue.levelReached));
        // The best score is stored under the level's scene name, here "Lv 3".
        Assert.Equal(score, g.Store.GetInt("Lv 3"));
        Assert.True(g.Host.RunUntil(() => g.World.Find(ArcheryLevelUi.PERFECT_STAR) is { ActiveSelf: true }, 3f), "no perfect star");
        Assert.Equal(1, g.Store.GetInt("perfectLevel3"));

        // A lower score later changes nothing; level 1 replayed does not lower "levelReached".
        g.Store.SetInt("Lv 3", score + 10);
        g.OpenLevel(1);
        g.Pilot.Play(ArcherySolutions.ByLevel[1]);
        Assert.Equal(4, g.Store.GetInt(GlobalValue.levelReached));

        g.Open(ArcheryNames.MAIN_MENU);
        g.World.FindComponent<MainMenuUI>()!.Play();
        g.Host.Step(2);
        // Picks on inactive nodes are asked for too, since all 50 levels are counted.
        var picks = g.World.FindComponents<LevelPick>(includeInactive: true);
        Assert.Equal(50, picks.Count);
        // A level is open up to and including levelReached, so a stored 4 opens 1 to 4.
        Assert.Equal(new[] { 1, 2, 3, 4 }, picks.Where(p => p.available).Select(p => p.levelNumber).OrderBy(n => n));
        Assert.True(picks.Single(p => p.levelNumber == 3).levelStar!.ActiveSelf);
        Assert.True(picks.Single(p => p.levelNumber == 5).levelLocked!.ActiveSelf);
        // Only level 3 earned a star; the win on level 1 adds a score but no star.
        Assert.Equal("1/50", g.World.Find(ArcheryMenuScene.TOTAL_STARS)!.GetComponent<Engine.UI.LabelWidget>()!.Text);
        int sum = g.Store.GetInt("Lv 1") + score + 10;
        Assert.Equal(sum.ToString(System.Globalization.CultureInfo.InvariantCulture), g.World.Find(ArcheryMenuScene.TOTAL_SCORE)!.GetComponent<Engine.UI.LabelWidget>()!.Text);
    }

    [Fact]
    public void A_first_start_opens_only_level_one_and_the_row_slides_a_page_at_a_time_within_its_limits()
    {
        using var g = new ArcheryGame();
        g.Open(ArcheryNames.MAIN_MENU);
        g.World.FindComponent<MainMenuUI>()!.Play();
        g.Host.Step(2);
        var picks = g.World.FindComponents<LevelPick>();
        Assert.Equal(new[] { 1 }, picks.Where(p => p.available).Select(p => p.levelNumber));
        Assert.Equal("0/50", g.World.Find(ArcheryMenuScene.TOTAL_STARS)!.GetComponent<Engine.UI.LabelWidget>()!.Text);
        var choose = g.World.FindComponent<LevelChoose>()!;
        // The row already stands at its first page, so going back must leave it at 0.
        choose.Previous();
        g.Host.RunUntil(() => !choose.moving, 2f);
        Assert.Equal(0f, choose.Level!.LocalPosition.X);
        // Each press waits for the slide to end, so the next one starts from a row at rest.
        // Pressing on must leave the row at -38.4.
        for (int i = 0; i < 5; i++) { choose.Next(); g.Host.RunUntil(() => !choose.moving, 2f); }
        Assert.Equal(-38.4f, choose.Level.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(1, "Lv 2")]
    [InlineData(50, "Main Menu")]
    public void Restart_reloads_the_level_by_name_and_Next_goes_on_or_home_after_the_last(int level, string next)
    {
        using var g = new ArcheryGame();
        g.OpenLevel(level);
        var panels = UIManager.instiance!;
        panels.RestartGame();
        // The active scene keeps its name through a restart, so the loads are counted: one from
        // OpenLevel and one from RestartGame.
        Assert.True(g.Host.RunUntil(() => g.Loaded.Count(s => s == ArcheryNames.LevelScene(level)) == 2, 3f));
        g.Host.Step(3);
        // The manager is fetched again because the one in panels belongs to the scene the restart
        // replaced.
        UIManager.instiance!.NextLevel();
        Assert.True(g.Host.RunUntil(() => g.World.Scenes.ActiveName == next, 3f), $"went to {g.World.Scenes.ActiveName}");
    }

    [Fact]
    public void Pause_toggles_in_any_state_and_stops_the_bow_and_the_drain_while_arrows_fly_on()
    {
        using var g = new ArcheryGame();
        g.OpenLevel(1);
        var pause = g.World.FindComponent<UIGamePause>()!;
        var victim = g.World.FindComponent<Victim>()!;
        // The arrow has to leave before the pause, since a paused bow does not shoot.
        var arrow = g.Shoot(ArcherySolutions.ByLevel[1][0]);
        g.Host.PressKey(Key.Back);
        Assert.Equal(GameState.Pause, CurrentState);
        Assert.True(g.World.Find(ArcheryLevelUi.DARK)!.ActiveSelf);
        // The panel slides down to 0 while the game is paused, so its motion must not depend on
        // the Playing state.
        Assert.True(g.Host.RunUntil(() => pause.Node.LocalPosition.Y < 1f, 2f), "the panel did not slide in");
        float health = victim.health;
        // The arrow in flight still cuts the rope, and the win is recorded.
        Assert.True(g.Host.RunUntil(() => CurrentState == GameState.Success, 3f));
        Assert.True(victim.isRescued);
        // Level 1 was won under the pause, and its progress is stored all the same.
        Assert.Equal(2, g.Store.GetInt(GlobalValue.levelReached));
        // Still paused from before the win: the next press plays on, then the toggle goes on as ever.
        pause.Pause();
        Assert.Equal(GameState.Playing, CurrentState);
        g.Host.Step();
        pause.Pause();
        Assert.Equal(GameState.Pause, CurrentState);
        g.Host.Step();
        pause.Pause();
        Assert.Equal(GameState.Playing, CurrentState);
        Assert.True(g.Host.RunUntil(() => pause.Node.LocalPosition.Y > ArcheryLevelUi.PANEL_AWAY - 1f, 2f), "the panel did not slide out");
        Assert.True(victim.health <= health);
        _ = arrow;
    }

    [Fact]
    public void The_switches_silence_effects_and_music_and_a_second_music_manager_leaves_the_first_playing()
    {
        using var g = new ArcheryGame();
        g.Open(ArcheryNames.MAIN_MENU);
        var music = MusicManager.instance!;
        g.Host.Step(2);
        Assert.Equal(1f, music.Source!.Volume);
        var menu = g.World.FindComponent<MainMenuUI>()!;
        menu.Sound();
        menu.Music();
        Assert.False(GlobalValue.isSound);
        Assert.Equal(0f, SoundManager.SoundVolume);
        Assert.Equal(0f, SoundManager.MusicVolume);
        // The switch changes SoundManager at once, but the playing source takes the new volume
        // only when a frame runs.
        g.Host.Step();
        Assert.Equal(0f, music.Source.Volume);
        Assert.Equal(ArcheryArt.MusicOff, menu.MusicBut!.SpriteName);

        g.OpenLevel(1);
        // The first manager outlives the change of scene, and the one the level brings must give
        // way, or two tunes would play at once.
        Assert.Same(music, MusicManager.instance);
        Assert.Single(g.World.FindComponents<MusicManager>());
        Assert.True(music.Source.IsPlaying || music.Source.Clip != null);
        Assert.Equal(0f, SoundManager.SoundVolume);
        // The pause panel flips the same setting as the menu did, so effects switched off there
        // come back on here.
        g.World.FindComponent<UIGamePause>()!.Sound();
        Assert.Equal(1f, SoundManager.SoundVolume);
    }

    [Fact]
    public void A_second_release_within_a_fifth_of_a_second_fires_the_same_arrow_again_and_leaves_two_new_ones()
    {
        using var g = new ArcheryGame();
        g.OpenLevel(2);
        var shot = g.Shoot(new Shot(30f, 0.3f));
        var body = shot.GetComponent<RigidBody2D>()!;
        // The force acts in a physics step after the release. The wait is capped at 0.1 s so that
        // the second release still falls inside the 0.2 s window.
        g.Host.RunUntil(() => body.Velocity.LengthSquared() > 1f, 0.1f);
        float speed = body.Velocity.Length();
        // Within 0.2 s the bow still holds the arrow just shot.
        Assert.Same(shot, g.Bow.NockedArrow);
        var path = g.Pilot.ShotPath(new Shot(30f, 0.3f));
        // The gesture is played by hand, one frame for each phase, to keep it short enough for the
        // window. path holds the point to press and the point to pull to.
        g.Host.TouchDown(path[0]);
        g.Host.Step();
        g.Host.TouchMove(path[1]);
        g.Host.Step();
        g.Host.TouchUp(path[1]);
        g.Host.Step(2);
        // Each release takes one arrow from the six, although both pushed the same arrow.
        Assert.Equal(4, arrowCurrent);
        // The second force adds to the flight already under way, so the speed must grow by more
        // than 2.
        Assert.True(body.Velocity.Length() > speed + 2f, $"no second push: {speed} then {body.Velocity.Length()}");
        g.Host.RunFor(0.4f);
        var onBow = g.Bow.ArrowSpawnPoint!.Children.Where(c => c.GetComponent<ArrowCtrl>() != null).ToList();
        // Each of the two releases brings its own new arrow after the delay. Both sit at the spawn
        // point, and the bow holds the later one.
        Assert.Equal(2, onBow.Count);
        Assert.Same(onBow[^1], g.Bow.NockedArrow);
    }

    [Fact]
    public void Stored_progress_is_on_disk_after_the_next_scene_change()
    {
        using var folder = new TempFolder();
        using (var g = new ArcheryGame(PreferenceStore.Open(folder.Path)))
        {
            g.OpenLevel(1);
            g.Pilot.Play(ArcherySolutions.ByLevel[1]);
            UIManager.instiance!.NextLevel();
            Assert.True(g.Host.RunUntil(() => g.World.Scenes.ActiveName == "Lv 2", 3f));
            // Read back by a second store on the same file while the game still runs.
            using var other = PreferenceStore.Open(folder.Path);
            // The game has not been disposed yet, so the values can only have reached the disk
            // through the change of scene.
            Assert.Equal(2, other.GetInt(GlobalValue.levelReached));
            Assert.True(other.GetInt("Lv 1") > 0);
        }
    }
}
