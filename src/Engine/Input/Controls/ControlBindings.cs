namespace Chimera.Engine.Input.Controls;

/// <summary>
/// One keyboard key and one pad button per <see cref="ControlAction"/>. Binding a key or button another action holds
/// swaps the two, so no two actions ever share one. A few fixed extras (arrows, Space, the d-pad's up and down, the
/// left trigger, the stick) keep working beside the bindings unless an action is bound to them.
/// </summary>
public sealed class ControlBindings
{
    public const int COUNT = (int)ControlAction.Count;

    private static readonly Key[] DEFAULT_KEYS = { Key.A, Key.D, Key.W, Key.J, Key.K, Key.L, Key.S, Key.C };

    private static readonly GamepadButton[] DEFAULT_PAD =
    {
        GamepadButton.DpadLeft, GamepadButton.DpadRight, GamepadButton.East, GamepadButton.South,
        GamepadButton.West, GamepadButton.North, GamepadButton.RightShoulder, GamepadButton.RightTrigger,
    };

    private static readonly string[] IDS = { "walk_left", "walk_right", "jump", "attack", "special", "ultimate", "block", "charge" };

    private static readonly string[] TITLES = { "WALK LEFT", "WALK RIGHT", "JUMP", "ATTACK", "SPECIAL", "ULTIMATE", "BLOCK", "CHARGE" };

    // Extras read beside the bound key or button, while no action is bound to them.
    private static readonly Key[][] EXTRA_KEYS =
    {
        new[] { Key.Left }, new[] { Key.Right }, new[] { Key.Up, Key.Space }, Array.Empty<Key>(),
        Array.Empty<Key>(), Array.Empty<Key>(), new[] { Key.Down }, Array.Empty<Key>(),
    };

    private static readonly GamepadButton[][] EXTRA_PAD =
    {
        Array.Empty<GamepadButton>(), Array.Empty<GamepadButton>(), new[] { GamepadButton.DpadUp }, Array.Empty<GamepadButton>(),
        Array.Empty<GamepadButton>(), Array.Empty<GamepadButton>(), new[] { GamepadButton.LeftTrigger }, Array.Empty<GamepadButton>(),
    };

    private readonly Key[] mKeys = (Key[])DEFAULT_KEYS.Clone();
    private readonly GamepadButton[] mPad = (GamepadButton[])DEFAULT_PAD.Clone();

    /// <summary>Grows by one on every change, so views can redraw only when something moved.</summary>
    public int Version { get; private set; }

    /// <summary>The stable name of an action in stored files ("walk_left").</summary>
    public static string Id(ControlAction action) => IDS[Index(action)];

    /// <summary>How the settings page and the help name an action ("WALK LEFT").</summary>
    public static string Title(ControlAction action) => TITLES[Index(action)];

    public static Key DefaultKey(ControlAction action) => DEFAULT_KEYS[Index(action)];
    public static GamepadButton DefaultPad(ControlAction action) => DEFAULT_PAD[Index(action)];

    /// <summary>
    /// Keys the game keeps for itself: Escape backs out and pauses, Enter confirms, the function keys run the window
    /// (F11 full screen); None and out-of-range values are no key.
    /// </summary>
    public static bool CanBindKey(Key key) => key > Key.None && key < Key.Count && key != Key.Escape && key != Key.Enter && !(key >= Key.F1 && key <= Key.F12);

    /// <summary>Start and Select open menus and pause; every other button can be bound.</summary>
    public static bool CanBindPad(GamepadButton button) => button >= GamepadButton.South && button < GamepadButton.Count
        && button != GamepadButton.Start && button != GamepadButton.Select;

    public Key GetKey(ControlAction action) => mKeys[Index(action)];
    public GamepadButton GetPad(ControlAction action) => mPad[Index(action)];

    /// <summary>The action bound to <paramref name="key"/>, or null.</summary>
    public ControlAction? ActionOfKey(Key key)
    {
        var i = Array.IndexOf(mKeys, key);
        return i >= 0 ? (ControlAction)i : null;
    }

