namespace Reversi.Platform.Widgets;

/// <summary>
/// A picture: a PNG file, or RGBA pixels made in code (rows from the top). Pixels made in code can be painted on
/// first use (<see cref="Painted"/>), so that a picture no screen shows costs nothing at start.
/// </summary>
public sealed class Sprite
{
    private readonly Lazy<byte[]>? rgba;

    private Sprite(string name, string? path, Lazy<byte[]>? rgba, int width, int height)
    {
        Name = name;
        Path = path;
        this.rgba = rgba;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public string? Path { get; }

    /// <summary>The pixels made in code (painted now if they were not yet), or null for a file.</summary>
    public byte[]? Rgba => rgba?.Value;

    /// <summary>Whether the pixels made in code have been painted.</summary>
    public bool IsPainted => rgba is { IsValueCreated: true };

    public int Width { get; }

    public int Height { get; }

    public static Sprite FromFile(string path) => new(System.IO.Path.GetFileNameWithoutExtension(path), path, null, 0, 0);

    public static Sprite FromRgba(string name, int width, int height, byte[] rgba)
    {
        CheckLength(width, height, rgba);
        return new Sprite(name, null, new Lazy<byte[]>(rgba), width, height);
    }

    /// <summary>A picture of the given size whose pixels <paramref name="paint"/> makes when they are first asked for.</summary>
    public static Sprite Painted(string name, int width, int height, Func<byte[]> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        return new Sprite(name, null, new Lazy<byte[]>(() => CheckLength(width, height, paint())), width, height);
    }

    public override string ToString() => Name;

    private static byte[] CheckLength(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width}×{height} RGBA pixels.", nameof(rgba));
        }

        return rgba;
    }
}
