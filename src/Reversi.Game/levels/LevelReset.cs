using Reversi.Platform.Saving;
using Reversi.Platform.Scene;

namespace Reversi.Game.Levels;

/// <summary>
/// The reset button: forgets the win-to-win progress and the chosen thinking time. The lose-to-win progress stays,
/// and the buttons show the reset at their next refresh.
/// </summary>
public sealed class LevelReset : Component
{
    private readonly ISaveSystem saveSystem;

    public LevelReset(ISaveSystem saveSystem)
    {
        this.saveSystem = saveSystem;
    }

    public void PushLevelReset()
    {
        saveSystem.Delete(SavedKeys.OpenMaxLevel);
        saveSystem.Delete(SavedKeys.EnemyThinkingTime);
    }
}
