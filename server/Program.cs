using Microsoft.AspNetCore.Connections;

namespace Tarnwick.Server;

public static class Program
{
    /// <summary>A failed start ends with one line on the error stream and an exit code of <see cref="ExitCodes"/>.</summary>
    public static async Task<int> Main(string[] args)
    {
        // asked for anywhere on the line, as a user adds it to the command that failed
        if (args.Any(a => a is "--help" or "-h"))
        {
            Console.Out.Write(ServerHost.Usage);
            return ExitCodes.Stopped;
        }
        Microsoft.AspNetCore.Builder.WebApplication app;
        try
        {
            app = await ServerHost.BuildAsync(args, executable: true);
            await app.StartAsync();
        }
        catch (ServerStartException e)
        {
            return Fail(e.ExitCode, e.Message);
        }
        catch (AddressInUseException e)
        {
            return Fail(ExitCodes.AddressInUse, ServerStart.Describe(e));
        }
        catch (InvalidOperationException e)
        {
            return Fail(ExitCodes.BadSettings, e.Message);
        }
        catch (IOException e) when (e.InnerException is AddressInUseException)
        {
            return Fail(ExitCodes.AddressInUse, ServerStart.Describe(e));
        }
        catch (Exception e)
        {
            return Fail(ExitCodes.Failed, "start failed: " + ServerStart.Describe(e));
        }
        await app.WaitForShutdownAsync();
        await app.DisposeAsync();
        return ExitCodes.Stopped;
    }

    private static int Fail(int code, string message)
    {
        // one line, as a reader of the service's log expects, whatever the failure's own text holds
        Console.Error.WriteLine("server: " + message.ReplaceLineEndings(" "));
        return code;
    }
}
