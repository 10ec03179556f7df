using Framework.Tests.Kernel;
using Tarnwick.GameCore.GameServer;

namespace Framework.Tests.GameServer;

/// <summary>A headless host, the fake game server and a connection to it.</summary>
internal sealed class GameServerHarness : IDisposable
{
    public readonly KernelHarness Kernel = new();
    public readonly FakeGameServer Server;
    public readonly ServerConnection Connection;
    public readonly TestPlayers Players = new();

    /// <summary>One server serves a whole test class; each test starts it afresh.</summary>
    public GameServerHarness(FakeGameServer server)
    {
        Server = server;
        server.Reset();
        // The host's main-thread queue is current only while a test starts requests or steps frames:
        // the test runner's own continuations after a test must not wait for a frame.
        hostContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        Connection = new ServerConnection(new GameServerConfiguration { Secret = FakeGameServer.Secret }, new GameServerParams { Server = Server.BaseUrl })
        {
            VersionSource = () => "1.2.3",
        };
        Connection.Inject(Players);
    }

    public sealed class TestPlayers : PlayersManager
    {
        public override ServerPlayer CreateInstance() => new();
    }

    public sealed class Record : LocalPlayer
    {
    }

    /// <summary>Steps frames until the condition holds; fails the test after the wall-clock limit.</summary>
    private readonly SynchronizationContext? hostContext;

    /// <summary>Runs test code on the main thread's queue, so the answers it awaits come back there.</summary>
    public T Run<T>(Func<T> action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(hostContext);
        try
        {
            return action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    public void Run(Action action) => Run(() =>
    {
        action();
        return 0;
    });

    public void Wait(Func<bool> condition) => Assert.True(Run(() => Kernel.StepUntil(condition)), "no answer came");

    public void Step(int frames) => Run(() => Kernel.Host.Step(frames));


    /// <summary>The first request of a command (a client may resend a request whose connection dropped).</summary>
    public GameServerRequest Single(string command)
    {
        Wait(() => Server.Count(command) > 0);
        return Server.Requests.First(r => r.Command == command);
    }

    public void Dispose()
    {
        // This test's requests still under way finish before the host goes: their answers resume on it.
        // The count is the host's run's own (the last test's quit started it afresh), so what an earlier
        // test left in flight never holds this one.
        Run(() =>
        {
            Kernel.StepUntil(() => Engine.Platform.Http.InFlight == 0, 10);
            Kernel.Host.Step(2);
        });
        SynchronizationContext.SetSynchronizationContext(hostContext);
        Kernel.Dispose();
    }
}
