using System.Numerics;
using Reversi.Game.Screens;
using Reversi.Platform.Scene;

namespace Reversi.App.Scenes;

/// <summary>
/// Keeps the praise comment's resting place just beyond the right edge of the canvas, as far out as on the portrait
/// canvas, whatever the canvas's width: on a wider landscape canvas the comment would otherwise rest in sight. Only
/// between runs, so that a run under way ends where it began.
/// </summary>
public sealed class PraiseRest : Component, ILayout
{
    private const float BeyondEdge = PraiseComment.RestOffset - (Arrangement.PortraitWidth / 2f);
    private int placedFor;

    public required CommentManager Comments { get; init; }

    public void ApplyLayout()
    {
        var width = Engine.Screen.Width;
        if (width == placedFor || Comments.isStartedDestination || !Comments.IsAttached || Comments.commentObject is not { } comment)
        {
            return;
        }

        comment.Transform.AnchoredPosition = new Vector2((width / 2f) + BeyondEdge, PraiseComment.BottomMargin);
        Comments.startVector3 = comment.Transform.Position;
        placedFor = width;
    }
}
