using Chimera.Engine.Input;

namespace Chimera.Game.Battle.Quickfight;

/// <summary>
/// Plays the player's side through a scripted input backend: walks towards the opponent until in reach, then taps
/// the attack key. The headless fight checks and the fight benchmark drive the player with it.
/// </summary>
public sealed class ScriptedAttacker
{
    /// <summary>Horizontal distance (world units) from which the attacker stops walking and strikes.</summary>
    public const float REACH = 1.4f;
    /// <summary>The attack key goes down once every this many frames (held for half of them).</summary>
    public const int TAP_FRAMES = 8;

    private readonly ScriptedInputBackend mInput;
    private int mFrame;

    public ScriptedAttacker(ScriptedInputBackend input) => mInput = input;

    /// <summary>Sets the keys for the coming logic frame.</summary>
    public void Step(BaseCharacter player, BaseCharacter opponent)
    {
        var dx = opponent.Transform.Position.X - player.Transform.Position.X;
        if (MathF.Abs(dx) > REACH)
        {
            mInput.Release(Key.J);
            mInput.Release(dx > 0 ? Key.A : Key.D);
            mInput.Press(dx > 0 ? Key.D : Key.A);
        }
        else
        {
            mInput.Release(Key.A);
            mInput.Release(Key.D);
            if (mFrame % TAP_FRAMES < TAP_FRAMES / 2) mInput.Press(Key.J);
            else mInput.Release(Key.J);
        }
        mFrame++;
    }

    public void Stop()
    {
        mInput.Release(Key.A);
        mInput.Release(Key.D);
        mInput.Release(Key.J);
    }
}
