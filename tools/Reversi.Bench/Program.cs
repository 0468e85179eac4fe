namespace Reversi.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: not yet");
        return 2;
    }
}
