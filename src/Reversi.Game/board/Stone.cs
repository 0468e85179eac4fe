/*
 * Maps a square code to one of three colour pairs through Pick, which gives the transparent colour
 * for any code other than WHITE or BLACK.
 */
using Reversi.Game.Rules;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Board;

public sealed class Stone : IStone
{
    public readonly Color blackColor;
    public readonly Color whiteColor;
    public readonly Color clearColor;
    /// <summary>
    /// The 0.3 alpha must stay between 0.01 and 0.99, the range LegalSquareHighlight takes as a
    /// hint.
    /// </summary>
    public readonly Color canBlackColor;
    public readonly Color canWhiteColor;
    public readonly Color lastBlackColor;
    public readonly Color lastWhiteColor;

    public Stone()
    {
        blackColor = new Color(0f, 0f, 0f, 1f);
        whiteColor = new Color(1f, 1f, 1f, 1f);
        clearColor = new Color(0f, 0f, 0f, 0f);
        canBlackColor = new Color(0f, 0f, 0f, 0.3f);
        canWhiteColor = new Color(1f, 1f, 1f, 0.3f);
        // Channels sum to 0.3, below StoneFlipAnimator's 1.5 limit for dark, so marking a black
        // stone starts no flip.
        lastBlackColor = new Color(0.3f, 0f, 0f, 1f);
        lastWhiteColor = new Color(1f, 1f, 0.7f, 1f);
    }

    public Color UpdateColor(int stoneColor) => Pick(stoneColor, whiteColor, blackColor);

    public Color CanUpdateColor(int stoneColor) => Pick(stoneColor, canWhiteColor, canBlackColor);

    public Color UpdateLastColor(int stoneColor) => Pick(stoneColor, lastWhiteColor, lastBlackColor);

    private Color Pick(int code, Color white, Color black) => code switch
    {
        StoneColors.WHITE => white,
        StoneColors.BLACK => black,
        _ => clearColor,
    };
}
