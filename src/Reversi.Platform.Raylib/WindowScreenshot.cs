using RL = Raylib_cs.Raylib;

namespace Reversi.Platform.Raylib;

/// <summary>Writes what the window shows as a PNG file.</summary>
internal static class WindowScreenshot
{
    /// <summary>Call between drawing and presenting; returns the process exit code (1 when the file could not be written).</summary>
    public static int Write(string path)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        var ok = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (!ok)
        {
            Console.Error.WriteLine($"screenshot: could not write {path}");
            return 1;
        }

        return 0;
    }
}
