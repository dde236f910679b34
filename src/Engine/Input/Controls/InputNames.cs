namespace Chimera.Engine.Input.Controls;

/// <summary>Short names of keys and pad buttons as prompts print them ("J", "SPACE", "A", "RB"), and the stored names.</summary>
public static class InputNames
{
    private static readonly string[] XBOX = { "A", "B", "X", "Y", "LB", "RB", "LT", "RT", "D-UP", "D-DOWN", "D-LEFT", "D-RIGHT", "START", "BACK" };
    private static readonly string[] PLAYSTATION = { "CROSS", "CIRCLE", "SQUARE", "TRIANGLE", "L1", "R1", "L2", "R2", "D-UP", "D-DOWN", "D-LEFT", "D-RIGHT", "OPTIONS", "SHARE" };
    private static readonly string[] NINTENDO = { "B", "A", "Y", "X", "L", "R", "ZL", "ZR", "D-UP", "D-DOWN", "D-LEFT", "D-RIGHT", "+", "-" };

    /// <summary>What a key cap shows: the letter or digit itself, else a short word.</summary>
    public static string Key(Key key) => key switch
    {
        >= Input.Key.A and <= Input.Key.Z => ((char)('A' + (key - Input.Key.A))).ToString(),
        >= Input.Key.Num0 and <= Input.Key.Num9 => ((char)('0' + (key - Input.Key.Num0))).ToString(),
        >= Input.Key.F1 and <= Input.Key.F12 => "F" + (1 + (key - Input.Key.F1)),
        Input.Key.Space => "SPACE",
        Input.Key.Enter => "ENTER",
        Input.Key.Escape => "ESC",
        Input.Key.Backspace => "BKSP",
        Input.Key.Tab => "TAB",
        Input.Key.Left => "LEFT",
        Input.Key.Right => "RIGHT",
        Input.Key.Up => "UP",
        Input.Key.Down => "DOWN",
        Input.Key.LeftShift => "L-SHIFT",
        Input.Key.RightShift => "R-SHIFT",
        Input.Key.LeftControl => "L-CTRL",
        Input.Key.RightControl => "R-CTRL",
        Input.Key.LeftAlt => "L-ALT",
        Input.Key.RightAlt => "R-ALT",
        _ => "?",
    };

    /// <summary>The label printed on a pad's button in its maker's style.</summary>
    public static string Pad(GamepadButton button, PadStyle style = PadStyle.Xbox)
    {
        var labels = style switch { PadStyle.PlayStation => PLAYSTATION, PadStyle.Nintendo => NINTENDO, _ => XBOX };
        return button is >= GamepadButton.South and < GamepadButton.Count ? labels[(int)button] : "?";
    }

    /// <summary>Guesses the label style from the name a pad reports ("Sony DualSense", "Nintendo Switch Pro Controller").</summary>
    public static PadStyle StyleOf(string? padName)
    {
        if (string.IsNullOrWhiteSpace(padName)) return PadStyle.Xbox;
        var name = padName.ToUpperInvariant();
        if (name.Contains("PLAYSTATION") || name.Contains("SONY") || name.Contains("DUALSHOCK") || name.Contains("DUALSENSE")
            || name.Contains("PS3") || name.Contains("PS4") || name.Contains("PS5")) return PadStyle.PlayStation;
        if (name.Contains("NINTENDO") || name.Contains("SWITCH") || name.Contains("JOY-CON") || name.Contains("PRO CONTROLLER")) return PadStyle.Nintendo;
        return PadStyle.Xbox;
    }

    /// <summary>Text scale for a name printed in a small round badge, so "SPACE" or "CROSS" still fits where "J" does.</summary>
    public static float HintScale(int length) => length <= 1 ? 1f : length == 2 ? 0.8f : 1.9f / length;

    /// <summary>The stored name of a key: its enumeration name ("J", "Space", "Num1"), stable across versions.</summary>
    public static string StoredName(Key key) => key.ToString();
    public static string StoredName(GamepadButton button) => button.ToString();

    /// <summary>Reads a stored key name; numbers and unknown names are refused.</summary>
    public static bool TryParseStored(string? text, out Key key)
    {
        key = Input.Key.None;
        if (string.IsNullOrWhiteSpace(text) || !IsName(text)) return false;
        return Enum.TryParse(text.Trim(), ignoreCase: true, out key) && Enum.IsDefined(key) && key != Input.Key.Count;
    }

    public static bool TryParseStored(string? text, out GamepadButton button)
    {
        button = GamepadButton.South;
        if (string.IsNullOrWhiteSpace(text) || !IsName(text)) return false;
        return Enum.TryParse(text.Trim(), ignoreCase: true, out button) && Enum.IsDefined(button) && button != GamepadButton.Count;
    }

    // Enum.TryParse takes "3" or "1, 2" as values; a stored binding is always a plain name.
    private static bool IsName(string text)
    {
        var trimmed = text.Trim();
        return trimmed.Length > 0 && char.IsLetter(trimmed[0]) && trimmed.All(char.IsLetterOrDigit);
    }
}
