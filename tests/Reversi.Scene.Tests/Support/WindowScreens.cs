namespace Reversi.Scene.Tests.Support;

/// <summary>
/// Which screen the 540 × 960 window shows (the colour choice: a window of any size), told by how many pixels have the theme's colours: the orange of "Win to
/// Win", the cream of panels and menus, the beige of the colour choice's buttons.
/// </summary>
public static class WindowScreens
{
    public static bool Mode(byte[] rgb) => Orange(rgb) > 20000;

    /// <summary>The level menu, as reached from the mode screen (the board's screen has as little orange).</summary>
    public static bool LevelMenu(byte[] rgb) => Orange(rgb) < 20000 && Cream(rgb) > 50000;

    /// <summary>The colour choice's two large buttons, in a window of any size (a fiftieth of it at least).</summary>
    public static bool ColourChoice(byte[] rgb) => Beige(rgb) > rgb.Length / 3 / 50;

    /// <summary>A large cream panel over the screen: the pause panel, an assist's offer, the language list.</summary>
    public static bool PanelOpen(byte[] rgb) => Cream(rgb) > 95000;

    public static bool PanelClosed(byte[] rgb) => Cream(rgb) < 80000 && !ColourChoice(rgb);

    public static string Describe(byte[] rgb) => $"orange {Orange(rgb)}, cream {Cream(rgb)}, beige {Beige(rgb)} pixels";

    private static int Orange(byte[] rgb) => WindowSceneTests.CountNear(rgb, 0.93f, 0.55f, 0.20f);

    private static int Cream(byte[] rgb) => WindowSceneTests.CountNear(rgb, 247 / 255f, 242 / 255f, 230 / 255f);

    private static int Beige(byte[] rgb) => WindowSceneTests.CountNear(rgb, 219 / 255f, 212 / 255f, 196 / 255f);
}