    public ControlAction? ActionOfPad(GamepadButton button)
    {
        var i = Array.IndexOf(mPad, button);
        return i >= 0 ? (ControlAction)i : null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>. The action that held it takes this action's old key
    /// and is returned (null when nothing was swapped). A key the game keeps for itself is refused with an exception.
    /// </summary>
    public ControlAction? BindKey(ControlAction action, Key key)
    {
        if (!CanBindKey(key)) throw new ArgumentException($"{key} cannot be bound to an action.", nameof(key));
        var i = Index(action);
        if (mKeys[i] == key) return null;
        var other = ActionOfKey(key);
        if (other is { } swapped) mKeys[(int)swapped] = mKeys[i];
        mKeys[i] = key;
        Version++;
        return other;
    }

    /// <summary>Binds a pad button, swapping like <see cref="BindKey"/>.</summary>
    public ControlAction? BindPad(ControlAction action, GamepadButton button)
    {
        if (!CanBindPad(button)) throw new ArgumentException($"{button} cannot be bound to an action.", nameof(button));
        var i = Index(action);
        if (mPad[i] == button) return null;
        var other = ActionOfPad(button);
        if (other is { } swapped) mPad[(int)swapped] = mPad[i];
        mPad[i] = button;
        Version++;
        return other;
    }

    /// <summary>Every action back to its default key and button.</summary>
    public void ResetToDefaults()
    {
        if (mKeys.AsSpan().SequenceEqual(DEFAULT_KEYS) && mPad.AsSpan().SequenceEqual(DEFAULT_PAD)) return;
        DEFAULT_KEYS.CopyTo(mKeys, 0);
        DEFAULT_PAD.CopyTo(mPad, 0);
        Version++;
    }

    /// <summary>Copies another table's bindings (a loaded settings file) into this one.</summary>
    public void CopyFrom(ControlBindings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (mKeys.AsSpan().SequenceEqual(other.mKeys) && mPad.AsSpan().SequenceEqual(other.mPad)) return;
        other.mKeys.CopyTo(mKeys, 0);
        other.mPad.CopyTo(mPad, 0);
        Version++;
    }

    /// <summary>
    /// Sets every binding at once without swapping (a settings file). Refused (false, nothing changed) when a value
    /// cannot be bound or two actions share a key or a button.
    /// </summary>
    public bool TrySetAll(IReadOnlyList<Key> keys, IReadOnlyList<GamepadButton> pad)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(pad);
        if (keys.Count != COUNT || pad.Count != COUNT) return false;
        if (keys.Any(k => !CanBindKey(k)) || pad.Any(b => !CanBindPad(b))) return false;
        if (keys.Distinct().Count() != COUNT || pad.Distinct().Count() != COUNT) return false;
        if (keys.SequenceEqual(mKeys) && pad.SequenceEqual(mPad)) return true;
        for (var i = 0; i < COUNT; i++)
        {
            mKeys[i] = keys[i];
            mPad[i] = pad[i];
        }
        Version++;
        return true;
    }

    /// <summary>True while <paramref name="key"/> (bound or a free extra) drives <paramref name="action"/>.</summary>
    public bool IsKeyHeld(InputState input, ControlAction action, out bool wentDown)
    {
        var i = Index(action);
        var key = mKeys[i];
        var held = input.GetKey(key);
        wentDown = input.GetKeyDown(key);
        foreach (var extra in EXTRA_KEYS[i])
        {
            if (ActionOfKey(extra) != null) continue;
            held |= input.GetKey(extra);
            wentDown |= input.GetKeyDown(extra);
        }
        return held;
    }

    /// <summary>True while the bound pad button (or a free extra) of <paramref name="action"/> is down.</summary>
    public bool IsPadHeld(InputState input, ControlAction action, out bool wentDown)
    {
        var i = Index(action);
        var button = mPad[i];
        var held = input.GetPad(button);
        wentDown = input.GetPadDown(button);
        foreach (var extra in EXTRA_PAD[i])
        {
            if (ActionOfPad(extra) != null) continue;
            held |= input.GetPad(extra);
            wentDown |= input.GetPadDown(extra);
        }
        return held;
    }

    /// <summary>The free extra keys of an action (shown beside the bound one on the help page).</summary>
    public IEnumerable<Key> ExtraKeys(ControlAction action)
    {
        foreach (var key in EXTRA_KEYS[Index(action)])
            if (ActionOfKey(key) == null) yield return key;
    }

    public IEnumerable<GamepadButton> ExtraPad(ControlAction action)
    {
        foreach (var button in EXTRA_PAD[Index(action)])
            if (ActionOfPad(button) == null) yield return button;
    }

    private static int Index(ControlAction action) =>
        action is >= 0 and < ControlAction.Count ? (int)action : throw new ArgumentOutOfRangeException(nameof(action), action, "not a fight action");
}
