namespace Reversi.Game.Localisation;

/// <summary>
/// The account notice, shown while the account backend turns the game away for now: one text per column of the
/// text table (Chinese without a script reads the simplified one).
/// </summary>
public static class AccountNoticeTexts
{
    private static readonly string[] Texts =
    [
        "account server busy, playing offline",
        "アカウントサーバーが混雑中、オフラインでプレイ中",
        "계정 서버 혼잡, 오프라인으로 플레이 중",
        "账户服务器繁忙，正在离线游戏",
        "帳戶伺服器繁忙，正在離線遊戲",
        "сервер аккаунтов занят, игра офлайн",
        "servidor de cuentas ocupado, jugando sin conexión",
        "servidor de contas ocupado, jogando offline",
        "serveur de comptes occupé, jeu hors ligne",
        "Kontoserver ausgelastet, Spiel offline",
        "server degli account occupato, gioco offline",
    ];

    public static IReadOnlyList<string> All => Texts;

    public static string ServerBusy(TextColumn column) => Texts[(int)column];
}
