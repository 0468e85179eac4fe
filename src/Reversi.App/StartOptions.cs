using System.Globalization;
using Reversi.App.Scenes;
using Reversi.Game.Localisation;

namespace Reversi.App;

/// <summary>
/// Start-up choices of the game's own: <c>--language N</c> starts with option N of the language menu picked (0 the
/// device language, 1 English … 12 Italian, as in the menu), and <c>--last-move</c> starts the first game one move
/// before its end, for a look at the end panel.
/// </summary>
public sealed record StartOptions(int? Language, bool LastMove)
{
    public const string Usage = "[--language N] [--last-move]";

    /// <summary>Takes the options it knows out of <paramref name="args"/>; returns an error line for a bad value.</summary>
    public static (StartOptions Options, string? Error) Take(List<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var lastMove = args.Remove("--last-move");
        var at = args.IndexOf("--language");
        if (at < 0)
        {
            return (new StartOptions(null, lastMove), null);
        }

        var value = at + 1 < args.Count ? args[at + 1] : null;
        args.RemoveRange(at, value is null ? 1 : 2);
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var option) || LanguageMenu.LanguageOf(option) is null)
        {
            return (new StartOptions(null, lastMove), $"--language needs an option number from 0 to {LanguageMenu.OptionCount - 1}");
        }

        return (new StartOptions(option, lastMove), null);
    }

    /// <summary>Applies the choices to a built scene, through its language menu as a player's pick would be.</summary>
    public void Apply(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (Language is { } option)
        {
            LanguageMenus.Find(scene, LanguageMenus.ModeMenuName).Value = option;
        }

        if (LastMove)
        {
            Scenes.Ui.Child(scene.Root, "LastMovePreview").AddComponent(new LastMovePreview(scene));
        }
    }
}
