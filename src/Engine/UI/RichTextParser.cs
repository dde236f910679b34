/*
 * Turns a string with inline tags into styled runs in three passes. Tokenize cuts the text into
 * literal stretches and well-formed tags, Match marks the tags that pair up, and Parse walks the
 * tokens with a list of open colours, a list of open sizes and a bold depth, emitting a run when a
 * matched tag interrupts the text. Tokens hold offsets into the source string, so a tag that finds
 * no partner can be copied back as text.
 */
using System.Globalization;
using System.Text;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.UI;

/// <summary>
/// Splits rich text into styled runs. Understood: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;, &lt;color=name&gt;,
/// &lt;size=N&gt; and &lt;b&gt;, each closed by its end tag; tags nest. A tag with a bad value, an end tag that does not
/// close the innermost open tag, and a tag left open are kept as literal text.
/// </summary>
internal static class RichTextParser
{
    private enum TagKind { Color, Size, Bold }

    /// <summary>
    /// Start and Length index the source text. Literal tokens carry the default Kind, which equals
    /// Color, so test IsTag before reading Kind; Color and Size hold a value only on opening tags
    /// of that kind.
    /// </summary>
    private readonly record struct Token(int Start, int Length, bool IsTag, bool Closing, TagKind Kind, ColorRgba Color, float Size);

