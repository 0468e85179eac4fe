using System.Text.Json.Nodes;

namespace Reversi.Platform.Backend;

/// <summary>
/// A record of a named class: fields by their exact names, an optional access list, and the id the backend gave it.
/// Saving a new record sends every field; saving a stored one sends only the fields set since it was last saved.
/// </summary>
public sealed class BackendRecord
{
    private readonly Dictionary<string, JsonNode?> fields = new(StringComparer.Ordinal);
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);
    private BackendAccessList? accessList;
    private bool accessListChanged;

    public BackendRecord(string className)
    {
        ClassName = BackendNames.CheckClassName(className);
    }

    public string ClassName { get; }

    public string? ObjectId { get; private set; }

    /// <summary>Who may read and write the record; a changed list goes out with the next save.</summary>
    public BackendAccessList? AccessList
    {
        get => accessList;
        set
        {
            accessList = value;
            accessListChanged = true;
        }
    }

    public IReadOnlyCollection<string> FieldNames => fields.Keys;

    public bool HasChanges => ObjectId is null || changed.Count > 0 || accessListChanged;

    public void Set(string field, string value) => Put(field, JsonValue.Create(value));

    public void Set(string field, long value) => Put(field, JsonValue.Create(value));

    public void Set(string field, double value) => Put(field, JsonValue.Create(value));

    public void Set(string field, bool value) => Put(field, JsonValue.Create(value));

    public bool Has(string field) => fields.ContainsKey(field);

    public string? GetString(string field) =>
        fields.GetValueOrDefault(field) is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>The field as a whole number, or <paramref name="fallback"/> when it is absent or not a number.</summary>
    public long GetLong(string field, long fallback = 0)
    {
        if (fields.GetValueOrDefault(field) is not JsonValue v)
        {
            return fallback;
        }

        if (v.TryGetValue<long>(out var l))
        {
            return l;
        }

        if (v.TryGetValue<int>(out var i))
        {
            return i;
        }

        return v.TryGetValue<double>(out var d) && double.IsFinite(d) && d >= long.MinValue && d <= long.MaxValue ? (long)d : fallback;
    }

    public override string ToString() => $"{ClassName} {ObjectId ?? "(new)"}";

    /// <summary>The body of the next save: everything when new, only what changed otherwise.</summary>
    internal JsonObject SaveBody(string? ownerId)
    {
        var body = new JsonObject();
        foreach (var (name, value) in fields)
        {
            if (ObjectId is null || changed.Contains(name))
            {
                body[name] = value?.DeepClone();
            }
        }

        if (AccessList is not null && (ObjectId is null || accessListChanged))
        {
            body["ACL"] = AccessList.ToJson(ownerId);
        }

        return body;
    }

    internal void MarkSaved(string objectId, IEnumerable<string>? sent = null)
    {
        ObjectId = objectId;
        if (sent is null)
        {
            changed.Clear();
            accessListChanged = false;
            return;
        }

        foreach (var name in sent)
        {
            changed.Remove(name);
            accessListChanged &= name != "ACL";
        }
    }

    internal static BackendRecord FromJson(string className, JsonObject json, string objectId)
    {
        var record = new BackendRecord(className);
        foreach (var (name, value) in json)
        {
            if (name == "ACL")
            {
                record.AccessList = value is JsonObject acl ? BackendAccessList.FromJson(acl) : null;
            }
            else if (!BackendNames.IsReservedField(name))
            {
                record.fields[name] = value?.DeepClone();
            }
        }

        record.MarkSaved(objectId);
        return record;
    }

    private void Put(string field, JsonNode? value)
    {
        fields[BackendNames.CheckFieldName(field)] = value;
        changed.Add(field);
    }
}
