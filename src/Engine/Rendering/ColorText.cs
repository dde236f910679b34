using Chimera.Engine.Logging;

namespace Chimera.Engine.Rendering;

/// <summary>
/// Remembers the last parsed "#RRGGBB[AA]" text so renderers parse a colour field only when it changes. A text that
/// is not a colour logs one warning and reads as the fallback, so a bad value never stops a frame.
/// </summary>
internal struct ColorText
{
    private string? mText;
    private ColorRgba mValue;

    /// <param name="kind">What holds the colour ("Material"), and <paramref name="name"/> which one, for the warning.</param>
    public ColorRgba Get(string? text, ColorRgba fallback, string kind, string name)
    {
        if (ReferenceEquals(text, mText)) return mValue;
        mText = text;
        if (string.IsNullOrEmpty(text)) return mValue = fallback;
        try
        {
            mValue = ColorRgba.FromHex(text);
        }
        catch (FormatException ex)
        {
            Log.Warning($"{kind} '{name}': {ex.Message}");
            mValue = fallback;
        }
        return mValue;
    }

    /// <summary>True when <paramref name="text"/> is empty or a valid colour.</summary>
    public static bool IsValid(string? text, bool allowEmpty)
    {
        if (string.IsNullOrEmpty(text)) return allowEmpty;
        try
        {
            ColorRgba.FromHex(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
