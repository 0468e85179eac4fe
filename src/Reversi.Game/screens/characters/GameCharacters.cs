using Reversi.Platform.Animation;
using Reversi.Platform.Widgets;

namespace Reversi.Game.Screens.Characters;

/// <summary>
/// The game's two characters: Kuro, the black stone with a crown, for "Win to Win", and Shiro, the white stone
/// with a ribbon and a kind look, for "Lose to Win". Their still pictures are made once and shared, so that every
/// image given the same picture shows the same character.
/// </summary>
public static class GameCharacters
{
    /// <summary>
    /// Side in pixels of the still pictures. The screens draw the characters as shapes, so a still is seen only where
    /// a renderer cannot fill shapes; it is kept small because it is painted at start.
    /// </summary>
    public const int PictureSize = 192;

    public static StoneCharacter WinToWin { get; } = new(new StoneCharacterStyle(
        Name: "Kuro",
        Face: Color.FromBytes(46, 48, 58),
        Side: Color.FromBytes(26, 27, 34),
        Outline: Color.FromBytes(16, 16, 22),
        Shine: new Color(1, 1, 1, 0.16f),
        Iris: Color.FromBytes(58, 156, 104),
        Cheek: Color.FromBytes(255, 120, 150, 150),
        Ornament: Color.FromBytes(250, 200, 70),
        OrnamentShade: Color.FromBytes(214, 150, 40),
        Crown: true,
        GentleEyes: false)
    {
        Halo = Color.FromBytes(236, 232, 222, 235),
    });

    public static StoneCharacter LoseToWin { get; } = new(new StoneCharacterStyle(
        Name: "Shiro",
        Face: Color.FromBytes(250, 247, 240),
        Side: Color.FromBytes(214, 207, 196),
        Outline: Color.FromBytes(70, 58, 56),
        Shine: new Color(1, 1, 1, 0.9f),
        Iris: Color.FromBytes(112, 82, 160),
        Cheek: Color.FromBytes(255, 140, 160, 140),
        Ornament: Color.FromBytes(244, 138, 176),
        OrnamentShade: Color.FromBytes(214, 96, 140),
        Crown: false,
        GentleEyes: true));

    private static readonly Lazy<Sprite> WinPictureLazy = new(() => CharacterPicture.Render(WinToWin, PictureSize, name: "Kuro"));
    private static readonly Lazy<Sprite> LosePictureLazy = new(() => CharacterPicture.Render(LoseToWin, PictureSize, name: "Shiro"));

    /// <summary>The still picture of the win-to-win character, idle.</summary>
    public static Sprite WinPicture => WinPictureLazy.Value;

    /// <summary>The still picture of the lose-to-win character, idle.</summary>
    public static Sprite LosePicture => LosePictureLazy.Value;

    /// <summary>The character a picture shows, or null for any other picture.</summary>
    public static StoneCharacter? ForPicture(Sprite? picture) =>
        picture is null ? null
        : WinPictureLazy.IsValueCreated && ReferenceEquals(picture, WinPicture) ? WinToWin
        : LosePictureLazy.IsValueCreated && ReferenceEquals(picture, LosePicture) ? LoseToWin
        : null;

    /// <summary>An animated copy of a character for a scene object, idling, with its still picture as fallback.</summary>
    public static CharacterAnimation Animate(StoneCharacter character, float timeOffset = 0)
    {
        ArgumentNullException.ThrowIfNull(character);
        return new CharacterAnimation(character)
        {
            FallbackPicture = character == WinToWin ? WinPicture : LosePicture,
            TimeOffset = timeOffset,
        };
    }
}
