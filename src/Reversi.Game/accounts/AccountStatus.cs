namespace Reversi.Game.Accounts;

/// <summary>
/// What the player is told about the account: only whether the backend is turning the game away for now (its rate
/// limit), in which case the game plays offline and says so. Any answer of the backend that is not such a refusal
/// ends it. The view polls <see cref="ChangeServerBusyFlg"/> and clears it.
/// </summary>
public sealed class AccountStatus
{
    public bool ServerBusy { get; private set; }

    public bool ChangeServerBusyFlg { get; set; }

    public void Refused() => Set(true);

    public void Answered() => Set(false);

    private void Set(bool busy)
    {
        if (ServerBusy != busy)
        {
            ServerBusy = busy;
            ChangeServerBusyFlg = true;
        }
    }
}
