using System.Globalization;

namespace Tarnwick.Desktop;

/// <summary>The executable's command line.</summary>
public sealed class DesktopOptions
{
    public const string Usage =
        "Usage: Tarnwick [--headless [--until-started]] [--frames N] [--screenshot PATH] [--data-dir DIR] [--seed N] [--link LINK] [--route ID] [--gallery DIR [--pictures NAMES]] [--play DIR [--first-hour] [--resume] [--online STEPS]] [--size WxH] [--fullscreen] [--no-gl-thread] [--no-free-core] [--language NAME] [--country CODE] [--server URL [--server-secret TEXT]] [--probe LANE --kill-at POINT] [--clock-shift SECONDS] [--help]\n" +
        "  --headless         run without a window (no drawing)\n" +
        "  --until-started    with --headless: run frames back to back until the game has started (exit 0) or its start failed (exit 6);\n" +
        "                     with --server, started includes the clans' first answer (validated or unavailable)\n" +
        "  --frames N         stop after N frames (with --route: N frames after the route opened)\n" +
        "  --screenshot PATH  write a PNG of the last frame (window only; needs --frames)\n" +
        "  --data-dir DIR     folder for saves, preferences and the log\n" +
        "  --seed N           seed of the random source\n" +
        "  --link LINK        the link the game was opened with, e.g. \"code=GIFT\" (a bonus code)\n" +
        "  --route ID         developer option: after start-up open this route (its id or its name, e.g. shop)\n" +
        "  --gallery DIR      write DIR/<route id>.png for every route and DIR/index.txt naming them, then exit (window only)\n" +
        "  --pictures NAMES   with --gallery: only the pictures of these names (comma-separated: file names, the readable names after the ids, or index titles), in the gallery's order\n" +
        "  --play DIR         play the offline game in the window by clicks from a new player's start: the first hour, the storyline\n" +
        "                     to its last level, a quest's reward, an offer; a picture of every step in DIR, then close the window\n" +
        "                     (data folder: --data-dir, else DIR/data, which must hold no save; exit 7 when a step or a screen fails)\n" +
        "  --first-hour       with --play: stop after the first hour (the arena included)\n" +
        "  --resume           with --play: the start after that close, over the same data folder, checked against what was left\n" +
        "  --online STEPS     with --play and --server: over a played data folder, the online steps, comma-separated (arena:NICK,\n" +
        "                     away, season, league, veteran[:NICK], found:TITLE, join:SEARCH, chat:TEXT, answer:TEXT, follow:TEXT,\n" +
        "                     global:TEXT, leave, card:SEARCH, clan, promote:NICK, remove:NICK, disband, request, give, take, ping:NICK,\n" +
        "                     profile:NICK, badges, buy, perk:ID, reset, tops[:cued], invites; follow waits for DIR/follow.cue, which\n" +
        "                     the caller writes once the line is sent, and tops:cued for DIR/tops.cue, written likewise);\n" +
        "                     what the screens showed goes to DIR/<first step>-shown.json\n" +
        "  --size WxH         the window's size in pixels, e.g. 1024x576 (else 1334x750; at least 960x540)\n" +
        "  --fullscreen       start covering the monitor without a border (F11 or Alt+Enter toggle it; the choice made with\n" +
        "                     them is kept for the next start of a player's window)\n" +
        "  --no-gl-thread     the GL driver's work on the main thread: Mesa's GL thread is not turned on (else it is, unless\n" +
        "                     the mesa_glthread setting of the environment says otherwise)\n" +
        "  --no-free-core     the GL driver's threads may run on every core (else, with 4 cores or more, the main thread's core is\n" +
        "                     kept free of them)\n" +
        "  --language NAME    the language of this run (e.g. Russian), over one chosen in the settings\n" +
        "  --country CODE     the device's country (two letters, e.g. DE; else the system's region): a consent country asks for consent at start\n" +
        "  --server URL       play against our game and clan server at URL (e.g. http://127.0.0.1:5080): turns the game server, the clans\n" +
        "                     and its time server on (the game's clock then follows the server's)\n" +
        "  --server-secret T  with --server: the server's signing secret (else the TARNWICK_GAME_SERVER_SECRET setting)\n" +
        "  --probe LANE       developer option, with --headless: after start-up pay for something every frame (upgrade, purchase, chest, battle, clan, random)\n" +
        "  --kill-at POINT    with --probe: the process kills itself at frame fN of the lane, just after its save write wN\n" +
        "                     or (the battle lane) at the end eN of its Nth battle, before the awards screen\n" +
        "  --clock-shift S    developer option: the device's clock of this run moved by S seconds (e.g. 86400, a day on; -86400, its date\n" +
        "                     set a day back); forward the device slept that long, back only its date moved; the machine's clock is left alone\n" +
        "  --help             print these options (a wrong option prints its reason and them on the error output, exit 2)";

