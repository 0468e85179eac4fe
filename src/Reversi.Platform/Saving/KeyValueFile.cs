using System.Globalization;
using System.Text.Json;
using Reversi.Platform.Diagnostics;

namespace Reversi.Platform.Saving;

/// <summary>
/// Typed values (integer, float, string) under string keys, kept in memory and written to one JSON file after every
/// change. A file that cannot be read or parsed is moved aside under a ".corrupt-" name and logged; its values then
/// read as their defaults. A failed write is logged and the values stay in memory.
/// </summary>
internal sealed class KeyValueFile
{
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
        if (!File.Exists(Path))
        {
            return new Dictionary<string, object>();
        }

        try
        {
            return Parse(File.ReadAllBytes(Path));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or FormatException or InvalidOperationException or OverflowException or IOException or UnauthorizedAccessException)
        {
            KeepAside(e.Message);
            return new Dictionary<string, object>();
        }
    }

    private static Dictionary<string, object> Parse(byte[] bytes)
    {
        var result = new Dictionary<string, object>();
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the file does not hold an object");
        }

        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            var typed = entry.Value.ValueKind == JsonValueKind.Object ? entry.Value.EnumerateObject().ToList() : [];
            result[entry.Name] = typed switch
            {
                [{ Name: "int" } p] => p.Value.GetInt32(),
                [{ Name: "float" } p] => float.Parse(p.Value.GetString() ?? "", NumberStyles.Float, CultureInfo.InvariantCulture),
                [{ Name: "string" } p] => p.Value.GetString() ?? throw new InvalidDataException($"'{entry.Name}' has no text"),
                _ => throw new InvalidDataException($"'{entry.Name}' is not a typed value"),
            };
        }

        return result;
    }

    private void KeepAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{Path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{Path}.corrupt-{stamp}-{n}";
        }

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
