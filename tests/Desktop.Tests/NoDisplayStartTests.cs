namespace Desktop.Tests;

/// <summary>A window start where no window can open ends with a line saying so and its own exit code, not a crash.</summary>
public class NoDisplayStartTests
{
    [Theory]
    [InlineData("", "no display is set")]
    [InlineData(":97531", "the display :97531 does not answer")]
    public void A_window_start_without_a_display_says_so_and_exits_with_its_code(string display, string said)
    {
        if (!OperatingSystem.IsLinux()) return;
        string data = Path.Combine(Path.GetTempPath(), "tarnwick-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, _, error) = PlayRunTests.RunGame(TimeSpan.FromMinutes(1), () => "The start without a display did not end within a minute.",
                start =>
                {
                    start.Environment["DISPLAY"] = display;
                    start.Environment.Remove("WAYLAND_DISPLAY");
                }, "--data-dir", data);
            Assert.True(code == 4, $"exit {code}\n{error}");
            Assert.Contains(said, error, StringComparison.Ordinal);
            Assert.Contains("--headless", error, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
