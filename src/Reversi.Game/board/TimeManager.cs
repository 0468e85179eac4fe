namespace Reversi.Game.Board;

public sealed class TimeManager : ITimeManager
{
    public const float FastEnemyThinkingTime = 0.05f;
    public const float NormalEnemyThinkingTime = 0.2f;

    public TimeManager()
    {
        EnemyThinkingTime = NormalEnemyThinkingTime;
    }

    /// <summary>Stays 0 until the match setup writes the scene's value.</summary>
    public float TimeOfDisplay { get; set; }

    /// <summary>Read when a computer move is scheduled, so a change affects the next move, not one already waiting.</summary>
    public float EnemyThinkingTime { get; set; }

    public void ChangeFastEnemyThinkingTime() => EnemyThinkingTime = FastEnemyThinkingTime;

    public void ChangeSlowEnemyThinkingTime() => EnemyThinkingTime = NormalEnemyThinkingTime;
}
