using System.Text.RegularExpressions;

namespace Reversi.Platform.Backend;

/// <summary>
/// Class names, field names and object ids become parts of request paths and bodies, so only plain identifiers are
/// accepted: nothing handed in can redirect a request or reach a reserved field.
/// </summary>
internal static partial class BackendNames
{
    private static readonly HashSet<string> ReservedFields = new(StringComparer.Ordinal) { "objectId", "createdAt", "updatedAt", "ACL" };

    public static string CheckClassName(string className)
    {
        if (className is null || !Identifier().IsMatch(className))
        {
            throw new ArgumentException($"'{className}' is not a valid class name.", nameof(className));
        }

        return className;
    }

    public static string CheckFieldName(string field)
    {
        if (field is null || !Identifier().IsMatch(field) || ReservedFields.Contains(field))
        {
            throw new ArgumentException($"'{field}' is not a field name a record may set.", nameof(field));
        }

        return field;
    }

    public static bool IsReservedField(string field) => ReservedFields.Contains(field);

    public static bool IsObjectId(string? id) => id is not null && ObjectId().IsMatch(id);

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]{0,63}$")]
    private static partial Regex Identifier();

    [GeneratedRegex("^[A-Za-z0-9]{1,64}$")]
    private static partial Regex ObjectId();
}
