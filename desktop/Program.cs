namespace Tarnwick.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("The game has no boot scene yet.");
        return 1;
    }
}
