using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Tarnwick.Desktop;

namespace Desktop.Tests;

/// <summary>A second start asks the run holding the folder to bring its window forward; only a request with this folder's key, answered by the frame, counts.</summary>
public sealed class WindowForwardChannelTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "window-forward-" + Guid.NewGuid().ToString("N"));

    public WindowForwardChannelTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public enum Asker { ThisFolder, OtherKey, FrameHung, ClosedRun }

    [Theory]
    [InlineData(Asker.ThisFolder, true)]
    [InlineData(Asker.OtherKey, false)]
    [InlineData(Asker.FrameHung, false)]
    [InlineData(Asker.ClosedRun, false)]
    public async Task Only_a_request_with_the_folders_key_that_the_frame_took_is_answered(Asker asker, bool answered)
    {
        string file = Path.Combine(dir, WindowForwardChannel.FileName);
        WindowForwardChannel channel = WindowForwardChannel.Open(dir)!;
        string written = File.ReadAllText(file);
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        if (asker == Asker.OtherKey) File.WriteAllText(file, written.Split(' ')[0] + " " + new string('0', 64) + "\n");
        if (asker == Asker.ClosedRun)
        {
            channel.Dispose();
            Assert.False(File.Exists(file)); // a closed run takes its file with it
            File.WriteAllText(file, written);   // as a killed one leaves it
        }
        int taken = 0;
        using var frames = new CancellationTokenSource();
        // the frame loop on a thread of its own, as the game's: it waits for no pool thread while the asker's limit runs
        var frame = Task.Factory.StartNew(() =>
        {
            while (!frames.IsCancellationRequested)
            {
                if (asker != Asker.FrameHung && channel.TakeRequest())
                {
                    taken++;
                    channel.Answer();
                }
                Thread.Sleep(5);
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        try
        {
            var asked = Stopwatch.StartNew();
            Assert.Equal(answered, WindowForwardChannel.Ask(dir, WindowForwardChannel.AnswerWithin));
            // at most the connect's and the read's limits, with room for a loaded machine's scheduling; an asker
            // that waited on the hung frame without a limit would not end
            Assert.True(asked.Elapsed < WindowForwardChannel.AnswerWithin * 2 + TimeSpan.FromSeconds(5), $"the answer took {asked.Elapsed}");
        }
        finally
        {
            frames.Cancel();
            await frame;
            channel.Dispose();
        }
        Assert.Equal(answered ? 1 : 0, taken);
        // a request the frame never took raises nothing later
        Assert.False(channel.TakeRequest());
    }

    [Fact]
    public void A_closed_channel_takes_no_request_its_listener_still_held()
    {
        WindowForwardChannel channel = WindowForwardChannel.Open(dir)!;
        try
        {
            // the asker gives up long before the run stops waiting for a frame that never comes
            Assert.False(WindowForwardChannel.Ask(dir, TimeSpan.FromMilliseconds(50)));
            // held until the run's own wait ends; seen or not, the close below must leave nothing to take
            SpinWait.SpinUntil(() => channel.HasRequest, WindowForwardChannel.AnswerWithin * 4);
        }
        finally
        {
            channel.Dispose();
        }
        Assert.False(channel.TakeRequest());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not a port")]
    [InlineData("70000 key")]
    public void Without_a_readable_file_of_a_running_window_nobody_is_asked(string? content)
    {
        if (content != null) File.WriteAllText(Path.Combine(dir, WindowForwardChannel.FileName), content);
        Assert.False(WindowForwardChannel.Ask(dir, WindowForwardChannel.AnswerWithin));
    }

    [Fact]
    public async Task A_start_clears_the_file_an_earlier_run_left_so_an_answer_from_its_old_port_never_counts()
    {
        // a listener on the old port that would say yes to anything
        var stranger = new TcpListener(IPAddress.Loopback, 0);
        stranger.Start();
        try
        {
            int port = ((IPEndPoint)stranger.LocalEndpoint).Port;
            File.WriteAllText(Path.Combine(dir, WindowForwardChannel.FileName), $"{port} key\n");
            var answer = Task.Run(() =>
            {
                using TcpClient client = stranger.AcceptTcpClient();
                client.GetStream().Write("raised\n"u8);
            });
            Assert.True(WindowForwardChannel.Ask(dir, WindowForwardChannel.AnswerWithin)); // the file is what is trusted
            await answer;

            WindowForwardChannel.ClearStale(dir);

            Assert.False(WindowForwardChannel.Ask(dir, WindowForwardChannel.AnswerWithin));
        }
        finally
        {
            stranger.Stop();
        }
    }
}
