namespace Tarnwick.Server;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        try
        {
            var app = await ServerHost.BuildAsync(args);
            await app.RunAsync();
            return 0;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("server: " + e.Message);
            return 2;
        }
    }
}
