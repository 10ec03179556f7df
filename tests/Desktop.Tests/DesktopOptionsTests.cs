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
    [InlineData(new[] { "--play", "out", "--headless" }, "--play runs on its own in the window")]
    [InlineData(new[] { "--play", "out", "--gallery", "g" }, "--play runs on its own")]
    [InlineData(new[] { "--resume" }, "--resume goes with --play DIR.")]
    [InlineData(new[] { "--language" }, "--language needs a language's name")]
    [InlineData(new[] { "--country" }, "--country needs a two-letter country code")]
    [InlineData(new[] { "--country", "DEU" }, "--country needs a two-letter country code")]
    [InlineData(new[] { "--country", "../" }, "--country needs a two-letter country code")]
    [InlineData(new[] { "--headless", "--until-started", "--country", "DE" }, "--until-started cannot go with --country")]
    [InlineData(new[] { "--server", "127.0.0.1:5080", "--server-secret", "s" }, "--server needs the server's http address")]
    [InlineData(new[] { "--server", "ftp://127.0.0.1/", "--server-secret", "s" }, "--server needs the server's http address")]
    [InlineData(new[] { "--server-secret", "s" }, "--server-secret goes with --server URL.")]
    public void Options_that_cannot_run_together_or_lack_their_value_are_refused(string[] args, string error)
    {
        Assert.Null(DesktopOptions.Parse(args, out string? message));
        Assert.Contains(error, message);
    }

    [Fact]
    public void A_country_is_read_in_capitals()
    {
        Assert.Equal("DE", DesktopOptions.Parse(["--headless", "--country", "de"], out _)!.Country);
        Assert.Null(DesktopOptions.Parse(["--headless"], out _)!.Country);
    }

    [Fact]
    public void A_server_and_its_secret_name_the_local_game()
    {
        var options = DesktopOptions.Parse(["--headless", "--server", "http://127.0.0.1:5080", "--server-secret", "shh"], out string? error)!;
        Assert.Null(error);
        Assert.Equal(("http://127.0.0.1:5080", "shh"), (options.Server, options.ServerSecret));
        Assert.Null(DesktopOptions.Parse(["--headless"], out _)!.Server);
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

    [Fact]
    public void A_playthrough_keeps_its_data_in_its_folder_unless_given_one()
    {
        var options = DesktopOptions.Parse(["--play", "out", "--resume", "--language", "Russian"], out _)!;
        Assert.Equal(Path.Combine("out", "data"), options.DataDir);
        Assert.True(options.Resume);
        Assert.Equal("Russian", options.Language);
        Assert.Equal("saves", DesktopOptions.Parse(["--data-dir", "saves", "--play", "out"], out _)!.DataDir);
    }
}
