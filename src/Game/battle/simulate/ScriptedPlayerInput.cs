using Chimera.Game.Battle.Input;

namespace Chimera.Game.Battle.Simulate;

/// <summary>The input of side 1 in a simulated fight played by a <see cref="PlayerScript"/>, one frame at a time.</summary>
public sealed class ScriptedPlayerInput : Controller
{
    /// <summary>The walker walks towards the opponent this long…</summary>
    public const float WALK_IN_SECONDS = 1.5f;
    /// <summary>…then away this long.</summary>
    public const float WALK_OUT_SECONDS = 1f;

    private readonly PlayerScript mScript;
    private readonly BaseCharacter mFighter;
    private int mFrame;

    public ScriptedPlayerInput(PlayerScript script, BaseCharacter fighter)
    {
        mScript = script;
        mFighter = fighter;
    }

    public override void UpdateInput()
    {
        ResetInput();
        switch (mScript)
        {
            case PlayerScript.Masher:
                attack = mFrame % 2 == 0;
                break;
            case PlayerScript.Turtle:
                blockPress = mFrame == 0;
                blockHold = true;
                break;
            case PlayerScript.Walker:
                float t = mFrame * Chimera.Engine.Core.Time.FRAME_SECONDS % (WALK_IN_SECONDS + WALK_OUT_SECONDS);
                var opponent = mFighter._opponent;
                float towards = opponent == null || opponent.Transform.Position.X >= mFighter.Transform.Position.X ? 1f : -1f;
                moveX = t < WALK_IN_SECONDS ? towards : -towards;
                break;
        }
        mFrame++;
    }
}
