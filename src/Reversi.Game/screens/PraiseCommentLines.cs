using Reversi.Game.Localisation;
using Reversi.Platform.Scene;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Screens;

/// <summary>The praise comment's objects as built by <see cref="PraiseComment.Build"/>: the moving comment, its lines and their groups.</summary>
public sealed class PraiseCommentLines
{
    internal PraiseCommentLines(GameObject comment, IReadOnlyDictionary<TextKey, Text> lines, GameObject[] handyOnly, GameObject maxLevel, GameObject winOnly, GameObject loseOnly)
    {
        Comment = comment;
        Lines = lines;
        HandyOnly = handyOnly;
        MaxLevel = maxLevel;
        WinOnly = winOnly;
        LoseOnly = loseOnly;
    }

    public GameObject Comment { get; }

    /// <summary>The fourteen praise lines' text fields, by text key.</summary>
    public IReadOnlyDictionary<TextKey, Text> Lines { get; }

    public GameObject[] HandyOnly { get; }

    public GameObject MaxLevel { get; }

    public GameObject WinOnly { get; }

    public GameObject LoseOnly { get; }

    /// <summary>The lines a player would see now: active in the hierarchy, with the text they show.</summary>
    public IEnumerable<TextKey> Visible => Lines.Where(l => l.Value.GameObject.ActiveInHierarchy).Select(l => l.Key);

    /// <summary>Gives the comment view its scene objects.</summary>
    public void Bind(CommentManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.commentObject = Comment;
        manager.isHandyOnlyCommentObject = HandyOnly;
        manager.maxLevelCommentObject = MaxLevel;
        manager.winOnlyCommentObject = WinOnly;
        manager.loseOnlyCommentObject = LoseOnly;
    }

    /// <summary>Gives the text view the lines' fields, so it writes the praise texts with their marks into them.</summary>
    public void Bind(LocalizeManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.Tensai = Lines[TextKey.Tensai];
        manager.Suteki = Lines[TextKey.Suteki];
        manager.Tuyosugiru = Lines[TextKey.Tuyosugiru];
        manager.Sugoi = Lines[TextKey.Sugoi];
        manager.Sasugada = Lines[TextKey.Sasugada];
        manager.Sugosugiru = Lines[TextKey.Sugosugiru];
        manager.HandeAriNanoniSugoi = Lines[TextKey.HandeAriNanoniSugoi];
        manager.Kakkoi = Lines[TextKey.Kakkoi];
        manager.SainoNoKatamariJan = Lines[TextKey.SainoNoKatamariJan];
        manager.NingenKokuho = Lines[TextKey.NingenKokuho];
        manager.OseroNoOuJan = Lines[TextKey.OseroNoOuJan];
        manager.Yasasi = Lines[TextKey.Yasasi];
        manager.SutekiOfTheYearJan = Lines[TextKey.SutekiOfTheYearJan];
        manager.YasasisaNoKatamariJan = Lines[TextKey.YasasisaNoKatamariJan];
    }
}
