/*
 * Plays from the home screen into a game with the account notice showing and checks that it covers
 * no visible text, button or banner strip on the way. The account services are replaced by stubs
 * that never report anything, so only the direct call to Refused brings the notice up. Overlaps
 * compares rectangles on each screen, and the results are judged together at the end. The services
 * sit in a static property, which the test sets and clears again.
 */
using Reversi.Game.Accounts;
using Reversi.Platform.Backend;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>
/// The account notice: shown while the backend turns the game away, over nothing else a player reads or presses and
/// clear of the banner strip.
/// </summary>
public class AccountNoticeSceneTests
{
    [Fact]
    public void The_busy_notice_shows_on_the_home_level_and_game_screens_over_no_other_text_or_button()
    {
        // The stubs go in through the callback, which receives the host whose log and scene they
        // need. The German setting decides the text expected below.
        var run = new SceneRun(language: "de-DE", accounts: host =>
            AccountServices.Current = new AccountServices(new MemoryPreferencesStub(), new SilentBackend(), new AccountSettings(), host.Engine.Log, new SceneTreeScenes(host.Scene)));
        var notice = run.Scene.Root.Find("AccountNotice")!;
        Assert.False(notice.ActiveInHierarchy);

        AccountServices.Current!.Status.Refused();
        // The notice follows the status only when a frame runs, so a check straight after Refused
        // would come too early.
        run.Host.Frame();
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal("Kontoserver ausgelastet, Spiel offline", notice.GetComponent<Text>()!.Content);
        // Overlaps works lazily; ToList makes it look now, while the home screen is up, and not
        // after the next one has replaced it.
        var home = Overlaps(run.Scene.Root, notice).ToList();
        run.Press("WinToWinButton");
        run.Host.Frame();
        var levels = Overlaps(run.Scene.Root, notice).ToList();
        run.Press("Level1Button");
        run.Press("PutFirstButton");
        run.UntilHumanToMoveOrEnd();
        var game = Overlaps(run.Scene.Root, notice).ToList();

        // Had the notice gone in the meantime, finding no overlaps would prove nothing.
        Assert.True(notice.ActiveInHierarchy);
        Assert.True(home.Count + levels.Count + game.Count == 0, string.Join(", ", home.Concat(levels).Concat(game)));
        AccountServices.Current = null;
    }

    /// <summary>
    /// Yields the name and rectangle of each visible text, button or banner strip that shares area
    /// with the notice. Empty texts and the notice's own components are left out.
    /// </summary>
    private static IEnumerable<string> Overlaps(GameObject root, GameObject notice)
    {
        var area = notice.Transform.Rect;
        foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: false))
        {
            if ((c is not (Text or Button) && c.GameObject.Name != "BannerStrip") || !c.GameObject.ActiveInHierarchy || c.GameObject == notice || c is Text { Content.Length: 0 })
            {
                continue;
            }

            var r = c.GameObject.Transform.Rect;
            // The comparisons are strict, so rectangles that only touch do not overlap: one that
            // starts at 100 where the other ends at 100 passes.
            if (r.X < area.XMax && area.X < r.XMax && r.Y < area.YMax && area.Y < r.YMax)
            {
                yield return $"{c.GameObject.Name} {r}";
            }
        }
    }

    private sealed class MemoryPreferencesStub : Reversi.Platform.Saving.IPreferences
    {
        private readonly Dictionary<string, string> values = new();

        /// <summary>
        /// A key that was never set reads as an empty string, not null.
        /// </summary>
        public string GetString(string key) => values.GetValueOrDefault(key, string.Empty);

        public void SetString(string key, string value) => values[key] = value;

        public void DeleteKey(string key) => values.Remove(key);

        public void Save()
        {
        }
    }

    /// <summary>A backend that never answers: the notice is driven by the status alone.</summary>
    private sealed class SilentBackend : IBackendClient
    {
        public BackendUser? CurrentUser => null;

        /// <summary>
        /// The task is complete at once but the callback is not called, so the caller never hears
        /// of a result. The other requests below do the same.
        /// </summary>
        public Task SignUp(BackendUser user, Action<BackendError?>? callback) => Task.CompletedTask;

        public Task LogIn(string userName, string password, Action<BackendUser?, BackendError?>? callback) => Task.CompletedTask;

        public Task ChangePassword(string newPassword, Action<BackendError?>? callback) => Task.CompletedTask;

        public Task LogOut(Action<BackendError?>? callback) => Task.CompletedTask;

        public Task Save(BackendRecord record, Action<BackendError?>? callback) => Task.CompletedTask;

        public Task Find(BackendQuery query, Action<IReadOnlyList<BackendRecord>, BackendError?>? callback) => Task.CompletedTask;

        /// <summary>
        /// Nothing is ever pending, so there is nothing to wait for.
        /// </summary>
        public bool WaitForPendingRequests(TimeSpan timeout) => true;
    }
}
