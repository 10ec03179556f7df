/*
 * Checks the runs that photograph the game's screens, in two ways. `RunGame` starts the real
 * executable over a fresh data folder and judges its exit code, its output and the files it wrote.
 * The other tests call `ScreenRuns.Gallery` in this process with a small catalog of their own in
 * `ScreenCatalog.Current`, so that one failure at a time can be staged. Those share process-wide
 * state, the current catalog and the console's writers, and must put it back in a finally block
 * before the next test runs. The evidence is in the PNG files, index.txt (file name and title) and
 * audit.txt (file name and finding).
 */
using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Engine.Rendering;
using Engine.Tests.Platform;
using Engine.Ui;
using Tarnwick.Desktop;
using Tarnwick.Game.Ui.Router;

namespace Desktop.Tests;

public class GalleryTests
{
    /// <summary>
    /// Runs the executable with the given arguments plus a data folder that no other run uses, so
    /// neither a save nor preferences carry over from one call to the next. The folder is only
    /// named here, not created, which is why the clean-up first asks whether it exists.
    /// </summary>
    private static (int Code, string Out, string Error) RunGame(params string[] args)
    {
        string data = Path.Combine(Path.GetTempPath(), "tarnwick-desktop-" + Guid.NewGuid().ToString("N"));
        try
        {
            // a guard against a hang only: the gallery grows with every screen (about 3 s a picture on a busy machine)
            return PlayRunTests.RunGame(TimeSpan.FromMinutes(12), () => "The game did not exit within twelve minutes.", [.. args, "--data-dir", data]);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    [DisplayFact]
    public void The_gallery_writes_a_picture_of_every_route_and_counts_them_last()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-gallery-" + Guid.NewGuid().ToString("N"));
        try
        {
            // No --pictures is given, so the whole gallery is taken.
            var (code, output, error) = RunGame("--gallery", folder);
            Assert.True(code == 0, $"exit {code}: {error}");
            string[] pictures = Directory.GetFiles(folder, "*.png");
            // after the count only the shutdown may still log (the reminders scheduled as the game quits)
            string last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Last(l => !l.StartsWith("Local notification ", StringComparison.Ordinal));
            // The count printed must agree with the files really on disk, so a picture that was
            // counted but not written fails here.
            Assert.Equal($"gallery: {pictures.Length} screens", last);
            Assert.Contains(Path.Combine(folder, RoutLink.menu + ".png"), pictures);
            // A floor on the file size catches a picture that is empty or cut short; the path is
            // the failure message.
            foreach (string picture in pictures) Assert.True(new FileInfo(picture).Length > 2000, picture);
            // the index names the screen of every picture, by the route's name
            var index = File.ReadAllLines(Path.Combine(folder, "index.txt")).Select(l => l.Split('\t')).ToDictionary(p => p[0], p => p[1]);
            // Compared in both directions: a picture missing from the index and an index line
            // without its picture both fail. A file name listed twice already throws when the
            // dictionary is built.
            Assert.Equal(pictures.Select(Path.GetFileName).Order(), index.Keys.Order());
            Assert.Equal("menu", index[RoutLink.menu + ".png"]);
            // every route, clan page kind with a page, alert of the alert table and kind of panel, in every language the pictures come in, was shown
            int languages = 1 + index.Keys.Select(k => System.Text.RegularExpressions.Regex.Match(k, "^[0-9a-f]{32}-([a-z]{2})\\.png$")).Where(m => m.Success).Select(m => m.Groups[1].Value).Distinct().Count();
            // The id is what stands before the first '-' or '.', so a route's plain picture and
            // its variants count once. The language count is one for the unsuffixed pictures plus
            // each two-letter suffix directly after an id: with only "-ru" found it is 2, and ten
            // routes make 20 screens.
            int routes = index.Keys.Select(k => k[..k.IndexOfAny(['-', '.'])]).Distinct().Count() * languages;
            // This and the next two counts come from the game's own tables, so a new page, alert
            // or panel raises the expected number without an edit here.
            int pages = Tarnwick.Game.Ui.Gallery.GalleryCoverage.KindsWithPage().Count * languages;
            int alerts = Tarnwick.GameCore.Ui.Alerts.CoreAlertsTable.Rows.Select(r => r.AlertType).Distinct().Count() * languages;
            int panels = Tarnwick.Game.Ui.Gallery.GalleryCoverage.PanelKinds().Count * languages;
            int all = routes + pages + alerts + panels;
            // The whole line is matched, each kind with its number, so a surplus in one kind
            // cannot hide a gap in another.
            Assert.Contains($"gallery: the tables ask for {all} screens (route {routes}, clan_page {pages}, alert {alerts}, panel {panels}); {all} shown, 0 missing", output);
            Assert.DoesNotContain("gallery: no picture shows", error);
            // what a player would see as a fault fails the build, but for the findings known and listed with their reason
            var known = KnownFindings();
            // An audit line is a file name, a tab and a finding. The name is exchanged for its
            // title in the index, or kept when the index lacks it, and the pair is cut down to the
            // key that the known list's patterns match. One finding seen in several languages
            // becomes one entry.
            var unknown = File.ReadAllLines(Path.Combine(folder, "audit.txt"))
                .Select(l => l.Split('\t', 2)).Select(p => FindingKey(index.GetValueOrDefault(p[0], p[0]), p[1]))
                .Where(k => !known.Any(pattern => pattern.IsMatch(k))).Distinct().ToList();
            Assert.True(unknown.Count == 0, $"{unknown.Count} findings in the gallery's audit:\n" + string.Join("\n", unknown));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// A picture taken right after one that changes the game's state (a battle, a won battle's awards, an artefact
    /// destroyed) is the picture taken alone: the store a battle's return opened is closed, the bar's "+" shows, the
    /// storyline and the artefacts are as they were. Only a running countdown's seconds may differ.
    /// </summary>
    [DisplayTheory]
    [InlineData("battle", "menu legacy-shop")]
    [InlineData("battle", "squad")]
    [InlineData("awards", "map later-level")]
    [InlineData("destroyEquip", "artifactsStorage forge")]
    public void A_picture_after_one_that_changes_the_state_is_the_picture_taken_alone(string before, string picture)
    {
        // The rows name pictures by route name for readability; the command line and the files use
        // the route's id.
        string first = PictureName(before), second = PictureName(picture);
        string together = Path.Combine(Path.GetTempPath(), "tarnwick-gallery-" + Guid.NewGuid().ToString("N"));
        string alone = Path.Combine(Path.GetTempPath(), "tarnwick-gallery-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Both pictures come from one process here, so whatever state the first leaves can
            // reach the second.
            var (code, _, error) = RunGame("--gallery", together, "--pictures", first + "," + second);
            Assert.True(code == 0, $"exit {code}: {error}");
            (code, _, error) = RunGame("--gallery", alone, "--pictures", second);
            // The reference comes from a separate process with its own data folder, where the
            // first picture was never taken.
            Assert.True(code == 0, $"exit {code}: {error}");
            // the picture starts from the state every picture starts from
            Assert.DoesNotContain(File.ReadAllLines(Path.Combine(together, "audit.txt")), l => l.Contains(nameof(LookProblem.OtherState), StringComparison.Ordinal));
            // A picture that cannot be read comes back as null, which the two checks below turn
            // into a clear failure before any pixels are compared.
            var after = Picture.Load(Path.Combine(together, second + ".png"));
            var own = Picture.Load(Path.Combine(alone, second + ".png"));
            Assert.NotNull(after);
            Assert.NotNull(own);
            // a second of a countdown is a few hundred pixels; the bar's "+" alone is over two thousand
            int differ = after.PixelsDifferentFrom(own);
            Assert.True(differ <= 1500, $"{differ} pixels of {picture} differ from the picture taken alone");
        }
        finally
        {
            foreach (string folder in new[] { together, alone })
                if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <summary>A picture's file name from the route's name and its variant ("menu legacy-shop").</summary>
    private static string PictureName(string title)
    {
        // Splits at the first space only: "menu legacy-shop" becomes the id of menu, a dash and
        // "legacy-shop", while "squad" has no variant and becomes the bare id.
        string[] parts = title.Split(' ', 2);
        string id = Tarnwick.Game.Ui.Gallery.RouteNames.ToId(parts[0]);
        return parts.Length == 1 ? id : id + "-" + parts[1];
    }

    /// <summary>A finding as the known list names it: the picture's title, the problem and where it is.</summary>
    private static string FindingKey(string title, string finding)
    {
        // The problem's name ends at the first colon or space: "MissingSide: no enemy at lane"
        // gives "MissingSide", and a finding with neither is taken whole.
        int colon = finding.IndexOfAny([':', ' ']);
        string problem = colon < 0 ? finding : finding[..colon];
        // The last " at " is used because the finding's own text may contain the word too; what
        // follows it is the place.
        int at = finding.LastIndexOf(" at ", StringComparison.Ordinal);
        // For a picture titled "third" the example above becomes "third", "MissingSide" and
        // "lane", joined by tabs. The detail between problem and place is dropped, so a changed
        // wording there still matches. Without a place the last field is empty but its tab stays,
        // and a pattern in the known list needs that tab too.
        return AnyLanguage(title) + "\t" + problem + "\t" + (at < 0 ? "" : finding[(at + 4)..]);
    }

    /// <summary>A picture's title without its language ("map zoomed-in-ru" is "map zoomed-in"): a finding is known in every language.</summary>
    private static string AnyLanguage(string title) =>
        System.Text.RegularExpressions.Regex.Replace(title, "[ -][a-z]{2}$", "");

    /// <summary>The known findings as patterns: "*" in a line stands for any text (map pins that differ between runs).</summary>
    private static List<System.Text.RegularExpressions.Regex> KnownFindings() =>
        File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "gallery-known-findings.txt"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .Select(p => string.Join('\t', p.Take(3).Select((f, i) => i == 0 ? AnyLanguage(f) : f)))
            .Distinct(StringComparer.Ordinal)
            .Select(k => new System.Text.RegularExpressions.Regex("^" + System.Text.RegularExpressions.Regex.Escape(k).Replace("\\*", ".*") + "$"))
            .ToList();

    /// <summary>
    /// A route may be given by its id or by its name: the first run passes the constant's value,
    /// the second the constant's own name.
    /// </summary>
    [Fact]
    public void A_route_opens_after_start_up_headless_and_an_unknown_one_fails()
    {
        Assert.Equal(0, RunGame("--headless", "--route", RoutLink.buyMoreCurrency, "--frames", "5").Code);
        Assert.Equal(0, RunGame("--headless", "--route", nameof(RoutLink.buyMoreCurrency), "--frames", "5").Code);
        var (code, _, error) = RunGame("--headless", "--route", "no_such_screen", "--frames", "5");
        // The unknown route must end with this very exit code, and with the reason on the error
        // output.
        Assert.Equal(5, code);
        Assert.Contains("The route table has no route 'no_such_screen'.", error);
    }

    /// <summary>Two routes, one of which never opens.</summary>
    private sealed class TwoRoutes : IScreenCatalog
    {
        /// <summary>
        /// Ids in the order their clean-up ran; the test of the failing route reads it after the
        /// gallery has ended.
        /// </summary>
        public readonly List<string> Cleaned = new();

        /// <summary>
        /// False for the first frames, so the gallery has to wait for the catalog before it opens
        /// anything.
        /// </summary>
        public bool IsReady => Time.FrameCount > 3;

        /// <summary>
        /// The entries are built anew on each call, but their clean-ups write to the one `Cleaned`
        /// list. The failing entry stands between two good ones, which shows that the run goes on
        /// after it, and its variant makes its name "bad-ru".
        /// </summary>
        public IReadOnlyList<GalleryEntry> GalleryEntries() =>
        [
            new GalleryEntry("good") { After = () => Label("good screen"), Cleanup = () => Cleaned.Add("good") },
            new GalleryEntry("bad", "ru") { Cleanup = () => Cleaned.Add("bad-ru") },
            new GalleryEntry("older") { After = () => Label("older screen"), Cleanup = () => Cleaned.Add("older"), NotReachedByPlay = true },
        ];

        public GalleryEntry? EntryFor(string routeId) => GalleryEntries().FirstOrDefault(e => e.RouteId == routeId);

        /// <summary>
        /// Nothing is taken down between pictures; the tests using this catalog look at file names
        /// and messages, not at what the pictures show.
        /// </summary>
        public Task Reset() => Task.CompletedTask;

        /// <summary>
        /// A returned text is the reason the screen did not open; null means it did.
        /// </summary>
        public Task<string?> Open(GalleryEntry entry) => Task.FromResult(entry.RouteId == "bad" ? "its panel is missing" : null);

        /// <summary>
        /// Puts a centred text on a canvas of its own. The entries call it from `After`, since
        /// `Open` draws nothing here.
        /// </summary>
        private static void Label(string text)
        {
            var root = new SceneObject("Screen");
            root.AddComponent<Canvas>();
            var label = RectTransform.Create("Label", root);
            label.Stretch();
            var t = label.SceneObject.AddComponent<Text>();
            t.Value = text;
            t.FontSize = 40;
            t.Alignment = TextAnchor.MiddleCenter;
        }
    }

    /// <summary>Three routes: two draw the same label, the third a dark text on a dark ground, and the catalog has its own finding on it.</summary>
    private sealed class LookAlikes : IScreenCatalog
    {
        /// <summary>
        /// The screen now standing: set by `Show`, taken down and cleared by `Reset`.
        /// </summary>
        private SceneObject? shown;

        public bool IsReady => Time.FrameCount > 3;

        /// <summary>
        /// Three entries draw the very same white text, two of them under the route "first", so
        /// only the route decides which repeat is a finding. The last has its own text, so it
        /// repeats no other picture, in a colour close to black.
        /// </summary>
        public IReadOnlyList<GalleryEntry> GalleryEntries() =>
        [
            new GalleryEntry("first") { After = () => Show("same screen", new Color(1f, 1f, 1f)) },
            new GalleryEntry("second") { After = () => Show("same screen", new Color(1f, 1f, 1f)) },
            new GalleryEntry("first", "again") { After = () => Show("same screen", new Color(1f, 1f, 1f)) },
            new GalleryEntry("third") { After = () => Show("hard to read", new Color(0.2f, 0.2f, 0.22f)) },
        ];

        public GalleryEntry? EntryFor(string routeId) => GalleryEntries().FirstOrDefault(e => e.RouteId == routeId);

        /// <summary>
        /// The catalog's own finding, for the third route only. Its place, problem and detail come
        /// out in the audit as "MissingSide: no enemy at lane".
        /// </summary>
        public IEnumerable<LookFinding> LookAt(GalleryEntry entry) =>
            entry.RouteId == "third" ? [new LookFinding("lane", LookProblem.MissingSide, "no enemy")] : [];

        /// <summary>
        /// Takes down what `Show` put up. A label left standing would be drawn into the following
        /// pictures as well, and the pictures meant to be equal would no longer be.
        /// </summary>
        public Task Reset()
        {
            SceneObject.Destroy(shown);
            shown = null;
            return Task.CompletedTask;
        }

        public Task<string?> Open(GalleryEntry entry) => Task.FromResult<string?>(null);

        /// <summary>
        /// Builds the screen and remembers it in `shown`, so that the next `Reset` can find it.
        /// </summary>
        private void Show(string text, Color colour)
        {
            shown = new SceneObject("Screen");
            shown.AddComponent<Canvas>();
            var label = RectTransform.Create("Label", shown);
            label.Stretch();
            var t = label.SceneObject.AddComponent<Text>();
            t.Value = text;
            t.FontSize = 40;
            t.Color = colour;
            t.Alignment = TextAnchor.MiddleCenter;
        }
    }

    [DisplayFact]
    public void The_audit_names_a_picture_another_route_repeats_a_text_lost_in_its_ground_and_the_games_findings()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-gallery-" + Guid.NewGuid().ToString("N"));
        var previousOut = Console.Out;
        try
        {
            // The gallery starts from a scene it finds by name, so this name and the one handed to
            // `Gallery` must be the same.
            SceneManager.Register("LookBoot", _ => new SceneObject("Boot"));
            ScreenCatalog.Current = new LookAlikes();
            Console.SetOut(new StringWriter());
            // The exit code is 0 although the audit has findings: the audit reports them and does
            // not fail the run itself. The full gallery test does that, by reading the file.
            Assert.Equal(0, ScreenRuns.Gallery(DesktopOptions.Parse(["--gallery", folder], out _)!, "LookBoot"));
        }
        finally
        {
            // Put back before the audit is read, so a failing assertion below cannot leave this
            // catalog or the silent console to other tests.
            Console.SetOut(previousOut);
            ScreenCatalog.Current = null;
        }
        try
        {
            string[] audit = File.ReadAllLines(Path.Combine(folder, "audit.txt"));
            // a variant of the same route may look the same; another route may not
            Assert.Contains(audit, l => l.StartsWith("second.png\tSamePicture: the same as first.png", StringComparison.Ordinal));
            // "first-again" looks like "first" but belongs to the same route, so it is not
            // reported.
            Assert.DoesNotContain(audit, l => l.StartsWith("first-again.png\tSamePicture", StringComparison.Ordinal));
            Assert.Contains(audit, l => l.StartsWith("third.png\tLowContrast: 'hard to read'", StringComparison.Ordinal));
            Assert.Contains("third.png\tMissingSide: no enemy at lane", audit);
            // The repeat is reported on the later picture only; the one it repeats stays without a
            // finding.
            Assert.DoesNotContain(audit, l => l.StartsWith("first.png", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>Two routes photographed; the tables ask for a third screen that neither shows, in one of two languages.</summary>
    private sealed class TablesAskMore : IScreenCatalog
    {
        public bool IsReady => Time.FrameCount > 3;

        public IReadOnlyList<GalleryEntry> GalleryEntries() => [new GalleryEntry("one"), new GalleryEntry("two")];

        public GalleryEntry? EntryFor(string routeId) => GalleryEntries().FirstOrDefault(e => e.RouteId == routeId);

        /// <summary>
        /// A screen is written as kind, colon, name, slash, language. The kind gives the groups in
        /// the summary, here two routes and two alerts, and the language makes the two Sheet alerts
        /// separate screens.
        /// </summary>
        public IReadOnlyCollection<string> ExpectedScreens() => ["route:one/en", "route:two/en", "alert:Sheet/en", "alert:Sheet/ru"];

        /// <summary>
        /// One picture may show several screens: "two" covers its route and the English alert. With
        /// "route:one/en" that makes three of the four, and the Russian alert is left over.
        /// </summary>
        public IEnumerable<string> ScreensShown(GalleryEntry entry) => entry.RouteId == "two" ? ["route:two/en", "alert:Sheet/en"] : ["route:" + entry.RouteId + "/en"];

        public Task Reset() => Task.CompletedTask;

        public Task<string?> Open(GalleryEntry entry) => Task.FromResult<string?>(null);
    }

    [DisplayFact]
    public void A_screen_of_the_tables_that_no_picture_shows_is_named_and_fails_the_gallery()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-gallery-" + Guid.NewGuid().ToString("N"));
        var previousOut = Console.Out;
        var previousError = Console.Error;
        var output = new StringWriter();
        var errors = new StringWriter();
        try
        {
            SceneManager.Register("TablesBoot", _ => new SceneObject("Boot"));
            ScreenCatalog.Current = new TablesAskMore();
            Console.SetOut(output);
            Console.SetError(errors);
            // Both pictures are taken without trouble, so the missing screen alone brings about
            // the failing exit code.
            Assert.Equal(ScreenRuns.RouteFailed, ScreenRuns.Gallery(DesktopOptions.Parse(["--gallery", folder], out _)!, "TablesBoot"));
        }
        finally
        {
            Console.SetOut(previousOut);
            Console.SetError(previousError);
            ScreenCatalog.Current = null;
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
        string[] lines = output.ToString().Trim().Split('\n').Select(l => l.Trim()).ToArray();
        // Indexed from the end because start-up may print lines before it; the summary of the
        // tables comes first and the picture count last.
        Assert.Equal("gallery: the tables ask for 4 screens (route 2, alert 2); 3 shown, 1 missing", lines[^2]);
        Assert.Equal("gallery: 2 screens", lines[^1]);
        // The error output must hold this line and nothing else, so a screen wrongly named as
        // missing would fail too.
        Assert.Equal(["gallery: no picture shows alert:Sheet/ru"], errors.ToString().Trim().Split('\n').Select(l => l.Trim()));
    }

    /// <summary>The developer's screen runs open the window at the size asked, as the player's does.</summary>
    [DisplayTheory]
    [InlineData("route", "1024x576", 1024, 576)]
    [InlineData("gallery", "1024x576", 1024, 576)]
    [InlineData("gallery", "400x320", 960, 540)]
    public void A_screen_run_takes_its_picture_at_the_size_asked(string run, string size, int width, int height)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-gallery-" + Guid.NewGuid().ToString("N"));
        // Created beforehand because the route run is told to write its screenshot straight into
        // it.
        Directory.CreateDirectory(folder);
        try
        {
            // The route run is handed this path; the gallery arrives at the same one by its own
            // naming, so one check serves both.
            string picture = Path.Combine(folder, PictureName("buyMoreCurrency") + ".png");
            var (code, _, error) = run == "route"
                ? RunGame("--route", "buyMoreCurrency", "--size", size, "--frames", "30", "--screenshot", picture)
                : RunGame("--gallery", folder, "--pictures", PictureName("buyMoreCurrency"), "--size", size);
            Assert.True(code == 0, $"exit {code}: {error}");
            var taken = Picture.Load(picture);
            Assert.NotNull(taken);
            // In the last row 400x320 is asked for and 960x540 expected: the gallery does not go
            // down to so small a size, though the option itself accepts it.
            Assert.Equal((width, height), (taken.Width, taken.Height));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>A chosen name that no picture has fails the run and is named, beside the pictures it did take.</summary>
    [DisplayTheory]
    [InlineData("good", 0, new[] { "good.png" }, new string[0])]
    [InlineData("good,nosuch", ScreenRuns.RouteFailed, new[] { "good.png" }, new[] { "nosuch" })]
    [InlineData("menu", ScreenRuns.RouteFailed, new string[0], new[] { "menu" })]
    public void A_chosen_picture_the_gallery_has_not_fails_the_run(string pictures, int expected, string[] files, string[] unknown) =>
        ChooseAndCheck(new TwoRoutes(), pictures, expected, files, unknown);

    /// <summary>A picture is chosen by its file name, by the readable name after the route id, or by its title in the index.</summary>
    [DisplayTheory]
    [InlineData("clan_badge", new[] { Named.Menu + "-clan_badge.png" })]
    [InlineData("tracking, clan_badge", new[] { Named.Menu + "-clan_badge.png", Named.Menu + "-tracking.png" })]
    [InlineData("menu tracking", new[] { Named.Menu + "-tracking.png" })]
    [InlineData("shop", new[] { Named.Shop + ".png" })]
    [InlineData(Named.Menu + "-tracking", new[] { Named.Menu + "-tracking.png" })]
    public void A_picture_is_chosen_by_the_readable_name_after_its_id(string pictures, string[] files) =>
        ChooseAndCheck(new Named(), pictures, 0, files, []);

    /// <summary>
    /// Runs the gallery over a catalog with the given choice, then checks the exit code, the exact
    /// set of pictures and a message for each name in `unknown`. The two theories above differ only
    /// in catalog and rows.
    /// </summary>
    private static void ChooseAndCheck(IScreenCatalog catalog, string pictures, int expected, string[] files, string[] unknown)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-gallery-" + Guid.NewGuid().ToString("N"));
        var previousOut = Console.Out;
        var previousError = Console.Error;
        var errors = new StringWriter();
        try
        {
            // Registered again under the same name for each row, as every row comes through here.
            SceneManager.Register("ChosenBoot", _ => new SceneObject("Boot"));
            ScreenCatalog.Current = catalog;
            Console.SetOut(new StringWriter());
            Console.SetError(errors);
            Assert.Equal(expected, ScreenRuns.Gallery(DesktopOptions.Parse(["--gallery", folder, "--pictures", pictures], out _)!, "ChosenBoot"));
        }
        finally
        {
            Console.SetOut(previousOut);
            Console.SetError(previousError);
            ScreenCatalog.Current = null;
        }
        try
        {
            // The system promises no order for the files, so they are sorted, and a row's `files`
            // must be written in ordinal order: "tracking, clan_badge" still expects clan_badge
            // first. The folder has to exist even when nothing was taken, as in the row "menu", or
            // listing it would throw.
            Assert.Equal(files, Directory.GetFiles(folder, "*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal));
            // The space after the name makes sure it was printed whole, not as the start of a
            // longer one. With an empty `unknown` nothing is checked here.
            foreach (string name in unknown) Assert.Contains($"gallery: no picture is named {name} ", errors.ToString());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>Pictures named as the game names them: a route id, then the readable variant; titled by the route's name.</summary>
    private sealed class Named : IScreenCatalog
    {
        /// <summary>
        /// A constant, like the next one, because the theory's attributes build their expected file
        /// names from it.
        /// </summary>
        public const string Menu = "3bc9eec8778d433e8664f93bc3d76528";
        public const string Shop = "9e51054949f8483ab8ccafa51e91fc4c";

        public bool IsReady => Time.FrameCount > 3;

        /// <summary>
        /// The files become the id with "-clan_badge", the id with "-tracking", and the second id
        /// alone.
        /// </summary>
        public IReadOnlyList<GalleryEntry> GalleryEntries() => [new GalleryEntry(Menu, "clan_badge"), new GalleryEntry(Menu, "tracking"), new GalleryEntry(Shop)];

        /// <summary>
        /// The menu's id fits two entries; the first, clan_badge, is returned.
        /// </summary>
        public GalleryEntry? EntryFor(string routeId) => GalleryEntries().FirstOrDefault(e => e.RouteId == routeId);

        /// <summary>
        /// Gives "menu clan_badge", "menu tracking" and "shop". Choosing "shop" depends on it,
        /// since neither the id nor a variant of that picture contains the word.
        /// </summary>
        public string TitleOf(GalleryEntry entry) => (entry.RouteId == Menu ? "menu" : "shop") + (entry.Variant == null ? "" : " " + entry.Variant);

        public Task Reset() => Task.CompletedTask;

        public Task<string?> Open(GalleryEntry entry) => Task.FromResult<string?>(null);
    }

    [DisplayFact]
    public void A_route_that_does_not_open_fails_the_gallery_after_the_other_pictures()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-gallery-" + Guid.NewGuid().ToString("N"));
        var previousOut = Console.Out;
        var previousError = Console.Error;
        var output = new StringWriter();
        var errors = new StringWriter();
        // Kept in a variable because its `Cleaned` list is read after the run.
        var catalog = new TwoRoutes();
        try
        {
            SceneManager.Register("GalleryBoot", _ => new SceneObject("Boot"));
            ScreenCatalog.Current = catalog;
            Console.SetOut(output);
            Console.SetError(errors);
            var options = DesktopOptions.Parse(["--gallery", folder], out _)!;
            // The failure is reported through the exit code only at the end, after the entry
            // behind the failing one has been taken.
            Assert.Equal(ScreenRuns.RouteFailed, ScreenRuns.Gallery(options, "GalleryBoot"));
        }
        finally
        {
            Console.SetOut(previousOut);
            Console.SetError(previousError);
            ScreenCatalog.Current = null;
        }
        try
        {
            // Counts the pictures taken, not the entries: two of three.
            Assert.Equal("gallery: 2 screens", output.ToString().Trim().Split('\n')[^1].Trim());
            Assert.Contains("gallery: bad-ru failed: its panel is missing", errors.ToString());
            Assert.Equal(["good.png", "older.png"], Directory.GetFiles(folder, "*.png").Select(Path.GetFileName).Order());
            // a screen no player reaches is marked so in the index
            Assert.Equal(["good.png\tgood", "older.png\tolder\tnot reached by play"], File.ReadAllLines(Path.Combine(folder, "index.txt")));
            // The entry that failed to open is cleaned up as well, and in its place in the order,
            // so what it may have changed does not reach the next picture.
            Assert.Equal(["good", "bad-ru", "older"], catalog.Cleaned);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
