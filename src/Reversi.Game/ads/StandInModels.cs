// Temporary copies of the shared match models so the ad views build before the shared models land; removed then.
namespace Reversi.Game.Board
{
    public interface IRemainingPointForBeforeTurnModel
    {
        int RemainingPointForBeforeTurn { get; set; }

        /// <summary>
        /// Raised by whoever changes the points; the undo panel's Update clears it and redraws its
        /// markers from the new count.
        /// </summary>
        bool ChangeRemainingPointForBeforeTurnFlg { get; set; }

        /// <summary>
        /// Raised by the undo offer's watch button and cleared by RewardGrant, which checks it
        /// before the put-twice request.
        /// </summary>
        bool RewardBeforeTurnFlg { get; set; }
    }

    public sealed class RemainingPointForBeforeTurnModel : IRemainingPointForBeforeTurnModel
    {
        /// <summary>
        /// A granted undo takes one: 3 becomes 2, and the change flag is raised with it.
        /// </summary>
        public int RemainingPointForBeforeTurn { get; set; } = 3;

        public bool ChangeRemainingPointForBeforeTurnFlg { get; set; }

        public bool RewardBeforeTurnFlg { get; set; }
    }

    public interface IPut2StonesModel
    {
        bool Put2StonesFlg { get; set; }

        int RemainingPointForPut2Stones { get; set; }

        bool ChangeRemainingPointForPut2Stones { get; set; }

        /// <summary>
        /// Raising the undo request clears this one, so that a video pays for the offer it was
        /// watched for.
        /// </summary>
        bool RewardPut2StonesFlg { get; set; }

        bool Put2StonesInThisGame { get; set; }

        int RemainingCountForPut2Stones { get; set; }

        bool ChangeRemainingCountForPut2Stones { get; set; }

        bool CanPutButtonFlg { get; set; }

        bool ChangeCanPutButtonFlg { get; set; }

        /// <summary>
        /// Raised by a grant in the LoseToWin mode, together with IsThinking, so further rewards
        /// are held until that flag is cleared.
        /// </summary>
        bool PutOneMoreStoneByEnemyFlg { get; set; }
    }

    public sealed class Put2StonesModel : IPut2StonesModel
    {
        public bool Put2StonesFlg { get; set; }

        /// <summary>
        /// Three grants bring this to 0, and RewardGrant refuses a fourth.
        /// </summary>
        public int RemainingPointForPut2Stones { get; set; } = 3;

        public bool ChangeRemainingPointForPut2Stones { get; set; }

        public bool RewardPut2StonesFlg { get; set; }

        public bool Put2StonesInThisGame { get; set; }

        /// <summary>
        /// A grant in the WinToWin mode sets this back to 2.
        /// </summary>
        public int RemainingCountForPut2Stones { get; set; } = 2;

        public bool ChangeRemainingCountForPut2Stones { get; set; }

        public bool CanPutButtonFlg { get; set; }

        public bool ChangeCanPutButtonFlg { get; set; }

        public bool PutOneMoreStoneByEnemyFlg { get; set; }
    }

    public interface IWinLoseToWinModel
    {
        bool WinToWin { get; set; }

        bool LoseToWin { get; set; }
    }

    public sealed class WinLoseToWinModel : IWinLoseToWinModel
    {
        public bool WinToWin { get; set; }

        public bool LoseToWin { get; set; }
    }

    /// <summary>
    /// GoogleAds loads an ad for the image and video kinds; any other value makes it skip the next
    /// show request.
    /// </summary>
    public enum KindOfInterstitial
    {
        notInterstitial = 0,
        imageInterstitial = 1,
        videoInterstitial = 2,
    }

    public interface IGoogleAdsModel
    {
        bool BannerMediumRectangleFlg { get; set; }

        /// <summary>
        /// Unlike the request flags around it, this one holds a state: true from the banner request
        /// until a destroy request is handled.
        /// </summary>
        bool RequestedBannerMediumRectangleFlg { get; set; }

        bool DestroyBannerMediumRectangleFlg { get; set; }

        bool InterstitialFlg { get; set; }

        bool ReLoadInterstitialFlg { get; set; }

        KindOfInterstitial GetKindOfInterstitial();
    }
}

namespace Reversi.Game.Rules
{
    public class BeforeTurn : Reversi.Platform.Scene.Component
    {
        public int TakeBacks { get; private set; }

        public void ChangeBeforeTurn() => TakeBacks++;
    }
}

namespace Reversi.Game.Opponents
{
    public interface IEnemy
    {
        bool IsEnemyPlayerTurn { get; set; }

        int EnemyColor { get; set; }

        /// <summary>
        /// While true, earned rewards are held, because an undo under a scheduled move would let
        /// that move land on the restored board.
        /// </summary>
        bool IsThinking { get; set; }

        bool IsHostPlayerTurn { get; set; }
    }

    /// <summary>
    /// Starts with no move being processed, so a reward earned in this state is granted at once.
    /// </summary>
    public sealed class Enemy : IEnemy
    {
        public bool IsEnemyPlayerTurn { get; set; }

        public int EnemyColor { get; set; } = 1;

        public bool IsThinking { get; set; }

        public bool IsHostPlayerTurn { get; set; } = true;
    }
}
