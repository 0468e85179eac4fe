using System.Text.Json.Nodes;

namespace Reversi.Platform.Backend;

/// <summary>
/// Read and write rights of one user or record: for everyone, for named user ids, and for the owner, that is the
/// user itself (on a user) or the logged-in user who first saves it (on a record). Owner rights let an access list
/// be written before the owner's id exists; the client fills the id in when it saves.
/// </summary>
public sealed class BackendAccessList
{
    private const string Everyone = "*";
    private readonly Dictionary<string, (bool Read, bool Write)> rights = new(StringComparer.Ordinal);

    public bool OwnerRead { get; set; }

    public bool OwnerWrite { get; set; }

    public bool HasOwnerRights => OwnerRead || OwnerWrite;

    /// <summary>Only the owner may read and write.</summary>
    public static BackendAccessList OwnerOnly() => new() { OwnerRead = true, OwnerWrite = true };

    /// <summary>Everyone may read; only the owner may write.</summary>
    public static BackendAccessList PublicReadOwnerWrite() => new BackendAccessList { OwnerRead = true, OwnerWrite = true }.WithPublicRead(true);

    public BackendAccessList WithPublicRead(bool allowed) => Set(Everyone, allowed, null);

    public BackendAccessList WithPublicWrite(bool allowed) => Set(Everyone, null, allowed);

    public BackendAccessList WithUserRead(string userId, bool allowed) => Set(CheckId(userId), allowed, null);

    public BackendAccessList WithUserWrite(string userId, bool allowed) => Set(CheckId(userId), null, allowed);

    public bool PublicRead => Get(Everyone).Read;

    public bool PublicWrite => Get(Everyone).Write;

    public bool CanRead(string? userId) => PublicRead || (userId is not null && Get(userId).Read);

    public bool CanWrite(string? userId) => PublicWrite || (userId is not null && Get(userId).Write);

    /// <summary>The list as the backend stores it, with the owner rights given to <paramref name="ownerId"/>.</summary>
    internal JsonObject ToJson(string? ownerId)
    {
        var all = new Dictionary<string, (bool Read, bool Write)>(rights, StringComparer.Ordinal);
        if (HasOwnerRights)
        {
            var id = ownerId ?? throw new InvalidOperationException("The owner of the access list is not known yet.");
            var had = all.GetValueOrDefault(id);
            all[id] = (had.Read || OwnerRead, had.Write || OwnerWrite);
        }

        var json = new JsonObject();
        foreach (var (who, (read, write)) in all)
        {
            var entry = new JsonObject();
            if (read)
            {
                entry["read"] = true;
            }

            if (write)
            {
                entry["write"] = true;
            }

            if (entry.Count > 0)
            {
                json[who] = entry;
            }
        }

        return json;
    }

    internal static BackendAccessList FromJson(JsonObject json)
    {
        var list = new BackendAccessList();
        foreach (var (who, node) in json)
        {
            if (node is JsonObject entry)
            {
                list.rights[who] = (IsTrue(entry["read"]), IsTrue(entry["write"]));
            }
        }

        return list;
    }

    private static bool IsTrue(JsonNode? node) => node is JsonValue v && v.TryGetValue<bool>(out var b) && b;

    private static string CheckId(string userId) =>
        BackendNames.IsObjectId(userId) ? userId : throw new ArgumentException("Not a user id.", nameof(userId));

    private (bool Read, bool Write) Get(string who) => rights.GetValueOrDefault(who);

    private BackendAccessList Set(string who, bool? read, bool? write)
    {
        var had = Get(who);
        rights[who] = (read ?? had.Read, write ?? had.Write);
        return this;
    }
}
