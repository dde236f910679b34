using System.Linq.Expressions;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Chimera.Engine.Assets;

namespace Chimera.Game.Data;

/// <summary>
/// A read-only designer table: records in authored order plus the name of the record field that keys them.
/// Lookups walk the records and return the first match; tables hold a few hundred records at most and are
/// searched on user actions, never per frame.
/// </summary>
public class BNDataTable<T> : IAssetValidation, IAssetJsonValidation where T : class
{
    public List<T> records = new();
    /// <summary>Name of the field of <typeparamref name="T"/> that is the key.</summary>
    public string primaryKeyName = null!;
    /// <summary>Resolved from <see cref="primaryKeyName"/> on the first lookup.</summary>
    [JsonIgnore, NonSerialized] private FieldInfo? primaryKeyInfo;
    [JsonIgnore, NonSerialized] private Func<T, long>? mIntegerKey;
    [JsonIgnore, NonSerialized] private bool mIntegerKeyResolved;

    public int Count => records.Count;

    /// <summary>
    /// The first record whose key equals <paramref name="value"/>, or null. Keys compare by their natural
    /// value: integers numerically (whatever their width), enumerations by their integer value.
    /// </summary>
    public T? GetRecord(object? value)
    {
        var key = KeyField;
        foreach (var record in records)
            if (record != null && KeyComparer.KeysEqual(key.GetValue(record), value)) return record;
        return null;
    }

    /// <summary>Integer lookup without boxing for tables keyed by an integer or enumeration field.</summary>
    public T? GetRecord(int value)
    {
        var key = IntegerKey;
        if (key == null) return GetRecord((object)value);
        foreach (var record in records)
            if (record != null && key(record) == value) return record;
        return null;
    }

    private FieldInfo KeyField => primaryKeyInfo ??= FindKeyField(primaryKeyName)
        ?? throw new InvalidOperationException(
            $"{GetType().Name}: primaryKeyName '{primaryKeyName}' names no field of {typeof(T).Name}");

    private Func<T, long>? IntegerKey
    {
        get
        {
            if (mIntegerKeyResolved) return mIntegerKey;
            var keyField = KeyField;
            if (KeyComparer.IsSignedIntegerLike(keyField.FieldType))
            {
                var record = Expression.Parameter(typeof(T), "record");
                var body = Expression.Convert(Expression.Field(record, keyField), typeof(long));
                mIntegerKey = Expression.Lambda<Func<T, long>>(body, record).Compile();
            }
            mIntegerKeyResolved = true;
            return mIntegerKey;
        }
    }

    internal static FieldInfo? FindKeyField(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        const BindingFlags FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var type = typeof(T); type != null && type != typeof(object); type = type.BaseType)
        {
            var field = type.GetField(name, FLAGS);
            if (field != null) return field;
        }
        return null;
    }

    /// <summary>Load-time checks of the asset; faults are reported with the field that holds them.</summary>
    public void Validate(AssetValidationContext ctx)
    {
        if (records == null)
        {
            ctx.Fail("records", "is missing");
            return;
        }
        if (FindKeyField(primaryKeyName) == null)
        {
            ctx.Fail("primaryKeyName", $"'{primaryKeyName}' names no field of {typeof(T).Name}");
            return;
        }
        var key = FindKeyField(primaryKeyName)!;
        var seen = new Dictionary<object, int>();
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i] == null)
            {
                ctx.Fail($"records[{i}]", "is null");
                return;
            }
            if (!UniqueKeys) continue;
            // A second record with the same key could never be found: GetRecord returns the first.
            var value = key.GetValue(records[i]);
            if (value == null) continue;
            object normal = KeyComparer.IsSignedIntegerLike(key.FieldType) ? Convert.ToInt64(value) : value;
            if (seen.TryGetValue(normal, out int first))
            {
                ctx.Fail($"records[{i}].{primaryKeyName}", $"{value} is used by records[{first}] already");
                return;
            }
            seen[normal] = i;
        }
        ValidateRecords(ctx);
    }

    /// <summary>
    /// True when every record has its own key. A table addressed by position whose key field repeats by design
    /// (the story levels' opponent hero) answers false.
    /// </summary>
    protected virtual bool UniqueKeys => true;

    /// <summary>Every record states its key: an absent one would read as the field's default and match the wrong lookups.</summary>
    public void ValidateJson(JsonElement root, AssetValidationContext ctx)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("records", out var list) || list.ValueKind != JsonValueKind.Array) return;
        if (!root.TryGetProperty("primaryKeyName", out var keyName) || keyName.ValueKind != JsonValueKind.String) return;
        var name = keyName.GetString()!;
        if (FindKeyField(name) == null) return;
        int index = 0;
        foreach (var record in list.EnumerateArray())
        {
            if (record.ValueKind == JsonValueKind.Object && !record.TryGetProperty(name, out _))
                ctx.Fail($"records[{index}].{name}", "is missing: every record needs its key");
            index++;
        }
    }

    /// <summary>Table-specific checks; runs once the records list and the key are known to be sound.</summary>
    protected virtual void ValidateRecords(AssetValidationContext ctx) { }
}
