using Tarnwick.Desktop;

namespace Desktop.Tests;

public class DesktopOptionsTests
{
    [Theory]
    [InlineData(new[] { "--gallery", "out", "--headless" }, "cannot be used with --headless")]
    [InlineData(new[] { "--gallery", "out", "--route", "shop" }, "--gallery runs on its own")]
    [InlineData(new[] { "--gallery" }, "--gallery needs a folder.")]
    [InlineData(new[] { "--route", "--headless" }, "--route needs a route id.")]
    [InlineData(new[] { "--until-started" }, "--until-started needs --headless")]
    [InlineData(new[] { "--headless", "--until-started", "--route", "shop" }, "--until-started needs --headless and no --route")]
    public void Options_that_cannot_run_together_or_lack_their_value_are_refused(string[] args, string error)
    {
        Assert.Null(DesktopOptions.Parse(args, out string? message));
        Assert.Contains(error, message);
    }

    [Fact]
    public void A_route_with_frames_and_a_screenshot_photographs_one_screen()
    {
        var options = DesktopOptions.Parse(["--route", "shop", "--frames", "120", "--screenshot", "shot.png"], out string? error)!;
        Assert.Null(error);
        Assert.Equal("shop", options.Route);
        Assert.Equal(120, options.Frames);
        Assert.Equal("gallery", DesktopOptions.Parse(["--gallery", "gallery"], out _)!.GalleryDir);
    }
}
