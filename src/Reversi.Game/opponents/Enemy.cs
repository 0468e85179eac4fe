using Reversi.Game.Board;
using Reversi.Game.Rules;
using Reversi.Platform.Diagnostics;

namespace Reversi.Game.Opponents;

/// <summary>
/// Turn flags and the random move. The draw comes from the injected <see cref="IRandomSource"/>; it takes the place of a
/// generator seeded afresh from the clock for every draw, which gave no better spread and could not be fixed in tests.
/// </summary>
public sealed class Enemy : IEnemy
{
    private readonly IRandomSource random;
    private IPutable? putable;
    private IPlayerCheck? playerCheck;
    private IBoardCheck? boardCheck;
    private IBoardChange? boardChange;
    private IStone? stone;

    public Enemy(IRandomSource random)
    {
        this.random = random;
    }

    public bool IsEnemyPlayerTurn { get; set; }

    public bool IsThinking { get; set; }

    public int EnemyColor { get; set; } = StoneColors.WHITE;

    // True from the start, so in a computer-against-computer scene Black's agent moves without another trigger.
    public bool IsHostPlayerTurn { get; set; } = true;

    /// <summary>Stores the references; the side to move and the colours are held for the scene, not used here.</summary>
    public void Initialize(IPutable putable, IPlayerCheck playerCheck, IBoardCheck boardCheck, IBoardChange boardChange, IStone stone)
    {
        this.putable = putable;
        this.playerCheck = playerCheck;
        this.boardCheck = boardCheck;
        this.boardChange = boardChange;
        this.stone = stone;
    }

    public void PutRandomEnemyStone()
    {
        if (putable is null || boardChange is null || boardCheck is null)
        {
            throw new InvalidOperationException("Enemy.Initialize has not been called.");
        }

        var list = putable.CanPutIndex;
        var i = random.Range(0, list.Count);
        var entry = list[i];
        int x = entry[0], y = entry[1];
        boardChange.PutStone(x, y);
        boardCheck.LastPutIndex = x + 8 * y;
    }
}
