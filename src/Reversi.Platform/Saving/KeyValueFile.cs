using System.Globalization;
using System.Text.Json;
using Reversi.Platform.Diagnostics;

namespace Reversi.Platform.Saving;

/// <summary>
/// Typed values (integer, float, string) under string keys, kept in memory and written to one JSON file after every
/// change (owner-only, see <see cref="PrivateFile"/>). A file that cannot be read or parsed is moved aside under a
/// ".corrupt-" name and logged; its values then read as their defaults. An entry that cannot be read costs only
/// itself: it is logged by key, a copy of the file is kept aside, and the other values stay. A failed write is
/// logged and the values stay in memory.
/// </summary>
internal sealed class KeyValueFile
{
    /// <summary>The size cap: a few keys take a few hundred bytes, so anything near this is not the game's.</summary>
    public const long MaxBytes = PrivateFile.DefaultMaxBytes;

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private readonly object gate = new();
    private readonly Dictionary<string, object> values;
    private readonly IDiagnosticLog log;
    private readonly AtomicFile writer;

    public KeyValueFile(string path, IDiagnosticLog log, AtomicFile? writer = null)
    {
        Path = path;
        this.log = log;
        this.writer = writer ?? new AtomicFile();
        values = Read();
    }

    public string Path { get; }

    public T? Get<T>(string key)
        where T : notnull
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) && v is T typed ? typed : default;
        }
    }

    public bool Has(string key)
    {
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values[key] = value;
            Write();
        }
    }

    public void Remove(string key)
    {
        lock (gate)
        {
            if (values.Remove(key))
            {
                Write();
            }
        }
    }

    public void Flush()
    {
        lock (gate)
        {
            Write();
        }
    }

    private void Write()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                json.WriteStartObject(key);
                switch (value)
                {
                    case int i:
                        json.WriteNumber("int", i);
                        break;
                    case float f:
                        json.WriteString("float", f.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    case string s:
                        json.WriteString("string", s);
                        break;
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        try
        {
            writer.Write(Path, buffer.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"could not write {Path}: {e.Message}; the change is kept in memory only");
        }
    }

    private Dictionary<string, object> Read()
    {
        PrivateFile.RemoveLeftovers(Path);
        byte[]? bytes;
        try
        {
            bytes = PrivateFile.Read(Path, MaxBytes);
        }
        catch (RefusedFileException e)
        {
            // Already moved aside (or left where it was) by the read; the message says which.
            log.Log($"{e.Message}; its values read as defaults");
            return new Dictionary<string, object>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepAside(e.Message);
            return new Dictionary<string, object>();
        }

        if (bytes is null)
        {
            return new Dictionary<string, object>();
        }

        try
        {
            var (result, unreadable) = Parse(bytes);
            if (unreadable.Count > 0)
            {
                CopyAside(bytes, unreadable);
            }

            return result;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            KeepAside(e.Message);
            return new Dictionary<string, object>();
        }
    }

    /// <summary>
    /// Every entry that reads as a typed value; the others are listed with the reason, so that one strange entry
    /// (a key of a later version, a value edited by hand) costs only itself. A byte-order mark is allowed.
    /// </summary>
    private static (Dictionary<string, object> Values, List<string> Unreadable) Parse(byte[] bytes)
    {
        var result = new Dictionary<string, object>();
        var unreadable = new List<string>();
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(Utf8Bom))
        {
            text = text[Utf8Bom.Length..];
        }

        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the file does not hold an object");
        }

        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            try
            {
                result[entry.Name] = ReadValue(entry);
            }
            catch (Exception e) when (e is InvalidDataException or FormatException or InvalidOperationException or OverflowException)
            {
                // Only the key is named: a reason could quote the value, and preferences may hold a secret.
                result.Remove(entry.Name);
                unreadable.Add($"'{entry.Name}'");
            }
        }

        return (result, unreadable);
    }

    private static object ReadValue(JsonProperty entry)
    {
        var typed = entry.Value.ValueKind == JsonValueKind.Object ? entry.Value.EnumerateObject().ToList() : [];
        return typed switch
        {
            [{ Name: "int" } p] => p.Value.GetInt32(),
            [{ Name: "float" } p] => float.Parse(p.Value.GetString() ?? "", NumberStyles.Float, CultureInfo.InvariantCulture),
            [{ Name: "string" } p] => p.Value.GetString() ?? throw new InvalidDataException("it has no text"),
            _ => throw new InvalidDataException("it is not a typed value"),
        };
    }

    /// <summary>Keeps a copy of a file whose unreadable entries the next write drops, and logs each of them.</summary>
    private void CopyAside(byte[] bytes, List<string> unreadable)
    {
        var aside = AsideName();
        try
        {
            PrivateFile.Write(aside, bytes);
            log.Log($"{Path}: could not read {string.Join(", ", unreadable)}; the other values are kept, the file as it was is kept as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"{Path}: could not read {string.Join(", ", unreadable)}; the other values are kept (no copy of the file: {e.Message})");
        }
    }

    private string AsideName()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{Path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside) || new FileInfo(aside).LinkTarget is not null; n++)
        {
            aside = $"{Path}.corrupt-{stamp}-{n}";
        }

        return aside;
    }

    private void KeepAside(string reason)
    {
        var aside = AsideName();
        try
        {
            File.Move(Path, aside);
            log.Log($"{Path} could not be read ({reason}); kept as {aside}; its values read as defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"{Path} could not be read ({reason}) nor moved aside ({e.Message}); its values read as defaults");
        }
    }
}
