/*
 * Registers a factory for each interface without building anything: the container runs a factory
 * at the first Get for its interface, or in CreateAll, and shares the result from then on. The
 * order of the calls becomes the creation order in CreateAll. The links between these models are
 * set later, in ModelInjection.
 */
using Reversi.Game.Board;
using Reversi.Game.Localisation;
using Reversi.Game.Opponents;

namespace Reversi.App.Composition;

/// <summary>The shared match models, the opponents' models and the texts, bound in this order.</summary>
public sealed class ManagerInstaller : IInstaller
{
    public void InstallBindings(SceneContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.BindSingle<ILevelManager>(_ => new LevelManager());
        // ModelInjection asks for this model as HandicapController, so another class bound here
        // would fail there with an InvalidCastException; RandomPutProbabilityController and
        // RewardController are tied in the same way.
        container.BindSingle<IHandicapController>(_ => new HandicapController());
        container.BindSingle<IRandomPutProbabilityController>(s => new RandomPutProbabilityController(s.Random, s.Log));
        container.BindCached<IRewardController>(s => new RewardController(s.Log));
        container.BindSingle<IAgentController>(_ => new AgentController());
        container.BindSingle<ICommentController>(_ => new CommentController());
        container.BindSingle<IRemainingPointForBeforeTurnModel>(_ => new RemainingPointForBeforeTurnModel());
        container.BindSingle<IGoogleAdsModel>(s => new GoogleAdsModel(s.Log, s.Random));
        container.BindSingle<IPut2StonesModel>(_ => new Put2StonesModel());
        container.BindSingle<IWinLoseToWinModel>(_ => new WinLoseToWinModel());
        container.BindSingle<ICharacterModel>(_ => new CharacterModel());
        container.BindSingle<ILocalizeModel>(s => new LocalizeModel(s.SystemLanguage));
    }
}
