using Reversi.App;

namespace Reversi.Scene.Tests;

public class StartOptionsTests
{
    public static TheoryData<string, int?, bool, bool, string> Cases => new()
    {
        // arguments, language, last move, error expected, arguments left over
        { "--language 2", 2, false, false, "" },
        { "--language 0 --last-move --window 540x960", 0, true, false, "--window 540x960" },
        { "--language 12", 12, false, false, "" },
        { "--language 13", null, false, true, "" },
        { "--language -1", null, false, true, "" },
        { "--language ja", null, false, true, "" },
        { "--language", null, false, true, "" },
        { "--watch", null, false, false, "--watch" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Start_options_take_a_menu_option_number_and_leave_the_rest(string arguments, int? language, bool lastMove, bool error, string rest)
    {
        var args = arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        var (options, message) = StartOptions.Take(args);
        Assert.Equal(language, options.Language);
        Assert.Equal(lastMove, options.LastMove);
        Assert.Equal(error, message is not null);
        Assert.Equal(rest, string.Join(' ', args));
    }
}
