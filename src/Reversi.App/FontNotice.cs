using Reversi.App.Scenes;
using Reversi.Game.Localisation;

namespace Reversi.App;

/// <summary>
/// The one terminal line of a start whose language in force has characters that no installed font covers: they
/// would show blank, and nothing else would say why.
/// </summary>
public static class FontNotice
{
    /// <summary>The line for the language in force of <paramref name="words"/>, or null when every character is covered.</summary>
    /// <param name="missing">The characters of a text that no installed font covers.</param>
    public static string? For(LocalizeModel words, Func<string, IEnumerable<int>> missing)
    {
        ArgumentNullException.ThrowIfNull(words);
        ArgumentNullException.ThrowIfNull(missing);
        var texts = string.Concat(Enum.GetValues<TextKey>().Select(words.Text));
        var count = missing(texts).Distinct().Count();
        if (count == 0)
        {
            return null;
        }

        var column = words.ColumnInForce();
        var package = DeviceLanguage.IsShort(column) ? "fonts-noto-cjk" : "fonts-dejavu-core";
        return $"reversi: no installed font has {count} of the characters of the {LanguageMenu.OwnName(column)} texts, "
            + $"which show blank; install a font for them (the {package} package)";
    }

    /// <summary>The line for a built game scene, as <see cref="For(LocalizeModel, Func{string, IEnumerable{int}})"/>.</summary>
    public static string? For(GameScene scene, Func<string, IEnumerable<int>> missing)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.Model<ILocalizeModel>() is LocalizeModel words ? For(words, missing) : null;
    }
}
