using System.Diagnostics;
using Chimera.Engine.Logging;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Quickfight;
using Chimera.Game.Battle.States;
using Chimera.Engine.Input;

namespace Chimera.Desktop;

/// <summary>
/// Key to screen, in the window (<c>--latency-probe</c>, driven by bench/window-latency): while the quick fight is
/// live it keeps the player standing ready (full health and energy, the opponent held in a hit's freeze), notices each fight key
/// the moment the window loop reads it, and logs the logic frame in which the player's state shows the action and the
/// drawn frame that first shows it, with the wall time from the key's read to the end of that frame's drawing.
/// </summary>
public sealed class LatencyProbe
{
    private static readonly (Key Key, string Action)[] KEYS =
    {
        (Key.D, "walk"), (Key.A, "walk"), (Key.W, "jump"), (Key.J, "attack"),
        (Key.K, "special"), (Key.L, "ultimate"), (Key.S, "block"),
    };
    private const float RISE = 0.01f;

    private readonly GameApp mApp;
    private readonly IInputBackend mInput;
    private readonly bool[] mWasDown = new bool[KEYS.Length];
    private readonly Stopwatch mClock;
    private string? mAction;
    private long mKeyFrame;
    private double mKeyTime;
    private float mGroundY;
    private long mShownFrame = -1;
    private int mDraws;
    private long mLogicFrames;
    private bool mLive;

    /// <param name="input">The window's input, read as the game reads it (a tap shorter than a frame counts).</param>
    public LatencyProbe(GameApp app, IInputBackend input, Stopwatch clock)
    {
        mApp = app;
        mInput = input;
        mClock = clock;
        app.Runtime.Loop.AfterLogicFrame += AfterLogicFrame;
    }

    /// <summary>Right after the window loop read the input, before the frame's logic runs.</summary>
    public void AfterInputRead()
    {
        if (mApp.QuickFight is not { Phase: QuickFightPhase.Live } fight || fight.Player is not { } player) return;
        KeepReady(player, fight.Opponent);
        if (!mLive)
        {
            mLive = true;
            Log.Info("Latency probe: the bout is live");
        }
        for (int i = 0; i < KEYS.Length; i++)
        {
            var (key, action) = KEYS[i];
            bool down = mInput.IsKeyDown(key);
            bool pressed = down && !mWasDown[i];
            mWasDown[i] = down;
            if (!pressed) continue;
            if (mAction != null)
            {
                Log.Info($"Latency probe: {action} key read while the {mAction} was still pending; ignored");
                continue;
            }
            if (player.stateID != StateID.IdleStateID || !player.physicHandler.IsGrounded)
            {
                Log.Info($"Latency probe: {action} key read while the player was not standing ready ({player.stateID}); ignored");
                continue;
            }
            mAction = action;
            mKeyFrame = mLogicFrames + 1;
            mKeyTime = mClock.Elapsed.TotalMilliseconds;
            mGroundY = player.Transform.Position.Y;
            mShownFrame = -1;
            mDraws = 0;
        }
    }

    /// <summary>After the frame's drawing has been presented.</summary>
    public void AfterDraw()
    {
        if (mAction == null) return;
        mDraws++;
        if (mShownFrame >= 0)
        {
            var ms = mClock.Elapsed.TotalMilliseconds - mKeyTime;
            Log.Info($"Latency probe: {mAction} key read for logic frame {mKeyFrame}, state in logic frame {mShownFrame} "
                + $"({mShownFrame - mKeyFrame} frames later), shown in drawn frame {mDraws} after the read, {ms:F1} ms after the read");
            mAction = null;
        }
        else if (mDraws > 120)
        {
            Log.Info($"Latency probe: {mAction} key read for logic frame {mKeyFrame}, never shown in 120 drawn frames");
            mAction = null;
        }
    }

    private void AfterLogicFrame()
    {
        mLogicFrames++;
        if (mAction == null || mShownFrame >= 0) return;
        if (mApp.QuickFight?.Player is not { } player) return;
        bool shows = mAction switch
        {
            "walk" => player.stateID == StateID.MoveStateID,
            "jump" => player.Transform.Position.Y > mGroundY + RISE,
            "attack" => player.stateID == StateID.AtkComboStateID,
            "special" => player.stateID == StateID.NormalSkillStateID,
            "ultimate" => player.stateID == StateID.UltimateSkillStateID,
            _ => player.stateID == StateID.BlockStateID,
        };
        if (shows) mShownFrame = mLogicFrames;
    }

    private static void KeepReady(BaseCharacter player, BaseCharacter? opponent)
    {
        if (player.HP < player.maxHP) player.HP = player.maxHP;
        if (player.MP < player.maxMP && player.stateID == StateID.IdleStateID) player.MP = player.maxMP;
        if (opponent != null)
        {
            if (opponent.HP < opponent.maxHP / 2) opponent.HP = opponent.maxHP;
            // Held in a hit's freeze rather than paused: a paused fighter ends the live bout for the quick fight.
            opponent.StartHitStop(2);
        }
    }
}
