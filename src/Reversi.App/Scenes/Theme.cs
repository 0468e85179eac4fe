using Reversi.Platform.Widgets;

namespace Reversi.App.Scenes;

/// <summary>The colours and type sizes every screen of the game shares, so spacing and tone stay consistent.</summary>
public static class Theme
{
    public static readonly Color Backdrop = new(0.11f, 0.13f, 0.16f, 1);
    public static readonly Color BackdropTop = new(0.16f, 0.19f, 0.24f, 1);
    public static readonly Color Card = new(0.97f, 0.95f, 0.90f, 1);
    public static readonly Color CardEdge = new(0.80f, 0.74f, 0.64f, 1);
    public static readonly Color Ink = new(0.15f, 0.13f, 0.12f, 1);
    public static readonly Color SoftInk = new(0.42f, 0.38f, 0.34f, 1);
    public static readonly Color Light = new(0.96f, 0.96f, 0.94f, 1);
    public static readonly Color Dim = new(0.70f, 0.74f, 0.80f, 1);
    public static readonly Color Accent = new(0.93f, 0.55f, 0.20f, 1);
    public static readonly Color Secondary = new(0.27f, 0.47f, 0.70f, 1);
    public static readonly Color Neutral = new(0.86f, 0.83f, 0.77f, 1);
    public static readonly Color Success = new(0.25f, 0.62f, 0.38f, 1);
    public static readonly Color Locked = new(0.55f, 0.56f, 0.60f, 1);
    public static readonly Color Scrim = new(0.03f, 0.04f, 0.06f, 0.62f);

    public static readonly Color Wood = new(0.45f, 0.29f, 0.16f, 1);
    public static readonly Color WoodEdge = new(0.30f, 0.18f, 0.09f, 1);
    public static readonly Color Felt = new(0.10f, 0.47f, 0.28f, 1);
    public static readonly Color GridLine = new(0.04f, 0.26f, 0.14f, 1);
    public static readonly Color LastMove = new(0.98f, 0.36f, 0.22f, 1);

    /// <summary>The keyboard's focus ring and board cursor: bright against the felt, the cards and the dark screens.</summary>
    public static readonly Color Focus = new(1f, 0.84f, 0.16f, 1);

    public const int Title = 92;
    public const int Heading = 64;
    public const int Body = 48;
    public const int Caption = 38;
    public const int Small = 32;

    /// <summary>Outer margin of every screen and the gap between stacked elements.</summary>
    public const float Margin = 48;
    public const float Gap = 28;
}
