using System.Globalization;
using System.Text;
using System.Text.Json;
using Reversi.Platform.Saving;

namespace Reversi.Platform.Hosting;

/// <summary>
/// Where the window sits on the desktop, in screen pixels (origin top left). The first window takes most of the
/// usable height of the screen in the canvas's portrait shape, or most of a landscape screen where the scene has a
/// landscape arrangement; later starts put it back where the player left it, as long as that still fits the screen.
/// Kept in a small file of its own in the data folder.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>Share of the work area's height the first window takes.</summary>
    public const float FirstHeightShare = 0.9f;

    /// <summary>The smallest window the player can make; a remembered one is never smaller.</summary>
    public const int MinWidth = 216;

    public const int MinHeight = 384;

    /// <summary>The file name in the data folder.</summary>
    public const string FileName = "window.json";

    /// <summary>
    /// The placement for this start: the remembered one, shrunk and moved inside the work area where the screen
    /// got smaller or another screen is gone, otherwise a window of the canvas's shape, 90 % of the work area's height
    /// (less if that is too wide), centred in it. A work area at least <paramref name="landscapeFrom"/> times as wide
    /// as it is tall gets a window of 90 % of its width and height, in which the scene takes its landscape arrangement.
    /// </summary>
    public static WindowPlacement Choose(WindowPlacement? remembered, WindowPlacement workArea, float canvasAspect, double? landscapeFrom = null)
    {
        if (remembered is { } r && r.Width >= MinWidth && r.Height >= MinHeight)
        {
            var w = Math.Min(r.Width, workArea.Width);
            var h = Math.Min(r.Height, workArea.Height);
            var x = Math.Clamp(r.X, workArea.X, workArea.X + workArea.Width - w);
            var y = Math.Clamp(r.Y, workArea.Y, workArea.Y + workArea.Height - h);
            return new WindowPlacement(x, y, w, h);
        }

        var height = workArea.Height * FirstHeightShare;
        var width = height * canvasAspect;
        if (landscapeFrom is { } from && workArea.Width >= from * workArea.Height)
        {
            width = workArea.Width * FirstHeightShare;
        }
        else if (width > workArea.Width * FirstHeightShare)
        {
            width = workArea.Width * FirstHeightShare;
            height = width / canvasAspect;
        }

        var (fw, fh) = ((int)MathF.Round(width), (int)MathF.Round(height));
        return new WindowPlacement(workArea.X + (workArea.Width - fw) / 2, workArea.Y + (workArea.Height - fh) / 2, fw, fh);
    }

    /// <summary>The size cap of the file: one line of four numbers.</summary>
    public const long MaxFileBytes = 4096;

    /// <summary>
    /// The placement kept in <paramref name="path"/>; null when there is none or it cannot be read. A file the game
    /// would not open (a link, a FIFO, a hard link, past its cap) is moved aside and said in one line to
    /// <paramref name="problem"/>.
    /// </summary>
    public static WindowPlacement? Load(string path, Action<string>? problem = null)
    {
        try
        {
            if (PrivateFile.Read(path, MaxFileBytes) is not { } bytes)
            {
                return null;
            }

            using var json = JsonDocument.Parse(bytes);
            var root = json.RootElement;
            return new WindowPlacement(
                root.GetProperty("x").GetInt32(),
                root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(),
                root.GetProperty("height").GetInt32());
        }
        catch (RefusedFileException e)
        {
            problem?.Invoke($"window: {e.Message}; it opens at its first-start size");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // A damaged file only costs the remembered place; the window opens at its first-start size.
            return null;
        }
    }

    /// <summary>Writes the placement to <paramref name="path"/> all at once, readable by the user alone.</summary>
    public void Save(string path) =>
        new AtomicFile().Write(path, Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{{\"x\": {X}, \"y\": {Y}, \"width\": {Width}, \"height\": {Height}}}\n")));
}
