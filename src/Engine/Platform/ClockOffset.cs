using System.Globalization;
using System.Text.RegularExpressions;

namespace Chimera.Engine.Platform;

/// <summary>
/// Reads a clock shift written as a sign and whole days, hours, minutes and seconds in that order, each part
/// optional but at least one given: "+1d", "-3h", "+26h30m", "2d4h", "-90s".
/// </summary>
public static partial class ClockOffset
{
    /// <summary>Days of shift accepted either way; far past any calendar the game keeps.</summary>
    public const int MAX_DAYS = 36500;

    [GeneratedRegex(@"^(?<sign>[+-])?(?:(?<d>\d+)d)?(?:(?<h>\d+)h)?(?:(?<m>\d+)m)?(?:(?<s>\d+)s)?$", RegexOptions.CultureInvariant)]
    private static partial Regex Pattern();

    /// <summary>The shift, or false with <paramref name="error"/> saying what is wrong.</summary>
    public static bool TryParse(string? text, out TimeSpan offset, out string error)
    {
        offset = TimeSpan.Zero;
        error = "";
        var t = (text ?? "").Trim();
        var match = Pattern().Match(t);
        if (t.Length == 0 || !match.Success || t.TrimStart('+', '-').Length == 0)
        {
            error = $"'{text}' is not a clock shift (for example +1d, -3h or +26h30m)";
            return false;
        }
        try
        {
            double seconds = Part(match, "d") * 86400d + Part(match, "h") * 3600d + Part(match, "m") * 60d + Part(match, "s");
            if (seconds > MAX_DAYS * 86400d)
            {
                error = $"'{text}' shifts the clock by more than {MAX_DAYS} days";
                return false;
            }
            offset = TimeSpan.FromSeconds(match.Groups["sign"].Value == "-" ? -seconds : seconds);
            return true;
        }
        catch (OverflowException)
        {
            error = $"'{text}' shifts the clock too far";
            return false;
        }
    }

    private static double Part(Match match, string name) =>
        match.Groups[name].Success ? double.Parse(match.Groups[name].Value, NumberStyles.None, CultureInfo.InvariantCulture) : 0d;
}