    private static readonly Dictionary<string, ColorRgba> sNamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = new(0, 255, 255), ["cyan"] = new(0, 255, 255), ["black"] = new(0, 0, 0), ["blue"] = new(0, 0, 255),
        ["brown"] = new(165, 42, 42), ["darkblue"] = new(0, 0, 160), ["fuchsia"] = new(255, 0, 255), ["magenta"] = new(255, 0, 255),
        ["green"] = new(0, 128, 0), ["grey"] = new(128, 128, 128), ["gray"] = new(128, 128, 128), ["lightblue"] = new(173, 216, 230),
        ["lime"] = new(0, 255, 0), ["maroon"] = new(128, 0, 0), ["navy"] = new(0, 0, 128), ["olive"] = new(128, 128, 0),
        ["orange"] = new(255, 165, 0), ["purple"] = new(128, 0, 128), ["red"] = new(255, 0, 0), ["silver"] = new(192, 192, 192),
        ["teal"] = new(0, 128, 128), ["white"] = new(255, 255, 255), ["yellow"] = new(255, 255, 0),
    };

    /// <summary>Fills <paramref name="runs"/> (cleared first) with the runs of <paramref name="text"/>; adjacent text of one style is one run.</summary>
    public static void Parse(string text, List<RichTextRun> runs)
    {
        runs.Clear();
        var tokens = Tokenize(text);
        var matched = Match(tokens);
        var colors = new List<ColorRgba>();
        var sizes = new List<float>();
        var bold = 0;
        var pending = new StringBuilder();
        for (var i = 0; i < tokens.Count; i++)
        {
            var token = tokens[i];
            if (!token.IsTag || !matched[i])
            {
                // An unmatched tag joins the text around it without a flush: "a<b>c" has three
                // tokens but gives one run, "a<b>c".
                pending.Append(text, token.Start, token.Length);
                continue;
            }
            // The text gathered so far belongs to the style before this tag, so it must be emitted
            // before the lists change.
            Flush();
            switch (token.Kind)
            {
                case TagKind.Color:
                    // Match pairs tags strictly nested, so a matched end tag finds its own colour
                    // last in the list and the list is not empty here.
                    if (token.Closing) colors.RemoveAt(colors.Count - 1);
                    else colors.Add(token.Color);
                    break;
                case TagKind.Size:
                    if (token.Closing) sizes.RemoveAt(sizes.Count - 1);
                    else sizes.Add(token.Size);
                    break;
                case TagKind.Bold:
                    // A depth rather than a flag, so in "<b><b>x</b>y</b>" the y is still bold.
                    bold += token.Closing ? -1 : 1;
                    break;
            }
        }
        Flush();

        void Flush()
        {
            // Neighbouring tags with nothing between them produce no empty run.
            if (pending.Length == 0) return;
            runs.Add(new RichTextRun(pending.ToString(), colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : null, bold > 0));
            pending.Clear();
        }
    }

    private static List<Token> Tokenize(string text)
    {
        var tokens = new List<Token>();
        var literalStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var tag))
            {
                if (i > literalStart) tokens.Add(new Token(literalStart, i - literalStart, false, false, default, default, 0f));
                tokens.Add(tag);
                i += tag.Length;
                literalStart = i;
                continue;
            }
            // Moving on by one character lets a later '<' be tried: in "< <b>" the first fails
            // because its content is " <b", the second reads as a tag.
            i++;
        }
        if (text.Length > literalStart) tokens.Add(new Token(literalStart, text.Length - literalStart, false, false, default, default, 0f));
        return tokens;
    }

    // An end tag counts only when it closes the innermost open tag of its kind; whatever is left open stays literal.
    private static bool[] Match(List<Token> tokens)
    {
        var matched = new bool[tokens.Count];
        var open = new Stack<int>();
        for (var i = 0; i < tokens.Count; i++)
        {
            var token = tokens[i];
            if (!token.IsTag) continue;
            if (!token.Closing)
            {
                open.Push(i);
                continue;
            }
            // A mismatched end tag leaves the stack alone. In "<b><size=20>x</b></size>" the size
            // tags pair and both bold tags stay literal, giving "<b>" and then "x</b>" at size 20.
            if (open.Count > 0 && tokens[open.Peek()].Kind == token.Kind)
            {
                matched[open.Pop()] = true;
                matched[i] = true;
            }
        }
        return matched;
    }

    private static bool TryReadTag(string text, int start, out Token token)
    {
        token = default;
        var end = text.IndexOf('>', start + 1);
        if (end < 0) return false;
        var inner = text.AsSpan(start + 1, end - start - 1);
        var length = end - start + 1;
        var closing = inner.Length > 0 && inner[0] == '/';
        if (closing) inner = inner[1..];
        var eq = inner.IndexOf('=');
        var name = eq >= 0 ? inner[..eq] : inner;
        // Quotes around a value are dropped, so color="red" works, but the name is not trimmed, so
        // a space before '=' makes the tag literal.
        var value = eq >= 0 ? inner[(eq + 1)..].Trim().Trim('"') : ReadOnlySpan<char>.Empty;
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (closing) return Close(TagKind.Color, eq < 0, start, length, out token);
            if (!TryParseColor(value, out var color)) return false;
            token = new Token(start, length, true, false, TagKind.Color, color, 0f);
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (closing) return Close(TagKind.Size, eq < 0, start, length, out token);
            // Writing the test as !(size > 0f) also rejects NaN, which a plain size <= 0f would
            // let through.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !(size > 0f) || !float.IsFinite(size)) return false;
            token = new Token(start, length, true, false, TagKind.Size, default, size);
            return true;
        }
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase) && eq < 0)
        {
            token = new Token(start, length, true, closing, TagKind.Bold, default, 0f);
            return true;
        }
        return false;
    }

    /// <summary>
    /// An end tag with a value, such as &lt;/color=red&gt;, is refused and stays text.
    /// </summary>
    private static bool Close(TagKind kind, bool noValue, int start, int length, out Token token)
    {
        token = noValue ? new Token(start, length, true, true, kind, default, 0f) : default;
        return noValue;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out ColorRgba color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
            // Six digits get an opaque alpha so both lengths unpack alike: FF8000 becomes
            // FF8000FF, giving 255, 128, 0, 255.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = new ColorRgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        // Names match in either case; an unknown one returns false, which keeps the tag as text.
        return sNamedColors.TryGetValue(value.ToString(), out color);
    }
}
