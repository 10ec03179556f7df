/*
 * Checks how texts are looked up across language sources, how the current language is chosen and
 * remembered, and how source folders and documents are read when parts are missing or broken. The
 * tests either build sources in memory or write small JSON files under the host's data folder, set
 * the static LocalizationManager and then call UpdateSources. What goes wrong is expected in the
 * log and not as an exception, so several tests record log messages while loading.
 */
using Engine.Core;
using Engine.Localization;
using Engine.Platform;

namespace Engine.Tests.Localization;

public sealed class TermLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test starts its own host and disposes
    /// it at the end.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a source in memory. AddLanguage runs for each row and its result is the language
    /// index under which the text is stored, so languages are numbered in the order the rows name
    /// them.
    /// </summary>
    private static LanguageSource Source(string name, params (string Language, string Code, string Term, string Text)[] rows)
    {
        var source = new LanguageSource(name);
        foreach (var (language, code, term, text) in rows)
            source.SetTranslation(term, source.AddLanguage(language, code), text);
        return source;
    }

    [Fact]
    public void The_first_source_that_has_a_term_answers_it_in_the_current_language()
    {
        LocalizationManager.AddSource(Source("game", ("English", "en", "OK", "Fine"), ("Russian", "ru", "OK", "Хорошо")));
        // The second source also has OK, with another text, so the answer "Fine" proves that the
        // order of adding decides. CANCEL is found only here, which shows that the search goes on
        // past the first source.
        LocalizationManager.AddSource(Source("framework", ("English", "en", "OK", "Okay"), ("English", "en", "CANCEL", "Cancel"), ("Russian", "ru", "CANCEL", "Отмена")));

        Assert.Equal("English", LocalizationManager.CurrentLanguage);
        Assert.True(LocalizationManager.TryGetTranslation("OK", out string ok));
        Assert.Equal("Fine", ok);
        // The language is given for this one lookup only; the last check confirms that the current
        // language is still English.
        Assert.True(LocalizationManager.TryGetTranslation("CANCEL", out string cancel, "Russian"));
        Assert.Equal("Отмена", cancel);
        Assert.False(LocalizationManager.TryGetTranslation("MISSING", out _));
        Assert.Equal("English", LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void A_language_change_is_remembered_and_raises_one_localize_event()
    {
        LocalizationManager.AddSource(Source("game", ("English", "en", "A", "a"), ("Russian", "ru", "A", "а")));
        int raised = 0;
        LocalizationManager.OnLocalizeEvent += () => raised++;

        // Only the first of these assignments changes anything. The second repeats the current
        // code and the third names a language no source has, so one event is raised and Russian
        // stays.
        LocalizationManager.CurrentLanguageCode = "ru";
        LocalizationManager.CurrentLanguageCode = "ru";
        LocalizationManager.CurrentLanguageCode = "xx";

        Assert.Equal(1, raised);
        Assert.Equal("Russian", LocalizationManager.CurrentLanguage);
        Assert.Equal("Russian", Prefs.GetString(LocalizationManager.LanguagePreference));
    }

    /// <summary>
    /// The rows follow the order of choice: a remembered language beats the device's, the device's
    /// counts when none is remembered, and a name with a region still finds Russian. When neither
    /// is known, the first language of the sources is used.
    /// </summary>
    [Theory]
    [InlineData("Russian", "English", "Russian")]
    [InlineData("", "Russian", "Russian")]
    [InlineData("", "Russian (Ukraine)", "Russian")]
    [InlineData("Klingon", "German", "English")]
    public void Sources_start_in_the_remembered_language_else_the_device_language_else_the_first(string remembered, string device, string expected)
    {
        string root = Path.Combine(host.DataDir, "sources");
        Directory.CreateDirectory(Path.Combine(root, "game"));
        File.WriteAllText(Path.Combine(root, "game", "English.json"), """{"language": "English", "code": "en", "terms": {"A": "a"}}""");
        File.WriteAllText(Path.Combine(root, "game", "Russian.json"), """{"language": "Russian", "code": "ru", "terms": {"A": "а"}}""");
        // An empty string in the row means that nothing was remembered, so no preference is
        // written at all.
        if (remembered.Length > 0) Prefs.SetString(LocalizationManager.LanguagePreference, remembered);
        LocalizationManager.SourcesRoot = root;
        LocalizationManager.DeviceLanguage = device;
        LocalizationManager.GlobalSources = new[] { "game" };

        // The root, the device language and the source names must be set first, because this call
        // reads the folders and picks the language.
        LocalizationManager.UpdateSources();

        Assert.Equal(expected, LocalizationManager.CurrentLanguage);
    }

    /// <summary>The host's language option over a saved choice; one no source has is named, and the start goes on.</summary>
    [Theory]
    [InlineData("Russian", "Russian", null)]
    [InlineData("english", "English", null)]
    [InlineData("Klingon", "English", "no language source has \"Klingon\", the language the host asked for; the languages are English, Russian.")]
    [InlineData("Rusian", "English", "no language source has \"Rusian\"")]
    public void A_language_the_host_asks_for_that_no_source_has_is_named_in_the_log(string forced, string expected, string? warned)
    {
        string root = Path.Combine(host.DataDir, "sources");
        Directory.CreateDirectory(Path.Combine(root, "game"));
        File.WriteAllText(Path.Combine(root, "game", "English.json"), """{"language": "English", "code": "en", "terms": {"A": "a"}}""");
        File.WriteAllText(Path.Combine(root, "game", "Russian.json"), """{"language": "Russian", "code": "ru", "terms": {"A": "а"}}""");
        LocalizationManager.SourcesRoot = root;
        // The row "english" shows that the name is matched without regard to case and ends up as
        // the source's own spelling.
        LocalizationManager.ForcedLanguage = forced;
        // The device language is set to the same name, so an unknown one finds no match there
        // either and the start falls to English, the first language.
        LocalizationManager.DeviceLanguage = forced;
        LocalizationManager.GlobalSources = new[] { "game" };
        using var log = new LogRecorder();

        LocalizationManager.UpdateSources();

        Assert.Equal(expected, LocalizationManager.CurrentLanguage);
        // A known language must give no warning, and an unknown one exactly one. The row with the
        // full sentence also pins the list of languages offered.
        if (warned == null) Assert.Empty(log.Warnings);
        else Assert.Contains(warned, Assert.Single(log.Warnings), StringComparison.Ordinal);
        // the language it starts in is told either way
        Assert.Contains(log.Infos, l => l.StartsWith("Localization: the game starts in " + expected + ",", StringComparison.Ordinal));
    }

    /// <summary>
    /// With no file lost there must be no error. In the other rows one language is deleted from one
    /// source while the other source still has it, and the message must name both the source and
    /// the language.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("English.json", "the language source \"framework\" has no English texts")]
    [InlineData("Russian.json", "the language source \"framework\" has no Russian texts")]
    public void A_source_that_lost_a_language_the_others_have_is_named_at_loading(string? lost, string? named)
    {
        string root = Path.Combine(host.DataDir, "sources");
        foreach (string name in new[] { "game", "framework" })
        {
            Directory.CreateDirectory(Path.Combine(root, name));
            File.WriteAllText(Path.Combine(root, name, "English.json"), """{"language": "English", "code": "en", "terms": {"A": "a"}}""");
            File.WriteAllText(Path.Combine(root, name, "Russian.json"), """{"language": "Russian", "code": "ru", "terms": {"A": "а"}}""");
        }
        // The file is removed before the sources are loaded, so the gap is found by comparing the
        // sources with each other.
        if (lost != null) File.Delete(Path.Combine(root, "framework", lost));
        LocalizationManager.SourcesRoot = root;
        LocalizationManager.GlobalSources = new[] { "game", "framework" };
        using var log = new LogRecorder();

        LocalizationManager.UpdateSources();

        if (named == null) Assert.Empty(log.Errors);
        else Assert.Contains(named, Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_source_folder_reads_its_languages_in_file_order_and_skips_unreadable_documents()
    {
        string folder = Path.Combine(host.DataDir, "framework");
        Directory.CreateDirectory(folder);
        // Russian is written first on purpose: the expected order, English then Russian, has to
        // come from the file names and not from the order of writing.
        File.WriteAllText(Path.Combine(folder, "Russian.json"), """{"language": "Russian", "code": "ru", "terms": {"A": "а"}}""");
        File.WriteAllText(Path.Combine(folder, "English.json"), """{"language": "English", "code": "en", "terms": {"A": "a"}}""");
        File.WriteAllText(Path.Combine(folder, "Broken.json"), "{ not json");
        // This document describes the source itself, so its address ends up in RemoteUrl and it
        // adds no language.
        File.WriteAllText(Path.Combine(folder, "source.json"), """{"remote": "http://127.0.0.1:9/texts"}""");
        using var log = new LogRecorder();

        var source = LanguageSourceFolder.Load(folder, "framework")!;

        Assert.Equal(new[] { "English", "Russian" }, source.Languages.Select(l => l.Name));
        Assert.Equal("http://127.0.0.1:9/texts", source.RemoteUrl);
        Assert.Contains(log.Errors, e => e.Contains("Broken.json", StringComparison.Ordinal));
        // A folder that does not exist gives null instead of an empty source.
        Assert.Null(LanguageSourceFolder.Load(Path.Combine(host.DataDir, "none"), "none"));
    }

    [Theory]
    [InlineData("12345")]
    [InlineData("null")]
    [InlineData("true")]
    [InlineData("""{"a": [1]}""")]
    [InlineData("""["Squads"]""")]
    public void A_term_that_is_not_a_text_is_skipped_with_its_file_named_and_keeps_the_text_it_had(string value)
    {
        string folder = Path.Combine(host.DataDir, "menu");
        Directory.CreateDirectory(folder);
        // With three dollar signs only triple braces insert a value, so the single braces of the
        // JSON stay as they are.
        File.WriteAllText(Path.Combine(folder, "English.json"), $$$"""{"language": "English", "code": "en", "terms": {"ROOM": {{{value}}}, "SHOP": "Shop"} }""");
        using var log = new LogRecorder();

        var source = LanguageSourceFolder.Load(folder, "menu")!;

        Assert.False(source.TryGetTranslation("ROOM", 0, out _));
        Assert.True(source.TryGetTranslation("SHOP", 0, out string shop));
        Assert.Equal("Shop", shop);
        Assert.Contains(log.Errors, e => e.Contains("English.json", StringComparison.Ordinal) && e.Contains("ROOM", StringComparison.Ordinal));
        // a later copy of the same language with the term broken keeps the text read before
        source.SetTranslation("ROOM", 0, "Squads");
        // The import as a whole succeeds, since the document is a valid language. Only the broken
        // term is passed over, and "Squads" stays.
        Assert.True(source.Import($$$"""{"language": "English", "terms": {"ROOM": {{{value}}} } }""", out _));
        Assert.True(source.TryGetTranslation("ROOM", 0, out string room));
        Assert.Equal("Squads", room);
    }

    [Fact]
    public void An_import_that_is_not_a_language_document_changes_nothing()
    {
        var source = Source("game", ("English", "en", "A", "a"));

        // The first item would be a good Russian document, but the second names no language.
        // English remains the only language, so nothing of the first item was kept.
        Assert.False(source.Import("""[{"language": "Russian", "terms": {"A": "а"}}, {"code": "de"}]""", out string? error));
        Assert.NotNull(error);
        Assert.Single(source.Languages);
        Assert.True(source.Import("""{"language": "English", "terms": {"A": "b", "B": "c"}}""", out _));
        Assert.True(source.TryGetTranslation("A", 0, out string a));
        Assert.Equal("b", a);
    }

    /// <summary>
    /// Letters inside angle brackets must survive, or a colour such as #FFAA00 would change with
    /// the text. The value 5 selects no case change and returns the text as it came.
    /// </summary>
    [Theory]
    [InlineData(TermModification.ToUpper, "<b>Ready</b> now", "<b>READY</b> NOW")]
    [InlineData(TermModification.ToLower, "<color=#FFAA00>GO</color>", "<color=#FFAA00>go</color>")]
    [InlineData(TermModification.ToUpperFirst, "ready, steady", "Ready, steady")]
    [InlineData(TermModification.ToTitle, "ready steady go", "Ready Steady Go")]
    [InlineData(TermModification.ToUpper, "отмена", "ОТМЕНА")]
    [InlineData((TermModification)5, "Keep", "Keep")]
    public void Case_changes_leave_rich_text_tags_alone(TermModification modification, string text, string expected) =>
        Assert.Equal(expected, LocalizationManager.ApplyModification(text, modification));

    [Fact]
    public void Parameters_fill_only_the_placeholders_they_name()
    {
        var parameters = new[] { new KeyValuePair<string, string>("0", "3"), new KeyValuePair<string, string>("1", "{0}") };
        // Inserted text is not searched again: {1} becomes "{0}" and stays so, though a parameter
        // 0 exists. {2} has no parameter and is kept, as is everything when the parameters are
        // null.
        Assert.Equal("3d {0}h {2}m", LocalizationManager.ApplyParameters("{0}d {1}h {2}m", parameters));
        Assert.Equal("{0} left", LocalizationManager.ApplyParameters("{0} left", null));
    }

    /// <summary>
    /// Collects log messages by severity from construction until disposal. It must exist before the
    /// call under test, or the messages of that call are missed.
    /// </summary>
    private sealed class LogRecorder : IDisposable
    {
        public readonly List<string> Errors = new();
        public readonly List<string> Warnings = new();
        public readonly List<string> Infos = new();

        public LogRecorder() => Log.Written += OnWritten;

        private void OnWritten(LogLevel level, string message)
        {
            if (level >= LogLevel.Error) Errors.Add(message);
            else if (level == LogLevel.Warning) Warnings.Add(message);
            else Infos.Add(message);
        }

        /// <summary>
        /// The event belongs to the static log, so without this step the recorder would stay
        /// attached and go on collecting during later tests.
        /// </summary>
        public void Dispose() => Log.Written -= OnWritten;
    }
}
