using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class ApplicationTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("https://example.org/page?q=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:support@example.org?subject=Hi", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("https://example.org/\nrm -rf /", false)]
    [InlineData("", false)]
    [InlineData("http://", false)]
    public void Only_http_https_and_mailto_addresses_are_opened(string url, bool opened)
    {
        using var capture = new LogCapture();
        Assert.Equal(opened, Application.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, host.Urls.Opened.Count);
        if (!opened) Assert.True(capture.Contains("Refused to open address"));
    }

    [Fact]
    public void The_system_launcher_passes_the_address_as_one_argument_to_the_opener()
    {
        // The opener gets exactly one argument; a shell would split this address at the space.
        Assert.True(Application.TryNormalizeUrl("https://example.org/a b;echo x", out string normalized));
        Assert.Equal("https://example.org/a%20b;echo%20x", normalized);
    }

    [Fact]
    public void Quitting_during_a_frame_waits_for_the_frame_to_end_and_happens_once()
    {
        var events = new List<string>();
        Application.Quitting += () => events.Add($"quit@{Time.FrameCount}");
        var quitter = new SceneObject("q").AddComponent<Quitter>();
        quitter.Events = events;
        host.Step();
        Assert.Equal(new[] { "update@1", "late@1", "component-quit", "quit@1" }, events);
        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void Quitting_from_a_worker_thread_runs_the_quit_calls_on_the_main_thread_after_the_next_frame()
    {
        int quitThread = -1;
        Application.Quitting += () => quitThread = Environment.CurrentManagedThreadId;
        var worker = new Thread(Application.Quit);
        worker.Start();
        worker.Join();
        Assert.True(Application.IsQuitting);
        Assert.Equal(-1, quitThread);
        host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, quitThread);
    }

    [Fact]
    public void The_safe_area_is_the_screen_less_its_insets_and_the_orientation_follows_the_shape()
    {
        Screen.SetSize(1334, 750);
        Screen.SafeAreaInsets = (44, 0, 44, 21);
        Assert.Equal(new Rect(44, 0, 1246, 729), Screen.SafeArea);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
        Screen.SetSize(750, 1334);
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Assert.Equal(750, Screen.Width);
    }

    [Fact]
    public void The_headless_clipboard_keeps_text_and_the_device_reports_its_basics()
    {
        Clipboard.Text = "code-123";
        Assert.Equal("code-123", Clipboard.Text);
        Assert.True(Device.SystemMemorySize > 0);
        Assert.False(string.IsNullOrEmpty(Device.OperatingSystem));
        string id = Device.UniqueIdentifier;
        Device.Reset();
        Assert.Equal(id, Device.UniqueIdentifier); // kept in the data folder
        Application.InternetReachability = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an identifier")]
    [InlineData("LARGE")]
    public void A_device_identifier_file_that_does_not_read_is_kept_aside_logged_and_replaced_by_a_new_identifier(string content)
    {
        string path = Path.Combine(Folders.PersistentDataPath, "device_id");
        string written = content == "LARGE" ? new string('7', 1 << 20) : content;
        File.WriteAllText(path, written);
        Device.Reset();
        using var capture = new LogCapture();

        string id = Device.UniqueIdentifier;

        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal(id, File.ReadAllText(path));
        Assert.Equal(written, File.ReadAllText(path + ".unreadable"));
        Assert.True(capture.Contains("The device identifier file does not read"));
        Device.Reset();
        Assert.Equal(id, Device.UniqueIdentifier);
    }

    [Fact]
    public void A_device_identifier_write_stopped_midway_leaves_no_torn_file_and_the_next_start_keeps_its_new_identifier_without_an_error()
    {
        string path = Path.Combine(Folders.PersistentDataPath, "device_id");
        File.Delete(path);
        Device.Reset();
        Device.Writing = _ => throw new IOException("No space left on device");
        try
        {
            Assert.True(Guid.TryParse(Device.UniqueIdentifier, out _)); // this run goes on with one of its own
        }
        finally
        {
            Device.Writing = null;
        }
        Assert.False(File.Exists(path));
        Assert.False(File.Exists(path + Device.SideSuffix));

        Device.Reset();
        using var capture = new LogCapture();
        string made = Device.UniqueIdentifier;

        Assert.Equal(made, File.ReadAllText(path));
        Assert.False(capture.Contains("The device identifier file does not read"));
        Assert.False(File.Exists(path + ".unreadable"));
    }

    private sealed class Quitter : Component
    {
        public List<string> Events { get; set; } = new();

        protected override void Update()
        {
            Events.Add($"update@{Time.FrameCount}");
            if (Time.FrameCount == 1) Application.Quit();
        }

        protected override void LateUpdate()
        {
            if (Time.FrameCount == 1) Events.Add($"late@{Time.FrameCount}");
        }

        protected override void OnApplicationQuit() => Events.Add("component-quit");
    }
}
