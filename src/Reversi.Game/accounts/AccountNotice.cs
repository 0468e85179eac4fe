using Reversi.Game.Localisation;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Accounts;

/// <summary>
/// Tells the player, in the language in force, that the account backend turns the game away for now and the game
/// plays offline; hidden otherwise. The account itself is never shown.
/// </summary>
public class AccountNotice : Component
{
    private AccountStatus? status;
    private Func<TextColumn>? column;

    /// <summary>The notice's object, shown while the backend is busy.</summary>
    public GameObject? noticePanel { get; set; }

    public Text? noticeText { get; set; }

    public void Initialize(AccountStatus accountStatus, Func<TextColumn> columnInForce)
    {
        status = accountStatus;
        column = columnInForce;
    }

    protected override void Awake() => noticePanel?.SetActive(false);

    protected override void Update()
    {
        if (status is null || column is null)
        {
            return;
        }

        if (status.ChangeServerBusyFlg)
        {
            status.ChangeServerBusyFlg = false;
            noticePanel?.SetActive(status.ServerBusy);
        }

        // The language may be picked while the notice is up.
        if (status.ServerBusy && noticeText is not null)
        {
            noticeText.Content = AccountNoticeTexts.ServerBusy(column());
        }
    }
}