    public bool Headless { get; private set; }
    public bool UntilStarted { get; private set; }
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? DataDir { get; private set; }
    public int Seed { get; private set; } = Environment.TickCount;
    /// <summary>Whether "--seed" was given; the gallery otherwise starts from a fixed seed, to give the same pictures every run.</summary>
    public bool SeedGiven { get; private set; }
    public bool ShowHelp { get; private set; }
    public string? Link { get; private set; }
    public string? Route { get; private set; }
    public string? GalleryDir { get; private set; }

    /// <summary>"--pictures": the gallery's pictures to take, by file name without ".png"; none takes them all.</summary>
    public IReadOnlyList<string>? Pictures { get; private set; }
    public string? PlayDir { get; private set; }
    public bool Resume { get; private set; }
    public bool FirstHour { get; private set; }

    /// <summary>"--online": the online steps to play, each "name" or "name:argument".</summary>
    public IReadOnlyList<string>? Online { get; private set; }
    public (int Width, int Height)? Size { get; private set; }

    /// <summary>
    /// The smallest window the game's screens stay readable in, with nothing cut, in every language:
    /// a smaller asked size opens at it, and the window cannot be made smaller.
    /// </summary>
    public static readonly (int Width, int Height) MinimumWindowSize = (960, 540);

    /// <summary>The farthest "--clock-shift" moves the clock: a hundred years of seconds.</summary>
    public const long MaxClockShift = 3_153_600_000;

    /// <summary>The window's asked size: the one given, else the design's.</summary>
    public (int Width, int Height) WindowSize => Size ?? (Engine.Platform.WindowHost.DefaultWidth, Engine.Platform.WindowHost.DefaultHeight);
    /// <summary>"--fullscreen": the player's window starts fullscreen, whatever the desktop's settings keep.</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>"--no-gl-thread": the window leaves the GL driver's own thread off.</summary>
    public bool NoGlThread { get; private set; }
    /// <summary>"--no-free-core": the GL driver's threads may take the main thread's core too.</summary>
    public bool NoFreeCore { get; private set; }
    public string? Language { get; private set; }
    public string? Country { get; private set; }
    public string? ProbeLane { get; private set; }
    public string? KillAt { get; private set; }
    public string? Server { get; private set; }
    public string? ServerSecret { get; private set; }

    /// <summary>"--clock-shift": seconds the device's clock of this run is moved by; 0 leaves it alone.</summary>
    public long ClockShift { get; private set; }

