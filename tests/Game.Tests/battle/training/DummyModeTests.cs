/*
 * Runs the training room headless and checks it from outside through keys, pad buttons and menu
 * clicks. TrainingRun supplies the input, the room and both fighters; a press or release takes
 * effect when a frame is run after it. The tests then read positions, HP, hit counters and states,
 * either once at the end or frame by frame where a brief change could be missed. Resets are
 * counted by the room, which lets a test tell one reset from several.
 */
using Chimera.Engine.Input;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Battle.States;
using Chimera.Game.Battle.Training;
using Chimera.Game.Tests.App;

namespace Chimera.Game.Tests.Battle.Training;

/// <summary>
/// What the dummy does in each mode, with the player's attacker script pressing the real keys: the standing dummy
/// takes the hits, the guarding one blocks every one of them, the jumping one leaves the ground again and again, the
/// fighting one attacks. And the resets by their keys.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class DummyModeTests
{
    /// <summary>
    /// Logic frames per second, so 4 * FPS in a loop bound means four seconds of play.
    /// </summary>
    private const int FPS = 60;

    [Theory]
    [InlineData(TrainingDummyMode.Stand)]
    [InlineData(TrainingDummyMode.Block)]
    public void A_standing_dummy_takes_the_combo_and_a_guarding_one_blocks_every_hit(TrainingDummyMode mode)
    {
        using var run = new TrainingRun(mode);
        // The corner reset places the fighters within reach of each other, so the script can start
        // hitting early in its four seconds.
        run.Room.Reset(TrainingSpot.LeftCorner);
        var attacker = new ScriptedAttacker(run.Input);
        bool hitState = false;
        int lowestHp = run.Dummy.HP;
        for (int i = 0; i < 4 * FPS; i++)
        {
            // The script sets its keys before the frame runs, so the frame acts on the positions
            // it has just seen.
            attacker.Step(run.Player, run.Dummy);
            run.Frame();
            hitState |= run.Dummy.stateID == StateID.HittedStateID;
            // The lowest value is tracked each frame because infinite HP refills the bar, and a
            // check at the end alone could find it full again.
            lowestHp = Math.Min(lowestHp, run.Dummy.HP);
        }
        attacker.Stop();
        if (mode == TrainingDummyMode.Block)
        {
            Assert.True(run.Dummy.BlockedHits >= 4, $"only {run.Dummy.BlockedHits} hits blocked");
            Assert.Equal(0, run.Dummy.TotalHits);
            Assert.False(hitState, "a hit got through the guard");
            // Combo hits deal nothing to a guard, and the guard never wears through.
            Assert.Equal(run.Dummy.maxHP, lowestHp);
            // A full guard after at least four blocked hits shows that the training dummy is
            // spared the guard wear.
            Assert.Equal(Chimera.Game.Battle.BaseCharacter.MAX_GUARD, run.Dummy.Guard);
        }
        else
        {
            Assert.True(run.Dummy.TotalHits >= 4, $"only {run.Dummy.TotalHits} hits landed");
            Assert.Equal(0, run.Dummy.BlockedHits);
            Assert.True(hitState);
            Assert.True(lowestHp < run.Dummy.maxHP);
            // Infinite HP: full again once the combo is over.
            run.Seconds(TrainingRoom.HP_REFILL_SECONDS + 1f);
            Assert.Equal(run.Dummy.maxHP, run.Dummy.HP);
        }
    }

    [Fact]
    public void A_jumping_dummy_leaves_the_ground_again_and_again_where_it_stands()
    {
        using var run = new TrainingRun(TrainingDummyMode.Jump);
        var ground = run.Dummy.Transform.Position;
        int takeOffs = 0;
        bool wasUp = false;
        float highest = ground.Y;
        for (int i = 0; i < 5 * FPS; i++)
        {
            run.Frame();
            var y = run.Dummy.Transform.Position.Y;
            highest = MathF.Max(highest, y);
            bool up = y > ground.Y + 0.3f;
            // Counts only the step from down to up. Heights of 0, 0.5, 1.2, 0.1 and 0.6 above the
            // ground make two take-offs, since the frame at 1.2 was already up.
            if (up && !wasUp) takeOffs++;
            wasUp = up;
        }
        Assert.True(takeOffs >= 3, $"{takeOffs} jumps in 5 s");
        Assert.True(highest > ground.Y + 1f, $"jumps only {highest - ground.Y} high");
        // The dummy has to jump on the spot: X must still match to two decimals after five
        // seconds.
        Assert.Equal(ground.X, run.Dummy.Transform.Position.X, 2);
    }

    [Fact]
    public void A_fighting_dummy_attacks_at_its_profile_and_stops_when_told_to_stand()
    {
        using var run = new TrainingRun(TrainingDummyMode.Fight, aiLevel: 10);
        Assert.Equal(10, run.Dummy.GetComponent<Chimera.Game.Battle.Ai.AIControl>()!.aiParam.id);
        // The profile decides when it attacks, so the test waits up to 20 s for the first one and
        // does not expect it at a fixed frame.
        run.RunUntil(() => FrameDataMeter.IsAttack(run.Dummy.stateID), 20 * FPS, "the dummy attacking");

        run.Room.SetDummyMode(TrainingDummyMode.Stand);
        // Three seconds let an attack or a walk already under way finish. Only after that is the
        // position taken and every frame held to the standing rule.
        run.Seconds(3f);
        var x = run.Dummy.Transform.Position.X;
        for (int i = 0; i < 5 * FPS; i++)
        {
            run.Frame();
            Assert.False(FrameDataMeter.IsAttack(run.Dummy.stateID), $"a standing dummy attacked ({run.Dummy.stateID})");
        }
        Assert.Equal(x, run.Dummy.Transform.Position.X, 2);
    }

    [Fact]
    public void On_a_pad_select_with_the_d_pad_resets_and_changes_the_dummy_and_the_legend_names_those_buttons()
    {
        using var run = new TrainingRun();
        run.Input.IsGamepadAvailable = true;
        // SELECT goes down a frame ahead and stays down for both directions, which makes them
        // chords. Left resets to the corner and Up changes the dummy's mode.
        run.Input.Press(GamepadButton.Select);
        run.Frame();
        run.Input.Press(GamepadButton.DpadLeft);
        run.Frame();
        run.Input.Release(GamepadButton.DpadLeft);
        run.Input.Press(GamepadButton.DpadUp);
        run.Frame();
        run.Input.ReleaseAll();
        run.Frames(2);
        // One reset in all: holding Left with SELECT over a frame does not repeat it, and the Up
        // chord does not count as one.
        Assert.Equal(1, run.Room.Resets);
        // In the left corner the dummy is the one with its back to the wall, so it stands left of
        // the player.
        Assert.True(run.Dummy.Transform.Position.X < run.Player.Transform.Position.X);
        Assert.Equal(TrainingDummyMode.Block, run.Room.DummyMode);
        var overlay = Chimera.Game.Battle.Flow.BattleMenu.Current!.GameObject.FindChildDeep(TrainingOverlay.NAME)!.GetComponent<TrainingOverlay>()!;
        Assert.Contains(overlay.Texts(), t => t.Contains("SELECT+LEFT") && t.Contains("Left corner"));

        // A key brings the keyboard's names back.
        run.Tap(Key.F3);
        run.Frames(1);
        // The same legend entry now carries F7, so its text follows the device used last.
        Assert.Contains(overlay.Texts(), t => t.Contains("F7") && t.Contains("Left corner"));
    }

    [Fact]
    public void The_menu_stops_the_fight_sets_the_toggles_and_the_dummy_and_a_reset_in_it_resumes()
    {
        using var run = new TrainingRun();
        run.Tap(Key.F10);
        var menu = HeadlessGameRun.Shown<TrainingMenuPopup>(TrainingMenuPopup.PATH) ?? throw new Xunit.Sdk.XunitException("no training menu");
        Assert.True(run.Player.isPause && run.Dummy.isPause);
        // The menu stops the game in two ways, the pause flag on each fighter and a time scale of
        // 0. Closing it has to undo both.
        Assert.Equal(0f, run.App.Runtime.Time.TimeScale);

        // The room starts with infinite HP on, so one click of the first row turns it off.
        Assert.True(ToggleIn(menu, "Toggle0"));
        Assert.False(run.Room.InfiniteHp);
        // Three steps forward reach Fight. Both the mode and the AI profile take effect while the
        // fight is still paused.
        menu.StepMode(1);
        menu.StepMode(1);
        menu.StepMode(1);
        menu.StepAi(4);
        Assert.Equal(TrainingDummyMode.Fight, run.Room.DummyMode);
        Assert.Equal(9, run.Dummy.GetComponent<Chimera.Game.Battle.Ai.AIControl>()!.aiParam.id);

        // The button's name is built from the enum value, here ResetRightCorner, so renaming a
        // TrainingSpot member changes the name looked up.
        Assert.True(HeadlessGameRun.Press(menu, "Reset" + TrainingSpot.RightCorner));
        run.Frames(2);
        // The reset closes the menu by itself; no separate close is pressed.
        Assert.Null(HeadlessGameRun.Shown<TrainingMenuPopup>(TrainingMenuPopup.PATH));
        Assert.Equal(1, run.Room.Resets);
        Assert.True(run.Dummy.Transform.Position.X > run.Player.Transform.Position.X);
        Assert.Equal(1f, run.App.Runtime.Time.TimeScale);
        Assert.False(run.Player.isPause);

        // A tap of the pad's SELECT opens it too; Escape closes it.
        run.Input.IsGamepadAvailable = true;
        run.Input.Press(GamepadButton.Select);
        run.Frames(2);
        // SELECT opens the menu when pressed and let go with no direction in between, unlike the
        // chords, where it is held as a modifier.
        run.Input.Release(GamepadButton.Select);
        run.Frames(2);
        Assert.NotNull(HeadlessGameRun.Shown<TrainingMenuPopup>(TrainingMenuPopup.PATH));
        run.Tap(Key.Escape);
        run.Frames(2);
        Assert.Null(HeadlessGameRun.Shown<TrainingMenuPopup>(TrainingMenuPopup.PATH));
        Assert.Equal(1f, run.App.Runtime.Time.TimeScale);
    }

    // The switch is the row's child that takes the press.
    private static bool ToggleIn(TrainingMenuPopup menu, string row) =>
        menu.GameObject.FindChildDeep(row)!.FindChildDeep("Switch")!.GetComponent<Chimera.Engine.UI.Button>()!.Click();

    [Theory]
    [InlineData(Key.F7, TrainingSpot.LeftCorner)]
    [InlineData(Key.F8, TrainingSpot.Middle)]
    [InlineData(Key.F9, TrainingSpot.RightCorner)]
    public void A_reset_key_puts_both_fighters_at_its_spot_free_and_whole(Key key, TrainingSpot spot)
    {
        using var run = new TrainingRun();
        // Somewhere else first, hurt and busy.
        run.Room.Reset(spot == TrainingSpot.LeftCorner ? TrainingSpot.RightCorner : TrainingSpot.LeftCorner);
        // With infinite HP off, the full bars checked at the end can only come from the reset and
        // not from the refill.
        run.Room.InfiniteHp = false;
        run.Player.HP = run.Player.maxHP / 3;
        run.Dummy.HP = run.Dummy.maxHP / 2;
        run.Input.Press(Key.J);
        run.Frames(3);
        run.Input.Release(Key.J);

        run.Tap(key);
        // Half a second for the fighters to settle at the spot. The J pressed before the reset
        // must not leave the player in an attack.
        run.Frames(30);
        var field = Chimera.Game.Battle.BattleManager.Instance!.MapBound;
        float p = run.Player.Transform.Position.X, d = run.Dummy.Transform.Position.X;
        switch (spot)
        {
            case TrainingSpot.LeftCorner:
                // Only a range of 1.5 units from the edge is fixed, and the player has to be on
                // the open side of the dummy.
                Assert.InRange(d, field.Min.X, field.Min.X + 1.5f);
                Assert.True(p > d, $"player {p}, dummy {d}");
                break;
            case TrainingSpot.RightCorner:
                Assert.InRange(d, field.Max.X - 1.5f, field.Max.X);
                Assert.True(p < d, $"player {p}, dummy {d}");
                break;
            default:
                // Compares the midpoint of the two fighters with that of the field, so the gap
                // between them is left open. With a field from -8 to 8, fighters at -1 and 1 would
                // pass.
                Assert.Equal((field.Min.X + field.Max.X) * 0.5f, (p + d) * 0.5f, 1);
                Assert.True(p < d);
                break;
        }
        // In reach of each other at a corner, and each facing the other.
        Assert.Equal(p < d, run.Player.isFacingRight);
        Assert.Equal(d < p, run.Dummy.isFacingRight);
        Assert.Equal(run.Player.maxHP, run.Player.HP);
        Assert.Equal(run.Dummy.maxHP, run.Dummy.HP);
        Assert.Equal(StateID.IdleStateID, run.Player.stateID);
        // One reset from the setup at the other spot and one from the key.
        Assert.Equal(2, run.Room.Resets);
    }
}
