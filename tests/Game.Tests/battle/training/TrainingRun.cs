using Chimera.Engine.Input;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Training;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Persistence;

namespace Chimera.Game.Tests.Battle.Training;

/// <summary>
/// The whole game, headless, with a training session asked for as the command line does: Crimson Emberpalm (the
/// starter set) against a dummy of Rust Anvilor in the dojo; scripted keys; helpers that step to the live session.
/// </summary>
public sealed class TrainingRun : HeadlessGameRun
{
    public const int MAX_LOAD_FRAMES = 900;
    public static readonly int[] STARTER = { 101, 111, 121 };
    public static readonly int[] ANVILOR = { 301, 311, 321 };

    /// <param name="assetsRoot">Another assets folder (a copy with a broken file); null: the shipped one.</param>
    public TrainingRun(TrainingDummyMode mode = TrainingDummyMode.Stand, int? aiLevel = null, bool live = true, string? assetsRoot = null)
        : base("chimera-training-")
    {
        Start(5, new TestDeviceInfo("training-test"), Input,
            training: new TrainingSettings { PlayerParts = STARTER, DummyParts = ANVILOR, Mode = mode, AiLevel = aiLevel }, assetsRoot: assetsRoot);
        if (live) RunUntil(() => App.Training?.Phase == TrainingPhase.Live, MAX_LOAD_FRAMES + 600, "the live training session");
    }

    public ScriptedInputBackend Input { get; } = new();
    public TrainingRoom Room => App.Training ?? throw new InvalidOperationException("the training session has not started");
    public override BaseCharacter Player => Room.Player!;
    public BaseCharacter Dummy => Room.Dummy!;

    public void Frame() => App.RunLogicFrame();

    /// <summary>Holds <paramref name="key"/> for one frame, then lets go and runs one more.</summary>
    public void Tap(Key key)
    {
        Input.Press(key);
        Frame();
        Input.Release(key);
        Frame();
    }

    /// <summary>Runs until both fighters stand free (idle) and the dummy is on the ground.</summary>
    public void Settle(int maxFrames = 600) => RunUntil(
        () => Player.stateID == Chimera.Game.Battle.States.StateID.IdleStateID
              && Dummy.stateID is Chimera.Game.Battle.States.StateID.IdleStateID or Chimera.Game.Battle.States.StateID.BlockStateID
              && Dummy.physicHandler.IsGrounded && !Player.InHitStop && !Dummy.InHitStop,
        maxFrames, "both fighters free");

    protected override string Situation() => $": {App.Training?.Describe() ?? App.StartupError}";
}
