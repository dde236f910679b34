/*
 * Builds the JSON text of a clip by hand, because the layout of one key per line is the point of
 * it. Write emits the header members, then the curves, then the events; Num and Vec format the
 * numbers, and JsonSerializer quotes and escapes the strings.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Chimera.Engine.Animation;
using Chimera.Engine.Assets;

namespace Chimera.Tools.DataGen.Animations;

/// <summary>Writes a clip file with one key per line, values as [x, y, z], so clips stay short and diff well.</summary>
public static class ClipJson
{
    public static string Write(AnimationClip clip)
    {
        var text = new StringBuilder();
        // Line ends are written as \n, so the output is the same on every platform.
        text.Append("{\n");
        text.Append($"  \"{ResourceManager.TYPE_MEMBER}\": \"{nameof(AnimationClip)}\",\n");
        text.Append($"  \"name\": {JsonSerializer.Serialize(clip.name)},\n");
        text.Append($"  \"length\": {Num(clip.length)},\n");
        text.Append($"  \"loop\": {(clip.loop ? "true" : "false")},\n");
        text.Append("  \"curves\": [");
        for (int c = 0; c < clip.curves.Length; c++)
        {
            var curve = clip.curves[c];
            text.Append(c == 0 ? "\n" : ",\n");
            // The property is stored as its enum number, so renumbering AnimProperty would change
            // the meaning of files already written.
            text.Append($"    {{ \"path\": {JsonSerializer.Serialize(curve.path)}, \"property\": {(int)curve.property}, \"keys\": [\n");
            for (int k = 0; k < curve.keys.Length; k++)
            {
                var key = curve.keys[k];
                text.Append($"      {{ \"time\": {Num(key.time)}, \"value\": {Vec(key.value)} }}");
                text.Append(k < curve.keys.Length - 1 ? ",\n" : "\n");
            }
            text.Append("    ] }");
        }
        text.Append("\n  ],\n");
        text.Append("  \"events\": [");
        // ClipBuilder.Build sets no events, so this relies on AnimationClip starting with a
        // non-null array. An empty one is written as [] on one line.
        for (int e = 0; e < clip.events.Length; e++)
        {
            var ev = clip.events[e];
            text.Append(e == 0 ? "\n" : ",\n");
            text.Append($"    {{ \"time\": {Num(ev.time)}, \"functionName\": {JsonSerializer.Serialize(ev.functionName)}, " +
                $"\"stringParameter\": {JsonSerializer.Serialize(ev.stringParameter)}, \"floatParameter\": {Num(ev.floatParameter)} }}");
        }
        text.Append(clip.events.Length > 0 ? "\n  ]\n}\n" : "]\n}\n");
        return text.ToString();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot; a comma would break the JSON. Values
    /// must be finite, since JSON has no NaN or Infinity.
    /// </summary>
    private static string Num(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Vec(Vector3 v) => $"[{Num(v.X)}, {Num(v.Y)}, {Num(v.Z)}]";
}
