using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Chimera.Engine.Serialization;

namespace RAzidazuzi;

/// <summary>
/// The text of a group file: block names and block JSON texts as the engine writes a
/// string-to-string dictionary, {"_keys":[...],"_values":[...]}, followed by a save number and an
/// integrity check: {"_keys":[...],"_values":[...],"_seq":12,"_check":"0123456789abcdef"}.
/// The check is the first 8 bytes of the SHA-256 of every byte before ,"_check", so one flipped bit
/// anywhere in the file is found. Files written before the check existed (only "_keys" and
/// "_values") still read, unchecked.
/// </summary>
internal static class SaveEnvelope
{
    public const string KEYS = "_keys";
    public const string VALUES = "_values";
    public const string SEQUENCE = "_seq";
    public const string CHECK = "_check";
    const int CHECK_BYTES = 8;

    static readonly UTF8Encoding mStrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    static readonly byte[] mCheckPrefix = Encoding.UTF8.GetBytes($",\"{CHECK}\":\"");
    static readonly byte[] mCheckSuffix = "\"}"u8.ToArray();

    /// <summary>What a readable file holds.</summary>
    public sealed class Content
    {
        public Dictionary<string, string?> Texts { get; } = new();

        /// <summary>The save number written with the file (0 for an unchecked file).</summary>
        public long Sequence { get; set; }

        /// <summary>True when the file carried an integrity check and it held.</summary>
        public bool Checked { get; set; }

        /// <summary>Why the file reads but cannot be trusted (its check failed); null when it can.</summary>
        public string? Damage { get; set; }
    }

    /// <summary>The UTF-8 bytes of the envelope holding <paramref name="texts"/> in their order, numbered <paramref name="sequence"/> and checked.</summary>
    public static byte[] Write(OrderedDictionary<string, string> texts, long sequence)
    {
        byte[] plain = EngineJson.SerializeToUtf8Bytes(texts);
        // plain ends with the envelope's closing brace; the number and the check go inside it.
        var body = new List<byte>(plain.Length + 64);
        body.AddRange(plain.AsSpan(0, plain.Length - 1).ToArray());
        body.AddRange(Encoding.UTF8.GetBytes($",\"{SEQUENCE}\":{sequence}"));
        byte[] bodyBytes = body.ToArray();
        byte[] check = Encoding.UTF8.GetBytes(CheckOf(bodyBytes));
        return [.. bodyBytes, .. mCheckPrefix, .. check, .. mCheckSuffix];
    }

    static string CheckOf(ReadOnlySpan<byte> body) => Convert.ToHexStringLower(SHA256.HashData(body).AsSpan(0, CHECK_BYTES));

    /// <summary>
    /// Reads an envelope. A name without a value (fewer values than names) maps to null; values
    /// beyond the names are ignored. Anything that is not such an object fails with the reason in
    /// <paramref name="error"/>; a file that reads but whose check does not hold says why in
    /// <see cref="Content.Damage"/>.
    /// </summary>
    public static bool TryRead(byte[] utf8, out Content content, out string error)
    {
        content = new Content();
        string json;
        try
        {
            json = mStrictUtf8.GetString(utf8);
        }
        catch (DecoderFallbackException)
        {
            error = "not UTF-8 text";
            return false;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return false;
            }
            content.Damage = Check(utf8, root, content);
            if (!TryGetStrings(root, KEYS, allowNull: false, out List<string?> keys, out error)
                || !TryGetStrings(root, VALUES, allowNull: true, out List<string?> values, out error))
                return false;
            for (int i = 0; i < keys.Count; i++)
            {
                if (content.Texts.ContainsKey(keys[i]!))
                {
                    error = $"block '{keys[i]}' is stored twice";
                    return false;
                }
                content.Texts[keys[i]!] = i < values.Count ? values[i] : null;
            }
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }

    // An unchecked file is one the game wrote before the check: exactly the two arrays. Anything
    // else must carry a check that holds, as the last member. Null when the file can be trusted.
    static string? Check(byte[] utf8, JsonElement root, Content content)
    {
        var names = new HashSet<string>();
        foreach (JsonProperty member in root.EnumerateObject())
            if (!names.Add(member.Name))
                return $"member '{member.Name}' is stored twice";
        if (!names.Contains(CHECK))
            return names.All(name => name is KEYS or VALUES) ? null : "the integrity check is missing";
        JsonElement check = root.GetProperty(CHECK);
        string? stored = check.ValueKind == JsonValueKind.String ? check.GetString() : null;
        int tail = mCheckPrefix.Length + CHECK_BYTES * 2 + mCheckSuffix.Length;
        if (stored == null || stored.Length != CHECK_BYTES * 2 || utf8.Length < tail
            || !utf8.AsSpan(utf8.Length - tail, mCheckPrefix.Length).SequenceEqual(mCheckPrefix)
            || !utf8.AsSpan(utf8.Length - mCheckSuffix.Length).SequenceEqual(mCheckSuffix))
            return "the integrity check is malformed";
        if (stored != CheckOf(utf8.AsSpan(0, utf8.Length - tail)))
            return "the integrity check does not match: the file changed after it was written";
        if (!root.TryGetProperty(SEQUENCE, out JsonElement sequence) || !sequence.TryGetInt64(out long number) || number < 0)
            return "the save number is missing";
        content.Sequence = number;
        content.Checked = true;
        return null;
    }

    static bool TryGetStrings(JsonElement root, string member, bool allowNull, out List<string?> strings, out string error)
    {
        strings = new List<string?>();
        error = "";
        if (!root.TryGetProperty(member, out JsonElement array) || array.ValueKind == JsonValueKind.Null)
            return true;
        if (array.ValueKind != JsonValueKind.Array)
        {
            error = $"field '{member}': not an array";
            return false;
        }
        int index = 0;
        foreach (JsonElement item in array.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.String)
                strings.Add(item.GetString());
            else if (allowNull && item.ValueKind == JsonValueKind.Null)
                strings.Add(null);
            else
            {
                error = $"field '{member}[{index}]': not a string";
                return false;
            }
            index++;
        }
        return true;
    }
}
