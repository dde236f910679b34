/*
 * Lays up to two ids over an existing parameter map and presents the result as one read-only
 * dictionary. Lookup, enumeration and Count each apply the same rule, that a known id hides a base
 * entry of its name, so a change to one must be made in all three. An unknown id hides nothing,
 * and the base entry shows through.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Chimera.Game.Services.Analytics;

/// <summary>
/// An event's parameters with the two ids after them ("appsflyer_id", "af_firebase_id", each when known), read
/// through without a copy: the sinks share it and only read it. A parameter of the same name as an id gives way
/// to the id.
/// </summary>
public sealed class EventParameters : IReadOnlyDictionary<string, object>
{
    public const string ATTRIBUTION_ID = "appsflyer_id";
    public const string INSTALLATION_ID = "af_firebase_id";

    private static readonly Dictionary<string, object> EMPTY = new();
    private readonly IReadOnlyDictionary<string, object> mBase;
    private readonly string? mAttributionId;
    private readonly string? mInstallationId;

    public EventParameters(IReadOnlyDictionary<string, object>? parameters, string? attributionId, string? installationId)
    {
        mBase = parameters ?? EMPTY;
        // Empty ids are stored as null, so the null checks below are enough to tell whether an id
        // is known.
        mAttributionId = string.IsNullOrEmpty(attributionId) ? null : attributionId;
        mInstallationId = string.IsNullOrEmpty(installationId) ? null : installationId;
    }

    /// <summary>
    /// With 3 base entries, one of them named "appsflyer_id", and both ids known, this gives 3 - 1
    /// + 1 + 1 = 4.
    /// </summary>
    public int Count => mBase.Count - Shadowed() + (mAttributionId != null ? 1 : 0) + (mInstallationId != null ? 1 : 0);

    public object this[string key] => TryGetValue(key, out var value) ? value : throw new KeyNotFoundException(key);

    /// <summary>
    /// Built on the enumerator, so keys and values come in the same order with hidden entries
    /// already left out.
    /// </summary>
    public IEnumerable<string> Keys => this.Select(p => p.Key);
    public IEnumerable<object> Values => this.Select(p => p.Value);

    public bool ContainsKey(string key) => TryGetValue(key, out _);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out object value)
    {
        if (mAttributionId != null && key == ATTRIBUTION_ID) { value = mAttributionId; return true; }
        if (mInstallationId != null && key == INSTALLATION_ID) { value = mInstallationId; return true; }
        return mBase.TryGetValue(key, out value);
    }

    public IEnumerator<KeyValuePair<string, object>> GetEnumerator()
    {
        // Hidden base entries are skipped so that no key appears twice once the ids follow.
        foreach (var pair in mBase)
            if (!IsId(pair.Key)) yield return pair;
        if (mAttributionId != null) yield return new(ATTRIBUTION_ID, mAttributionId);
        if (mInstallationId != null) yield return new(INSTALLATION_ID, mInstallationId);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private bool IsId(string key) => (mAttributionId != null && key == ATTRIBUTION_ID) || (mInstallationId != null && key == INSTALLATION_ID);

    private int Shadowed() =>
        (mAttributionId != null && mBase.ContainsKey(ATTRIBUTION_ID) ? 1 : 0) + (mInstallationId != null && mBase.ContainsKey(INSTALLATION_ID) ? 1 : 0);
}
