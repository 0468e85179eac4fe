using Reversi.Platform.Scene;

namespace Reversi.App.Scenes;

/// <summary>
/// The two columns of a screen: in portrait both cover the whole screen, so everything keeps its phone place; in
/// landscape the main column stands on the left and the side column on the right (see <see cref="Arrangement"/>).
/// </summary>
public sealed class ScreenRegions : Component, ILayout
{
    public GameObject Main { get; private set; } = null!;

    public GameObject Side { get; private set; } = null!;

    /// <summary>Adds the two columns to a screen; things built into them afterwards take their places in them.</summary>
    public static ScreenRegions Build(GameObject screen, string mainName, string sideName)
    {
        ArgumentNullException.ThrowIfNull(screen);
        return screen.AddComponent(new ScreenRegions { Main = Ui.Fill(screen, mainName), Side = Ui.Fill(screen, sideName) });
    }

    /// <summary>
    /// The reading column of a focus stop: 1 in a side column of the landscape arrangement, so the main column is read
    /// first; 0 everywhere else.
    /// </summary>
    public static int ColumnOf(Component stop)
    {
        ArgumentNullException.ThrowIfNull(stop);
        for (var o = stop.GameObject; o.Parent is { } parent; o = parent)
        {
            if (parent.GetComponent<ScreenRegions>() is { } regions && o == regions.Side)
            {
                return parent.Tree is { } tree && Arrangement.IsLandscape(tree.Engine.Screen) ? 1 : 0;
            }
        }

        return 0;
    }

    public void ApplyLayout()
    {
        if (!Arrangement.IsLandscape(Engine.Screen))
        {
            Main.Transform.Stretch();
            Side.Transform.Stretch();
            return;
        }

        var (main, side) = Arrangement.Regions(Engine.Screen);
        Arrangement.PlaceAt(Main, main);
        Arrangement.PlaceAt(Side, side);
    }
}
