namespace Reversi.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Reversi");
        return 0;
    }
}