    /// <summary>Reads the arguments; on a mistake gives null and the reason.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--no-gl-thread":
                    options.NoGlThread = true;
                    break;
                case "--fullscreen":
                    options.Fullscreen = true;
                    break;
                case "--no-free-core":
                    options.NoFreeCore = true;
                    break;
                case "--until-started":
                    options.UntilStarted = true;
                    break;
                case "--help":
                case "-h":
                    options.ShowHelp = true;
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, out string? frames) || !int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                    {
                        error = "--frames needs a positive whole number.";
                        return null;
                    }
                    options.Frames = n;
                    break;
                case "--seed":
                    if (!TryValue(args, ref i, out string? seed) || !int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                    {
                        error = "--seed needs a whole number.";
                        return null;
                    }
                    options.Seed = s;
                    options.SeedGiven = true;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out string? path))
                    {
                        error = "--screenshot needs a file path.";
                        return null;
                    }
                    options.ScreenshotPath = path;
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out string? dir))
                    {
                        error = "--data-dir needs a folder.";
                        return null;
                    }
                    options.DataDir = dir;
                    break;
                case "--link":
                    if (!TryValue(args, ref i, out string? link))
                    {
                        error = "--link needs a link or a query such as \"code=GIFT\".";
                        return null;
                    }
                    options.Link = link;
                    break;
                case "--route":
                    if (!TryValue(args, ref i, out string? route))
                    {
                        error = "--route needs a route id.";
                        return null;
                    }
                    options.Route = route;
                    break;
                case "--gallery":
                    if (!TryValue(args, ref i, out string? gallery))
                    {
                        error = "--gallery needs a folder.";
                        return null;
                    }
                    options.GalleryDir = gallery;
                    break;
                case "--pictures":
                    if (!TryValue(args, ref i, out string? pictures) || pictures!.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) is not { Length: > 0 } names)
                    {
                        error = "--pictures needs picture names, comma-separated.";
                        return null;
                    }
                    options.Pictures = names;
                    break;
                case "--play":
                    if (!TryValue(args, ref i, out string? played))
                    {
                        error = "--play needs a folder.";
                        return null;
                    }
                    options.PlayDir = played;
                    break;
                case "--server":
                    if (!TryValue(args, ref i, out string? server) || !Uri.TryCreate(server, UriKind.Absolute, out Uri? address) || address.Scheme is not ("http" or "https"))
                    {
                        error = "--server needs the server's http address, e.g. http://127.0.0.1:5080.";
                        return null;
                    }
                    options.Server = server;
                    break;
                case "--server-secret":
                    if (!TryValue(args, ref i, out string? secret))
                    {
                        error = "--server-secret needs the server's signing secret.";
                        return null;
                    }
                    options.ServerSecret = secret;
                    break;
                case "--resume":
                    options.Resume = true;
                    break;
                case "--online":
                    if (!TryValue(args, ref i, out string? steps) || steps!.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) is not { Length: > 0 } list)
                    {
                        error = "--online needs the online steps, comma-separated, e.g. arena:Aldric,found:Wolfpack.";
                        return null;
                    }
                    // a mistyped step would otherwise fail only when the play reaches it, after the start and the steps before it
                    if (list.Select(Tarnwick.Game.Ui.Play.FirstHourPlaythrough.OnlineStepName).FirstOrDefault(n => !Tarnwick.Game.Ui.Play.FirstHourPlaythrough.OnlineSteps.Contains(n)) is { } unknown)
                    {
                        error = $"--online: no step \"{unknown}\"; the steps are {string.Join(", ", Tarnwick.Game.Ui.Play.FirstHourPlaythrough.OnlineSteps)}.";
                        return null;
                    }
                    options.Online = list;
                    break;
                case "--first-hour":
                    options.FirstHour = true;
                    break;
                case "--size":
                    if (!TryValue(args, ref i, out string? size) || ParseSize(size!) is not { } wh)
                    {
                        error = $"--size needs a width and a height in pixels, e.g. 1024x576 (each {MinSide} to {MaxSide}).";
                        return null;
                    }
                    options.Size = wh;
                    break;
                case "--language":
                    if (!TryValue(args, ref i, out string? language))
                    {
                        error = "--language needs a language's name, e.g. Russian.";
                        return null;
                    }
                    options.Language = language;
                    break;
                case "--country":
                    if (!TryValue(args, ref i, out string? country) || country!.Trim().Length != 2 || !country.Trim().All(char.IsAsciiLetter))
                    {
                        error = "--country needs a two-letter country code, e.g. DE.";
                        return null;
                    }
                    options.Country = country.Trim().ToUpperInvariant();
                    break;
                case "--clock-shift":
                    // a hundred years either way: past them no save's time stays a meaningful number
                    if (!TryValue(args, ref i, out string? shift) || !long.TryParse(shift, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long by)
                        || Math.Abs(by) > MaxClockShift)
                    {
                        error = $"--clock-shift needs whole seconds, e.g. 86400 or -86400 (at most {MaxClockShift} either way).";
                        return null;
                    }
                    options.ClockShift = by;
                    break;
                case "--probe":
                    if (!TryValue(args, ref i, out string? lane) || lane is not ("upgrade" or "purchase" or "chest" or "battle" or "clan" or "random"))
                    {
                        error = "--probe needs a lane: upgrade, purchase, chest, battle, clan or random.";
                        return null;
                    }
                    options.ProbeLane = lane;
                    break;
                case "--kill-at":
                    if (!TryValue(args, ref i, out string? point) || point!.Length < 2 || point[0] is not ('f' or 'w' or 'e')
                        || !int.TryParse(point.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int at) || at <= 0)
                    {
                        error = "--kill-at needs fN (a frame of the lane), wN (a save write of the lane) or eN (a battle's end), N positive.";
                        return null;
                    }
                    options.KillAt = point;
                    break;
                default:
                    error = $"Unknown option \"{arg}\".";
                    return null;
            }
        }
        if (options.UntilStarted && (!options.Headless || options.Route != null || options.GalleryDir != null))
        {
            error = "--until-started needs --headless and no --route or --gallery.";
            return null;
        }
        if (options.UntilStarted && options.Country != null)
        {
            // nobody headless answers a consent country's cards, so the start would never end
            error = "--until-started cannot go with --country: the consent card would wait for an answer.";
            return null;
        }
        if (options.ScreenshotPath != null && options.Headless)
        {
            error = "--screenshot needs the window; it cannot be used with --headless.";
            return null;
        }
        if (options.GalleryDir != null && (options.Headless || options.Route != null || options.ScreenshotPath != null || options.Frames != null))
        {
            error = "--gallery runs on its own in the window; it cannot be used with --headless, --route, --screenshot or --frames.";
            return null;
        }
        if (options.Pictures != null && options.GalleryDir == null)
        {
            error = "--pictures chooses pictures of the gallery; it needs --gallery.";
            return null;
        }
        if (options.PlayDir != null && (options.Headless || options.Route != null || options.GalleryDir != null || options.ScreenshotPath != null || options.Frames != null))
        {
            error = "--play runs on its own in the window; it cannot be used with --headless, --route, --gallery, --screenshot or --frames.";
            return null;
        }
        if ((options.ProbeLane != null || options.KillAt != null) && (!options.Headless || options.ProbeLane == null || options.UntilStarted))
        {
            error = "--probe needs --headless and no --until-started; --kill-at goes with --probe.";
            return null;
        }
        if ((options.Resume || options.FirstHour) && options.PlayDir == null)
        {
            error = (options.Resume ? "--resume" : "--first-hour") + " goes with --play DIR.";
            return null;
        }
        if (options.Online != null && (options.PlayDir == null || options.Server == null || options.Resume || options.FirstHour))
        {
            error = "--online goes with --play DIR and --server URL, without --resume or --first-hour.";
            return null;
        }
        if (options.PlayDir != null && options.Server != null && options.Online == null)
        {
            // The played script walks the offline game; against a server its arena asks for a name it does not type.
            error = "--play plays the offline game; against --server it plays only the steps given with --online.";
            return null;
        }
        if (options.Size != null && options.Headless)
        {
            error = "--size is the window's; it cannot be used with --headless.";
            return null;
        }
        if (options.Fullscreen && (options.Headless || options.GalleryDir != null || options.PlayDir != null || options.Route != null))
        {
            error = "--fullscreen is the player's window; it cannot be used with --headless, --gallery, --play or --route.";
            return null;
        }
        if (options.NoGlThread && options.Headless)
        {
            error = "--no-gl-thread is the window's; it cannot be used with --headless.";
            return null;
        }
        if (options.NoFreeCore && options.Headless)
        {
            error = "--no-free-core is the window's; it cannot be used with --headless.";
            return null;
        }
        if (options.Server != null)
        {
            options.ServerSecret ??= Environment.GetEnvironmentVariable("TARNWICK_GAME_SERVER_SECRET");
            if (string.IsNullOrEmpty(options.ServerSecret))
            {
                error = "--server needs the server's signing secret: --server-secret TEXT or the TARNWICK_GAME_SERVER_SECRET setting.";
                return null;
            }
        }
        else if (options.ServerSecret != null)
        {
            error = "--server-secret goes with --server URL.";
            return null;
        }
        if (options.PlayDir != null) options.DataDir ??= Path.Combine(options.PlayDir, "data");
        if (options.ScreenshotPath != null && options.Frames == null)
        {
            error = "--screenshot needs --frames N (the screenshot is of the last frame).";
            return null;
        }
        return options;
    }

    public const int MinSide = 320;
    public const int MaxSide = 7680;

    /// <summary>"WxH" (an x or a ×) as two whole numbers of pixels within the sides' limits; else null.</summary>
    private static (int, int)? ParseSize(string text)
    {
        string[] parts = text.Trim().ToLowerInvariant().Split('x', '\u00d7');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        return w is >= MinSide and <= MaxSide && h is >= MinSide and <= MaxSide ? (w, h) : null;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string? value)
    {
        value = null;
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return false;
        value = args[++i];
        return value.Length > 0;
    }
}
