using Reversi.Platform.Hosting;
using Reversi.Platform.Raylib;

namespace Reversi.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, others, error) = WindowOptions.Parse(args);
        if (error is not null || others.Count > 0)
        {
            Console.Error.WriteLine(error ?? $"unknown option: {others[0]}");
            Console.Error.WriteLine("usage: reversi [--window WxH] [--screenshot PATH [--frames N]] [--report-startup]");
            return 2;
        }

        var host = new WindowHost(options);
        DemoScene.Build(host.Engine);
        return host.Run();
    }
}
