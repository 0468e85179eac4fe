using System.Globalization;

namespace Reversi.Platform.Localisation;

/// <summary>
/// The real system language. On Linux it follows the locale variables in their usual order of precedence
/// (LC_ALL, then LC_MESSAGES, then LANG; an empty variable counts as unset); elsewhere, and on Linux when none is set,
/// it is .NET's user-interface culture.
/// </summary>
public sealed class SystemLanguage : ISystemLanguage
{
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    private readonly Func<string, string?> readVariable;
    private readonly bool useLocaleVariables;

    public SystemLanguage()
        : this(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux())
    {
    }

    /// <summary>For tests: the variables come from <paramref name="readVariable"/>.</summary>
    public SystemLanguage(Func<string, string?> readVariable, bool useLocaleVariables)
    {
        this.readVariable = readVariable;
        this.useLocaleVariables = useLocaleVariables;
    }

    public string LanguageTag
    {
        get
        {
            if (useLocaleVariables)
            {
                foreach (var name in LocaleVariables)
                {
                    var value = readVariable(name);
                    if (!string.IsNullOrEmpty(value))
                    {
                        return FromPosixLocale(value);
                    }
                }
            }

            // The invariant culture has the empty name, which is what "undetermined" means here.
            return CultureInfo.CurrentUICulture.Name;
        }
    }

    /// <summary>
    /// Turns a POSIX locale name ("zh_TW.UTF-8", "sr_RS@latin") into a tag ("zh-TW", "sr-RS"). "C" and "POSIX" name
    /// no language and give the empty tag.
    /// </summary>
    public static string FromPosixLocale(string locale)
    {
        var end = locale.IndexOfAny(['.', '@']);
        var name = (end < 0 ? locale : locale[..end]).Trim();
        if (name is "C" or "POSIX")
        {
            return string.Empty;
        }

        return name.Replace('_', '-');
    }
}
