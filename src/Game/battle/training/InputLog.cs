using System.Text;
using Chimera.Game.Battle.Input;

namespace Chimera.Game.Battle.Training;

/// <summary>
/// The player's recent inputs as the fight read them (the fighter's input record, so rebound keys and pads show as
/// what they do): one line per change, the direction relative to the fighter's facing and the buttons, with the
/// logic frames it was held. Newest first.
/// </summary>
public sealed class InputLog
{
    /// <summary>Lines kept.</summary>
    public const int CAPACITY = 12;
    /// <summary>A stick beyond this counts as pushed.</summary>
    public const float STICK_DEAD_ZONE = 0.3f;
    /// <summary>Frames shown at most; a longer hold reads as this.</summary>
    public const int MAX_FRAMES = 999;

    private readonly List<InputLogEntry> mEntries = new(CAPACITY + 1);
    private readonly StringBuilder mBuilder = new();

    /// <summary>Newest first.</summary>
    public IReadOnlyList<InputLogEntry> Entries => mEntries;

    public void Clear()
    {
        mEntries.Clear();
        mLastKey = -1;
    }

    /// <summary>Takes one logic frame's input of a fighter facing right (<paramref name="facingRight"/>) or left.</summary>
    public void Record(Controller input, bool facingRight)
    {
        int key = Key(input, facingRight);
        bool press = input.attack || input.ki || input.ultimate || input.blockPress;
        if (!press && mEntries.Count > 0 && mLastKey == key)
        {
            var head = mEntries[0];
            mEntries[0] = head with { Frames = Math.Min(MAX_FRAMES, head.Frames + 1) };
            return;
        }
        // A held line only grows, so a label is built only when the input changes.
        mLastKey = key;
        mEntries.Insert(0, new InputLogEntry(Describe(input, facingRight), 1));
        if (mEntries.Count > CAPACITY) mEntries.RemoveAt(mEntries.Count - 1);
    }

    private int mLastKey = -1;

    private static int Key(Controller input, bool facingRight)
    {
        int key = input.moveY > CharacterMoveStateJump ? 1 : input.moveY < -STICK_DEAD_ZONE ? 2 : 0;
        if (MathF.Abs(input.moveX) > STICK_DEAD_ZONE) key |= input.moveX > 0f == facingRight ? 4 : 8;
        if (input.attack) key |= 16;
        if (input.ki) key |= 32;
        if (input.ultimate) key |= 64;
        if (input.blockHold || input.blockPress) key |= 128;
        if (input.charge) key |= 256;
        return key;
    }

    /// <summary>"FORWARD + ATK", "UP BACK", "BLOCK", "—" for nothing at all.</summary>
    public string Describe(Controller input, bool facingRight)
    {
        mBuilder.Clear();
        if (input.moveY > CharacterMoveStateJump) Append("UP");
        else if (input.moveY < -STICK_DEAD_ZONE) Append("DOWN");
        if (MathF.Abs(input.moveX) > STICK_DEAD_ZONE) Append(input.moveX > 0f == facingRight ? "FORWARD" : "BACK", space: true);
        bool direction = mBuilder.Length > 0;
        void Button(bool on, string name)
        {
            if (!on) return;
            mBuilder.Append(mBuilder.Length == 0 ? "" : direction ? " + " : " ");
            direction = false;
            mBuilder.Append(name);
        }
        Button(input.attack, "ATK");
        Button(input.ki, "KI");
        Button(input.ultimate, "ULT");
        Button(input.blockHold || input.blockPress, "BLOCK");
        Button(input.charge, "CHARGE");
        return mBuilder.Length == 0 ? NEUTRAL : mBuilder.ToString();
    }

    /// <summary>The line for no input.</summary>
    public const string NEUTRAL = "-";

    // The stick height from which the fighter jumps.
    private const float CharacterMoveStateJump = States.CharacterMoveState.JUMP_THRESHOLD;

    private void Append(string word, bool space = false)
    {
        if (space && mBuilder.Length > 0) mBuilder.Append(' ');
        mBuilder.Append(word);
    }
}

/// <summary>One line of the input display: what was held and for how many logic frames.</summary>
public readonly record struct InputLogEntry(string Label, int Frames);
