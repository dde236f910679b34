/*
 * Checks how a --training command line becomes a training session. Most tests stay with two steps:
 * CommandLineOptions.Parse turns the arguments into options or one error text, and
 * Program.TrainingOf turns the options into settings. One test runs the whole game through
 * GameProcess and judges it by exit code and printed text.
 */
using Chimera.Game.Battle.Training;

namespace Chimera.Desktop.Tests;

/// <summary>--training: its mode, the sides it takes from --p1, --p2 and --ai, and what it does not go with.</summary>
public class TrainingOptionTests
{
    /// <summary>
    /// A mode word wins over --ai: "stand" with --ai 7 stays Stand, while --ai 7 alone gives Fight.
    /// Mode words ignore case, as JUMP shows.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--training" }, TrainingDummyMode.Stand)]
    [InlineData(new[] { "--training", "block" }, TrainingDummyMode.Block)]
    [InlineData(new[] { "--training", "JUMP", "--headless" }, TrainingDummyMode.Jump)]
    [InlineData(new[] { "--training", "--ai", "7" }, TrainingDummyMode.Fight)]
    [InlineData(new[] { "--training", "stand", "--ai", "7" }, TrainingDummyMode.Stand)]
    public void The_mode_is_read_and_an_ai_profile_alone_makes_the_dummy_fight(string[] args, TrainingDummyMode mode)
    {
        var o = CommandLineOptions.Parse(args);
        Assert.Null(o.Error);
        Assert.True(o.Training);
        // A training session is no quick fight, whatever sides are named.
        Assert.False(o.Fight);
        Assert.Null(Program.QuickFightOf(o));
        Assert.Equal(mode, Program.TrainingOf(o)!.Mode);
    }

    [Fact]
    public void The_sides_are_the_player_and_the_dummy()
    {
        var o = CommandLineOptions.Parse(new[] { "--training", "--p1", "101,211,321", "--p2", "301,311,321", "--ai", "9" });
        Assert.Null(o.Error);
        var settings = Program.TrainingOf(o)!;
        Assert.Equal(new[] { 101, 211, 321 }, settings.PlayerParts);
        Assert.Equal(new[] { 301, 311, 321 }, settings.DummyParts);
        Assert.Equal(9, settings.AiLevel);
        // Options without --training give null, so callers have to check before reading the
        // settings.
        Assert.Null(Program.TrainingOf(CommandLineOptions.Parse(new[] { "--fight" })));
    }

    [Fact]
    public void A_headless_session_reaches_the_live_dojo_and_a_wrong_part_id_is_a_usage_error()
    {
        // Both runs below share this folder; the GUID keeps parallel or earlier test runs out of
        // it.
        var data = Path.Combine(Path.GetTempPath(), "chimera-training-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = GameProcess.Run(null, "--headless", "--training", "fight", "--ai", "10", "--p2", "301,311,321",
                "--frames", "900", "--data-dir", data);
            Assert.True(run.ExitCode == 0, run.Error + run.Output);
            Assert.Contains("training: Emberpalm vs fight dummy Anvilor: live", run.Output);
            Assert.DoesNotContain("[ERROR]", run.Error);

            // Only the last id differs from the list that worked above, so the error has to come
            // from 999.
            var wrong = GameProcess.Run(null, "--headless", "--training", "--p2", "301,311,999", "--data-dir", data);
            Assert.Equal(2, wrong.ExitCode);
            Assert.Contains("999", wrong.Error + wrong.Output);
        }
        finally
        {
            // An IOException from a file still in use is swallowed, so cleanup cannot hide the
            // result of the test.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The digit 2 is refused like any unknown word, although Enum.Parse would take a number as a
    /// mode.
    /// </summary>
    [Theory]
    [InlineData("--training takes stand, block, jump or fight, not 'dance'", "--training", "dance")]
    [InlineData("--training takes stand, block, jump or fight, not '2'", "--training", "2")]
    [InlineData("--training opens the training room; drop --demo", "--training", "--demo")]
    [InlineData("--training opens the training room; drop --autoplay", "--training", "--autoplay", "3")]
    [InlineData("--training always trains in the dojo; drop --arena", "--training", "--arena", "2")]
    public void A_line_it_cannot_run_is_one_error(string error, params string[] args)
    {
        Assert.Equal(error, CommandLineOptions.Parse(args).Error);
    }
}
