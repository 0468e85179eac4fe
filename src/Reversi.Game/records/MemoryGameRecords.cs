namespace Reversi.Game.Records;

/// <summary>Game records kept in memory only, for scenes that save nothing to the disk.</summary>
public sealed class MemoryGameRecords : IGameRecords
{
    private readonly List<string> lines = new();

    public void Append(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        lines.Add(line);
    }

    public IReadOnlyList<string> Lines() => lines.ToList();
}
