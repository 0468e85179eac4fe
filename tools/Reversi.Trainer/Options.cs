using System.Globalization;

namespace Reversi.Trainer;

/// <summary>Command-line options: <c>--name value</c>, bare <c>--flag</c>s and positional arguments.</summary>
public sealed class Options
{
    private readonly Dictionary<string, string> named = [];

    public List<string> Positional { get; } = [];

    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                string key = args[i][2..];
                bool hasValue = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
                o.named[key] = hasValue ? args[++i] : "";
            }
            else
            {
                o.Positional.Add(args[i]);
            }
        }
        return o;
    }

    public bool Has(string key) => named.ContainsKey(key);

    public string Get(string key, string fallback) => named.TryGetValue(key, out var v) && v.Length > 0 ? v : fallback;

    public int Int(string key, int fallback) => named.TryGetValue(key, out var v) && v.Length > 0 ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;
}
