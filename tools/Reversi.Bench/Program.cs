namespace Reversi.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["window", .. var windowArgs]) return WindowBench.Run(windowArgs);
        Console.Error.WriteLine("usage: not yet");
        return 2;
    }
}
