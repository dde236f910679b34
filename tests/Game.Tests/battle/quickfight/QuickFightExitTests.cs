/*
 * Checks the way out of a finished quick fight and which fighters the computer plays. Settings
 * builds a fight with a fixed arena and opponent, where a null onExit means there is no way back
 * and a null ai leaves the profile to its default. ToResult takes the run to the result screen,
 * and the tests then script keys or the mouse and step single frames. The last two tests stop at
 * the live phase and look at the AI attached to the fighters.
 */
using Chimera.Engine.Input;
using Chimera.Game.App;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Battle;
using Chimera.Game.Data;

namespace Chimera.Game.Tests.Battle.Quickfight;

[Collection(FighterCollection.NAME)]
public class QuickFightExitTests
{
    private static QuickFightSettings Settings(Action? onExit, int? ai = null) =>
        new() { Arena = 1, OpponentParts = new[] { 301, 311, 321 }, OnExit = onExit, AiLevel = ai };

    private static void ToResult(QuickFightRun run)
    {
        run.RunUntilPhase(QuickFightPhase.Live);
        // Emptying the bar directly forces the knock-out without a landed hit; the run then has
        // 600 frames to reach the result.
        run.Opponent.HP = 0;
        run.RunUntilPhase(QuickFightPhase.Result, 600);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_a_way_back_the_result_offers_it_and_escape_or_a_click_on_the_label_takes_it(bool click)
    {
        int exits = 0;
        using var run = new QuickFightRun(Settings(() => exits++));
        ToResult(run);
        Assert.Contains(QuickFightView.EXIT_TEXT, run.Draw());
        if (click)
        {
            // The rectangle is worked out from the renderer's own size, so the click follows the
            // label if the layout moves.
            var label = QuickFightHud.ExitLabelRect(run.Render.ScreenWidth, run.Render.ScreenHeight);
            run.Input.MousePosition = label.Center;
            run.Input.Press(MouseButton.Left);
        }
        else run.Input.Press(Key.Escape);
        // Input is read during a frame, so the press must be held while one is run and released
        // afterwards.
        run.Frame();
        run.Input.ReleaseAll();
        Assert.Equal(1, exits);
        Assert.Equal(QuickFightPhase.Result, run.Fight.Phase); // the click on the label is not also "fight again"
    }

    [Fact]
    public void Without_one_the_label_is_not_shown_and_escape_does_nothing()
    {
        using var run = new QuickFightRun(Settings(null));
        ToResult(run);
        Assert.DoesNotContain(QuickFightView.EXIT_TEXT, run.Draw());
        run.Input.Press(Key.Escape);
        run.Frame();
        Assert.Equal(QuickFightPhase.Result, run.Fight.Phase);
    }

    [Theory]
    [InlineData(null, 5)] // the middle of ten profiles
    [InlineData(9, 9)]
    public void The_computer_fighter_plays_the_chosen_profile(int? level, int expected)
    {
        using var run = new QuickFightRun(Settings(null, level));
        run.RunUntilPhase(QuickFightPhase.Live);
        Assert.Equal(expected, GameManager.AILevel);
        // A subclass of NpcControl is accepted as well.
        var npc = Assert.IsType<NpcControl>(run.Opponent, exactMatch: false);
        Assert.Same(ConfigDataManager.configAI.GetRecord(expected), npc.aiControl!.aiParam);
    }

    [Fact]
    public void A_demo_puts_the_ai_on_the_players_side_too_with_both_bars_full_and_the_player_fights_back()
    {
        using var run = new QuickFightRun(new QuickFightSettings { Arena = 1, OpponentParts = new[] { 301, 311, 321 }, AiLevel = 9, Demo = true });
        run.RunUntilPhase(QuickFightPhase.Live);
        var ai = run.Player.GameObject.GetComponent<Chimera.Game.Battle.Ai.AIControl>();
        Assert.NotNull(ai);
        Assert.Same(ConfigDataManager.configAI.GetRecord(9), ai!.aiParam);
        Assert.Equal(run.Player.maxMP, run.Player.MP);
        Assert.Equal(run.Opponent.maxMP, run.Opponent.MP);

        float opponentHp = run.Opponent.HP;
        // Stops at the first loss of health or after 1200 frames. The AI's choices decide when a
        // hit lands, so no exact frame is expected.
        for (int i = 0; i < 20 * 60 && run.Opponent.HP >= opponentHp; i++) run.Frame();
        Assert.True(run.Opponent.HP < opponentHp, "the player's AI never landed a hit");
    }
}
