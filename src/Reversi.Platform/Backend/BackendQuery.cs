using System.Text.Json.Nodes;

namespace Reversi.Platform.Backend;

/// <summary>
/// A query on one class with equality conditions. The condition is built as a JSON object from typed values, so a
/// value can never turn into an operator or another condition.
/// </summary>
public sealed class BackendQuery
{
    private readonly JsonObject where = new();

    public BackendQuery(string className)
    {
        ClassName = BackendNames.CheckClassName(className);
    }

    public string ClassName { get; }

    public BackendQuery WhereEqualTo(string field, string value) => Add(field, JsonValue.Create(value));

    public BackendQuery WhereEqualTo(string field, long value) => Add(field, JsonValue.Create(value));

    public BackendQuery WhereEqualTo(string field, bool value) => Add(field, JsonValue.Create(value));

    /// <summary>The condition as the backend reads it, e.g. {"Name":"…"}.</summary>
    public string WhereJson => where.ToJsonString();

    private BackendQuery Add(string field, JsonNode? value)
    {
        ArgumentNullException.ThrowIfNull(value);
        where[BackendNames.CheckFieldName(field)] = value;
        return this;
    }
}
