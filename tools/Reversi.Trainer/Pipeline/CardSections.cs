using System.Text.RegularExpressions;

namespace Reversi.Trainer.Pipeline;

/// <summary>
/// The marked sections of a model card, <c>&lt;!-- name:start --&gt;</c> to <c>&lt;!-- name:end --&gt;</c>: each is
/// written by one command (or by hand) and kept whole when the card's generated parts are written again.
/// </summary>
public static partial class CardSections
{
    public static string Start(string name) => $"<!-- {name}:start -->";

    public static string End(string name) => $"<!-- {name}:end -->";

    /// <summary>Every marked section of <paramref name="card"/> in the order they stand, with its text between the markers.</summary>
    public static IReadOnlyList<(string Name, string Text)> Read(string card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var found = new List<(string, string)>();
        int at = 0;
        while (StartMarker().Match(card, at) is { Success: true } m)
        {
            string name = m.Groups[1].Value;
            int body = m.Index + m.Length;
            int end = card.IndexOf(End(name), body, StringComparison.Ordinal);
            if (end < 0)
            {
                // A start without its end marks nothing; look on after it.
                at = body;
                continue;
            }
            found.Add((name, card[body..end].Trim()));
            at = end + End(name).Length;
        }
        return found;
    }

    /// <summary>The text of one marked section, or null when the card has none.</summary>
    public static string? Find(string card, string name) =>
        Read(card).Where(s => s.Name == name).Select(s => s.Text).FirstOrDefault();

    [GeneratedRegex(@"<!-- ([A-Za-z0-9_-]+):start -->", RegexOptions.CultureInvariant)]
    private static partial Regex StartMarker();
}
