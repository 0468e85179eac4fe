namespace Reversi.Platform.Widgets;

/// <summary>A picture: a PNG file, or RGBA pixels made in code (rows from the top).</summary>
public sealed class Sprite
{
    private Sprite(string name, string? path, byte[]? rgba, int width, int height)
    {
        Name = name;
        Path = path;
        Rgba = rgba;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public string? Path { get; }

    public byte[]? Rgba { get; }

    public int Width { get; }

    public int Height { get; }

    public static Sprite FromFile(string path) => new(System.IO.Path.GetFileNameWithoutExtension(path), path, null, 0, 0);

    public static Sprite FromRgba(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width}×{height} RGBA pixels.", nameof(rgba));
        }

        return new Sprite(name, null, rgba, width, height);
    }

    public override string ToString() => Name;
}
