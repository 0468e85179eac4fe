using Reversi.Platform.Input;
using Reversi.Platform.Scene;

namespace Reversi.Scene.Tests.Support;

/// <summary>A player at the keyboard: Tab to a button and press it, steer the board's cursor.</summary>
public static class KeyboardSteps
{
    /// <summary>Tabs until <paramref name="target"/> has the focus (fails if a whole round never reaches it), then presses Enter.</summary>
    public static void TabAndPress(SceneRun run, Component target)
    {
        TabTo(run, target);
        Assert.True(run.Host.Key(Key.Enter), $"Enter on {target.GameObject.Name}");
        run.Host.Frames(2);
    }

    public static void TabTo(SceneRun run, Component target)
    {
        var stops = run.Scene.Focus.Stops().Count;
        for (var i = 0; i <= stops && run.Scene.Focus.Focused != target; i++)
        {
            run.Host.Key(Key.Tab);
        }

        Assert.True(run.Scene.Focus.Focused == target, $"Tab reaches {target.GameObject.Name}");
    }

    /// <summary>Steers the cursor to the square with the arrow keys, one square per key.</summary>
    public static void ArrowTo(SceneRun run, int square)
    {
        var cursor = run.Scene.Cursor;
        if (cursor.Index < 0 || !cursor.HasFocus)
        {
            // The first arrow gives the board the focus and the cursor its place.
            run.Host.Key(Key.Left);
        }

        for (var guard = 0; cursor.Index != square && guard < 16; guard++)
        {
            var (dx, dy) = ((square % 8) - (cursor.Index % 8), (square / 8) - (cursor.Index / 8));
            run.Host.Key(dx > 0 ? Key.Right : dx < 0 ? Key.Left : dy > 0 ? Key.Down : Key.Up);
        }

        Assert.Equal(square, cursor.Index);
    }
}
