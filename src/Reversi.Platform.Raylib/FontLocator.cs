using System.Diagnostics;

namespace Reversi.Platform.Raylib;

/// <summary>Finds installed font files by family name through fontconfig.</summary>
public static class FontLocator
{
    /// <summary>Families tried in order; the first covers every script the game writes, the rest fill gaps.</summary>
    public static readonly string[] PreferredFamilies = ["Noto Sans CJK JP", "DejaVu Sans"];

    /// <summary>The file and face index fontconfig picks for a family, or null when fontconfig is missing.</summary>
    public static (string Path, int Index)? Match(string family)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}:%{index}", family])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            var colon = output.LastIndexOf(':');
            if (process.ExitCode != 0 || colon <= 0 || !int.TryParse(output[(colon + 1)..], out var index))
            {
                return null;
            }

            var path = output[..colon];
            return File.Exists(path) ? (path, index) : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>Loads the preferred families that are installed, without duplicates.</summary>
    public static List<TrueTypeFace> LoadPreferred(Diagnostics.IDiagnosticLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var faces = new List<TrueTypeFace>();
        var seen = new HashSet<(string, int)>();
        foreach (var family in PreferredFamilies)
        {
            if (Match(family) is not { } match || !seen.Add(match))
            {
                continue;
            }

            try
            {
                faces.Add(TrueTypeFace.Load(match.Path, match.Index));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
            {
                log.Log($"font {match.Path}:{match.Index} cannot be used: {e.Message}");
            }
        }

        return faces;
    }
}
