/*
 * Opens the level menu, shows its pages one at a time and compares the rectangles of the visible
 * buttons in pairs. Overlapping yields a text for each clash, and the test joins these into its
 * failure message.
 */
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;
using Reversi.Scene.Tests.Support;

namespace Reversi.Scene.Tests;

/// <summary>Buttons a player can see never lie over one another, so a touch always reaches the one it looks like.</summary>
public class MenuLayoutSceneTests
{
    [Fact]
    public void No_two_buttons_of_a_level_menu_page_overlap()
    {
        var run = new SceneRun();
        run.Press("WinToWinButton");
        var menu = run.Scene.LevelMenu;
        for (var page = 0; page < menu.PageObjects.Length; page++)
        {
            // Just one page is active at a time, because pages may use the same places; buttons
            // outside the pages are compared with each page's own.
            foreach (var p in menu.PageObjects)
            {
                p.SetActive(p == menu.PageObjects[page]);
            }

            var overlaps = Overlapping(menu.Root).ToList();
            Assert.True(overlaps.Count == 0, $"page {page + 1}: " + string.Join(", ", overlaps));
        }
    }

    internal static IEnumerable<string> Overlapping(GameObject root)
    {
        var buttons = root.GetComponentsInChildren<Button>(includeInactive: false).Where(b => b.GameObject.ActiveInHierarchy).ToList();
        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var (a, b) = (buttons[i].Transform.Rect, buttons[j].Transform.Rect);
                // Strict comparisons let buttons touch: spans 0 to 10 and 10 to 20 don't overlap,
                // since 10 < 10 is false.
                if (a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax)
                {
                    yield return $"{buttons[i].GameObject.Name} × {buttons[j].GameObject.Name}";
                }
            }
        }
    }
}
