/*
 * Feeds argument arrays to `DesktopOptions.Parse` in this process and checks what comes back,
 * without starting the game or opening a window. A refused command line gives null options and a
 * reason in the out parameter; an accepted one gives an options object whose properties are read.
 * The refusals sit in one table of argument lists and message fragments, the accepted forms in the
 * smaller tests after it, and the window sizes cover both outcomes. The tests share no state, so
 * they can run in any order. Rewording a refusal in the parser can fail rows here, because the
 * fragments are matched as text.
 */
using Tarnwick.Desktop;

namespace Desktop.Tests;

public class DesktopOptionsTests
{
    /// <summary>
    /// A row pairs a command line with a fragment of the reason expected for it. Some rows pin less
    /// obvious rules: in "--route --headless" the second option is not swallowed as the route's id,
    /// " , " counts as no picture names at all, "Arena" is refused although "arena" is a step, so
    /// step names are case-sensitive, and 3153600001 is refused although it is a whole number, so
    /// the clock shift has an upper limit too.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--gallery", "out", "--headless" }, "cannot be used with --headless")]
    [InlineData(new[] { "--gallery", "out", "--route", "shop" }, "--gallery runs on its own")]
    [InlineData(new[] { "--gallery" }, "--gallery needs a folder.")]
    [InlineData(new[] { "--pictures", "menu" }, "it needs --gallery")]
    [InlineData(new[] { "--gallery", "out", "--pictures", " , " }, "--pictures needs picture names")]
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
    [InlineData(new[] { "--first-hour" }, "--first-hour goes with --play DIR.")]
    [InlineData(new[] { "--size", "1024x576", "--headless" }, "--size is the window's")]
    [InlineData(new[] { "--fullscreen", "--headless" }, "--fullscreen is the player's window")]
    [InlineData(new[] { "--fullscreen", "--gallery", "out" }, "--fullscreen is the player's window")]
    [InlineData(new[] { "--fullscreen", "--play", "out" }, "--fullscreen is the player's window")]
    [InlineData(new[] { "--fullscreen", "--route", "shop" }, "--fullscreen is the player's window")]
    [InlineData(new[] { "--no-gl-thread", "--headless" }, "--no-gl-thread is the window's")]
    [InlineData(new[] { "--no-free-core", "--headless" }, "--no-free-core is the window's")]
    [InlineData(new[] { "--online", "arena:A" }, "--online goes with --play DIR and --server URL")]
    [InlineData(new[] { "--play", "out", "--online", "arena:A" }, "--online goes with --play DIR and --server URL")]
    [InlineData(new[] { "--play", "out", "--online", ",", "--server", "http://127.0.0.1:1", "--server-secret", "s" }, "--online needs the online steps")]
    [InlineData(new[] { "--play", "out", "--online", "arena:A,chta:hi", "--server", "http://127.0.0.1:1", "--server-secret", "s" }, "--online: no step \"chta\"; the steps are arena, away,")]
    [InlineData(new[] { "--play", "out", "--online", "Arena:A", "--server", "http://127.0.0.1:1", "--server-secret", "s" }, "--online: no step \"Arena\"")]
    [InlineData(new[] { "--play", "out", "--first-hour", "--online", "arena:A", "--server", "http://127.0.0.1:1", "--server-secret", "s" }, "without --resume or --first-hour")]
    [InlineData(new[] { "--play", "out", "--server", "http://127.0.0.1:1", "--server-secret", "s" }, "against --server it plays only the steps given with --online")]
    [InlineData(new[] { "--play", "out", "--first-hour", "--server", "http://127.0.0.1:1", "--server-secret", "s" }, "against --server it plays only the steps given with --online")]
    [InlineData(new[] { "--clock-shift" }, "--clock-shift needs whole seconds")]
    [InlineData(new[] { "--clock-shift", "1d" }, "--clock-shift needs whole seconds")]
    [InlineData(new[] { "--clock-shift", "3153600001" }, "--clock-shift needs whole seconds")]
    public void Options_that_cannot_run_together_or_lack_their_value_are_refused(string[] args, string error)
    {
        // Null is the parser's sign of refusal; the reason comes only through the out parameter.
        Assert.Null(DesktopOptions.Parse(args, out string? message));
        // Fails on a null message as well, so a refusal without a reason does not pass.
        Assert.Contains(error, message);
    }

