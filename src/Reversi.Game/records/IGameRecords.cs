namespace Reversi.Game.Records;

/// <summary>Where finished games are kept, one line each, oldest first.</summary>
public interface IGameRecords
{
    void Append(string line);

    IReadOnlyList<string> Lines();
}
