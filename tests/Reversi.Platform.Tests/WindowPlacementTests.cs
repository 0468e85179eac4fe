/*
 * Covers where the window opens and how its last place is kept between runs. Choose is tested as a
 * calculation on rectangles, from a remembered place, the work area and the canvas's shape. Save
 * and Load are tested on a real file in a temporary folder, which Dispose removes after each test.
 */
using Reversi.Platform.Hosting;

namespace Reversi.Platform.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    private const float Portrait = 1080f / 1920f;
    /// <summary>
    /// Only the name is made here. The folder does not exist until Save creates it, so the first
    /// Load meets a missing path.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "reversi-placement-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The placement theory never creates the folder, and Directory.Delete throws on a missing
        // one.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Each row holds the situation, the remembered place, the work area and the expected place. On
    /// the first start 900 × 0.9 = 810 high and 810 × 0.5625 ≈ 456 wide, at x (1280 − 456) / 2 =
    /// 412. A window from a lost screen keeps its size and moves to x 1280 − 456 = 824.
    /// </summary>
    public static TheoryData<string, WindowPlacement?, WindowPlacement, WindowPlacement> Cases => new()
    {
        // A 1280 × 900 screen: 90 % of its height in the canvas's shape, centred.
        { "first start", null, new(0, 0, 1280, 900), new(412, 45, 456, 810) },
        { "first start below a 32 px panel", null, new(0, 32, 1280, 868), new(420, 75, 439, 781) },
        { "first start on a narrow screen: 90 % of its width", null, new(0, 0, 400, 900), new(20, 130, 360, 640) },
        { "the place the player left it", new(30, 20, 600, 800), new(0, 0, 1280, 900), new(30, 20, 600, 800) },
        { "left on a bigger screen: shrunk and moved inside", new(900, 100, 700, 1300), new(0, 0, 1280, 900), new(580, 0, 700, 900) },
        { "left on a screen that is gone: moved inside", new(2500, 300, 456, 810), new(0, 0, 1280, 900), new(824, 90, 456, 810) },
        { "a remembered size below the smallest window is not used", new(10, 10, 50, 60), new(0, 0, 1280, 900), new(412, 45, 456, 810) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_inside_the_work_area(string situation, WindowPlacement? remembered, WindowPlacement workArea, WindowPlacement expected)
    {
        var place = WindowPlacement.Choose(remembered, workArea, Portrait);
        Assert.True(expected == place, $"{situation}: {place}");
        Assert.InRange(place.X, workArea.X, workArea.X + workArea.Width - place.Width);
        Assert.InRange(place.Y, workArea.Y, workArea.Y + workArea.Height - place.Height);
    }

    [Fact]
    public void The_kept_place_reads_back_is_private_to_the_user_and_a_damaged_file_is_ignored()
    {
        var path = Path.Combine(folder, WindowPlacement.FileName);
        Assert.Null(WindowPlacement.Load(path));

        // A negative x is a valid place and must survive the round trip.
        new WindowPlacement(-20, 35, 456, 810).Save(path);
        Assert.Equal(new WindowPlacement(-20, 35, 456, 810), WindowPlacement.Load(path));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }

        // In turn: an empty file, missing fields, text that is not JSON, and a field of the wrong
        // type.
        foreach (var damaged in new[] { "", "{\"x\": 1}", "not json", "{\"x\": \"a\", \"y\": 0, \"width\": 1, \"height\": 1}" })
        {
            File.WriteAllText(path, damaged);
            Assert.Null(WindowPlacement.Load(path));
        }
    }
}
