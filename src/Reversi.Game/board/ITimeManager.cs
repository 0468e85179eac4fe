namespace Reversi.Game.Board;

/// <summary>The computer's thinking time and the display time of notices, in seconds.</summary>
public interface ITimeManager
{
    float EnemyThinkingTime { get; set; }

    float TimeOfDisplay { get; set; }

    /// <summary>The fast setting: 0.05 s.</summary>
    void ChangeFastEnemyThinkingTime();

    /// <summary>The normal setting: 0.2 s.</summary>
    void ChangeSlowEnemyThinkingTime();
}