    /// <summary>
    /// Each flag is read once given and once absent. The absent case passes some other option
    /// instead of an empty command line, so a flag set by its neighbour would show:
    /// "--no-gl-thread" must leave `NoFreeCore` false.
    /// </summary>
    [Fact]
    public void The_gl_thread_is_left_off_and_the_window_starts_fullscreen_only_when_asked()
    {
        Assert.True(DesktopOptions.Parse(["--no-gl-thread", "--size", "1024x576"], out _)!.NoGlThread);
        Assert.False(DesktopOptions.Parse(["--size", "1024x576"], out _)!.NoGlThread);
        Assert.True(DesktopOptions.Parse(["--no-free-core"], out _)!.NoFreeCore);
        Assert.False(DesktopOptions.Parse(["--no-gl-thread"], out _)!.NoFreeCore);
        // A size may go with fullscreen, while the refusal table turns the same flag away beside
        // --headless, --gallery, --play and --route.
        Assert.True(DesktopOptions.Parse(["--fullscreen", "--size", "1024x576"], out _)!.Fullscreen);
        Assert.False(DesktopOptions.Parse(["--size", "1024x576"], out _)!.Fullscreen);
    }

    [Fact]
    public void A_country_is_read_in_capitals()
    {
        // The lower-case "de" is accepted and stored as "DE", so code that reads `Country` can
        // compare against capitals.
        Assert.Equal("DE", DesktopOptions.Parse(["--headless", "--country", "de"], out _)!.Country);
        // Without the option the country is null, not an empty string.
        Assert.Null(DesktopOptions.Parse(["--headless"], out _)!.Country);
    }

    [Fact]
    public void A_server_and_its_secret_name_the_local_game()
    {
        // The two options are given together because a secret without a server is refused in the
        // table above. The address comes back exactly as typed, with no slash added at its end.
        var options = DesktopOptions.Parse(["--headless", "--server", "http://127.0.0.1:5080", "--server-secret", "shh"], out string? error)!;
        Assert.Null(error);
        Assert.Equal(("http://127.0.0.1:5080", "shh"), (options.Server, options.ServerSecret));
        Assert.Null(DesktopOptions.Parse(["--headless"], out _)!.Server);
    }

    [Fact]
    public void A_route_with_frames_and_a_screenshot_photographs_one_screen()
    {
        // The frame count arrives as text and is read as the number 120; the three options are
        // accepted together, without --headless.
        var options = DesktopOptions.Parse(["--route", "shop", "--frames", "120", "--screenshot", "shot.png"], out string? error)!;
        Assert.Null(error);
        Assert.Equal("shop", options.Route);
        Assert.Equal(120, options.Frames);
        // The folder's name may be the same word as the option, since only the leading dashes set
        // the two apart.
        Assert.Equal("gallery", DesktopOptions.Parse(["--gallery", "gallery"], out _)!.GalleryDir);
    }

    /// <summary>
    /// A row with width 0 is one that must be refused. Accepted are a capital X, the multiplication
    /// sign and spaces around the whole. A width of 320 passes and 319 does not; a height of 7681
    /// is too much. "99999999999" does not fit an int and "1e3" is a number only in exponent form;
    /// both must end in the ordinary refusal, not in an exception.
    /// </summary>
    [Theory]
    [InlineData("1024x576", 1024, 576)]
    [InlineData("1920X1080", 1920, 1080)]
    [InlineData(" 1334\u00d7750 ", 1334, 750)]
    [InlineData("320x320", 320, 320)]
    [InlineData("1024", 0, 0)]
    [InlineData("1024x", 0, 0)]
    [InlineData("x576", 0, 0)]
    [InlineData("-1024x576", 0, 0)]
    [InlineData("1024x576x2", 0, 0)]
    [InlineData("319x576", 0, 0)]
    [InlineData("1024x7681", 0, 0)]
    [InlineData("99999999999x576", 0, 0)]
    [InlineData("1e3x576", 0, 0)]
    public void A_window_size_is_a_width_and_a_height_within_limits(string size, int width, int height)
    {
        // The size is given along with --play because a headless run refuses it.
        var options = DesktopOptions.Parse(["--play", "out", "--size", size], out string? error);
        // Zero is free to serve as the mark of a refusal, as it lies below the smallest width
        // accepted.
        if (width == 0)
        {
            Assert.Null(options);
            Assert.Contains("--size needs a width and a height", error);
        }
        else Assert.Equal((width, height), options!.Size);
    }

    [Fact]
    public void A_playthrough_keeps_its_data_in_its_folder_unless_given_one()
    {
        // Resuming without --data-dir has to find the earlier run's save, which works because the
        // default folder depends only on the --play folder: "out" gives "out/data" each time.
        var options = DesktopOptions.Parse(["--play", "out", "--resume", "--language", "Russian"], out _)!;
        Assert.Equal(Path.Combine("out", "data"), options.DataDir);
        Assert.True(options.Resume);
        Assert.False(options.FirstHour);
        // No size given stays null, so the caller can tell it from a size that was asked for.
        Assert.Null(options.Size);
        Assert.Equal("Russian", options.Language);
        // The explicit folder stands before --play here and still wins, so the default must not
        // overwrite it when --play is read later.
        Assert.Equal("saves", DesktopOptions.Parse(["--data-dir", "saves", "--play", "out"], out _)!.DataDir);
    }
}
