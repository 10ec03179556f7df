/*
 * Checks text lookup, language switching, source loading and remote refresh of the localization
 * service. The constructor registers two in-memory sources, game and then framework, with the
 * static LocalizationManager, and their order matters because the first source holding a key
 * answers for it. Simple lookups use a LocalizationFeature built directly by Feature(), while
 * tests of labels, defaults files and startup run the whole kernel through GCBehaviour.Create with
 * Config. Files and preferences that the startup reads have to be written before QJGC.Initialize
 * is called.
 */
using Engine.Core;
using Engine.Localization;
using Engine.Platform;
using Engine.Ui;
using Framework.Tests.Kernel;
using Framework.Tests.Util;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Localization;

namespace Framework.Tests.Services;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// Turns on the localization feature with its localizator, plus the two klov features, for
    /// tests that start the kernel instead of building the feature by hand.
    /// </summary>
    private const string Config = """
        { "localization": { "enabled": true, "localizator": "TermLocalizator" },
          "klov": { "enabled": true }, "klovFiles": { "enabled": true } }
        """;

    private readonly KernelHarness harness = new();
    private readonly LanguageSource game = new("game");
    private readonly LanguageSource framework = new("framework");

    /// <summary>
    /// Russian is added second in both sources, so it sits at index 1 of Languages, which the
    /// active-codes test relies on. QJGC_CANCEL and SCORE have English text alone. BUY separates
    /// its plural forms with a bar: two for English, three for Russian.
    /// </summary>
    public LocalizationTests()
    {
        int en = game.AddLanguage("English", "en"), ru = game.AddLanguage("Russian", "ru");
        game.SetTranslation("GREETING", en, "Hello world");
        game.SetTranslation("GREETING", ru, "привет, мир");
        game.SetTranslation("QJGC_CANCEL", en, "Cancel");
        game.SetTranslation("TIME", en, "{0}d {1}h {2}m");
        game.SetTranslation("TIME", ru, "{0}д {1}ч {2}м");
        game.SetTranslation("SCORE", en, "Score {0}");
        game.SetTranslation("BUY", en, "Make {0} purchase|Make {0} purchases");
        game.SetTranslation("BUY", ru, "Сделайте {0} покупку|Сделайте {0} покупки|Сделайте {0} покупок");
        int fen = framework.AddLanguage("English", "en"), fru = framework.AddLanguage("Russian", "ru");
        framework.SetTranslation("QJGC_EXIT_HEADER", fen, "Leave?");
        framework.SetTranslation("QJGC_EXIT_HEADER", fru, "Выйти?");
        LocalizationManager.AddSource(game);
        LocalizationManager.AddSource(framework);
    }

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Builds the feature without the kernel or Initialize; lookups need no more than a localizator
    /// and the registered sources.
    /// </summary>
    private static LocalizationFeature Feature() =>
        new(new LocalizationFeatureConfig { Localizator = new TermLocalizator() });

    /// <summary>
    /// Values outside the named modifiers, such as 5 and -1, leave the text as it is instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(Modificator.DontModify, "Hello world")]
    [InlineData(Modificator.ToUpper, "HELLO WORLD")]
    [InlineData(Modificator.ToLower, "hello world")]
    [InlineData(Modificator.ToUpperFirst, "Hello world")]
    [InlineData(Modificator.ToTitle, "Hello World")]
    [InlineData((Modificator)5, "Hello world")]
    [InlineData((Modificator)(-1), "Hello world")]
    public void Localized_texts_take_their_modifier(Modificator modificator, string expected)
    {
        var localization = Feature();
        Assert.Equal(expected, localization.Get("GREETING", modificator));
        // A key without a translation comes back untouched by the modifier; the ToLower case shows
        // it, as it would otherwise give unknown_key.
        Assert.Equal("UNKNOWN_KEY", localization.Get("UNKNOWN_KEY", modificator));
        Assert.Equal("CANCEL", localization.Get("QJGC_CANCEL", Modificator.ToUpper));
    }

    /// <summary>
    /// The first parameter picks the plural form by the rules of the requested language, not by its
    /// last digit alone: in Russian 1 takes the first form and 3 the second, but 11 takes the
    /// third.
    /// </summary>
    [Theory]
    [InlineData("English", 1, "Make 1 purchase")]
    [InlineData("English", 3, "Make 3 purchases")]
    [InlineData("Russian", 1, "Сделайте 1 покупку")]
    [InlineData("Russian", 3, "Сделайте 3 покупки")]
    [InlineData("Russian", 11, "Сделайте 11 покупок")]
    public void A_counted_text_takes_the_form_of_its_first_parameter(string language, long count, string shown)
    {
        var localization = Feature();
        Assert.Equal(shown, localization.Get("BUY", count, Modificator.DontModify, language));
        // A count passed as text has to pick the same form as the number, so whole numbers are
        // parsed out of string parameters.
        Assert.Equal(shown, localization.Get("BUY", count.ToString(System.Globalization.CultureInfo.InvariantCulture), Modificator.DontModify, language));
    }

    /// <summary>
    /// 1.5k is not a whole number, so the last form is used and the parameter is inserted as
    /// written. With no parameters there is nothing to choose by, and the raw text comes back with
    /// its bar and placeholders.
    /// </summary>
    [Fact]
    public void A_counted_text_without_a_whole_count_takes_the_many_form_and_without_parameters_stays_whole()
    {
        var localization = Feature();
        Assert.Equal("Make 1.5k purchases", localization.Get("BUY", "1.5k"));
        Assert.Equal("MAKE 1 PURCHASE", localization.Get("BUY", 1L, Modificator.ToUpper));
        Assert.Equal("Make {0} purchase|Make {0} purchases", localization.Get("BUY"));
    }

    /// <summary>
    /// With no localizator the modifier and parameters are ignored too: TIME asked for with ToLower
    /// stays TIME. The other queries answer false or an empty list rather than throwing.
    /// </summary>
    [Fact]
    public void Without_a_localizator_every_lookup_answers_its_key()
    {
        var localization = new LocalizationFeature(new LocalizationFeatureConfig());

        Assert.Equal("QJGC_CANCEL", localization.Get("QJGC_CANCEL", Modificator.ToUpper));
        Assert.Equal("TIME", localization.Get("TIME", 1L, 2L, 3L, Modificator.ToLower, "Russian"));
        Assert.Equal("TIME", localization.Get("TIME", "a", "b"));
        Assert.False(localization.HasTranslation("GREETING"));
        Assert.Empty(localization.GetActiveLanguageCodeList());
    }

    /// <summary>
    /// Integers are written without group separators, so 1500 gives 1500. In the case of a, b, c
    /// the letters d, h and m belong to the template, which is why the result reads ad bh cm.
    /// </summary>
    [Fact]
    public void Parameters_are_named_0_1_2_in_order_and_integers_are_plain_decimals()
    {
        var localization = Feature();

        Assert.Equal("Score 1500", localization.Get("SCORE", 1500L));
        Assert.Equal("Score -7", localization.Get("SCORE", -7L));
        Assert.Equal("2d 5h 30m", localization.Get("TIME", 2L, 5L, 30L));
        Assert.Equal("ad bh cm", localization.Get("TIME", "a", "b", "c"));
        Assert.Equal("2д 5ч 30м", localization.Get("TIME", 2L, 5L, 30L, Modificator.DontModify, "Russian"));
        // The Russian lookup above named its language for that call; it must not switch the
        // current one.
        Assert.Equal("English", LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void A_language_change_raises_the_feature_event_and_re_texts_labels()
    {
        int raised = 0;
        // The event is static and the handler is attached before the kernel is created, so the
        // count of 1 below covers the start and the language change together.
        LocalizationFeature.OnLocalizeEvent += () => raised++;
        GCBehaviour.Create(GCConfig.FromJson(Config));
        var localization = QJGC.Features!.Localization()!;
        var label = RectTransform.Create("label").SceneObject;
        // The label's own text serves as the key: it has to be set before the controller is added,
        // which then replaces it with the translation.
        label.AddComponent<Text>().Value = "QJGC_EXIT_HEADER";
        var controller = label.AddComponent<LocalizationController>();
        // Setting the modifier rewrites the label at once, with no separate refresh call.
        controller.Modificator = Modificator.ToUpper;
        Assert.Equal("LEAVE?", label.GetComponent<Text>()!.Value);

        localization.CurrentLanguageCode = "ru";

        Assert.Equal(1, raised);
        Assert.Equal("ВЫЙТИ?", label.GetComponent<Text>()!.Value);
        Assert.Equal("привет, мир", localization.Get("GREETING"));
        // SetKey replaces the key and keeps the controller's modifier, so the Russian template is
        // filled with 1, 2, 3 and then put in upper case.
        controller.SetKey("TIME", "1", "2", "3");
        Assert.Equal("1Д 2Ч 3М", label.GetComponent<Text>()!.Value);
    }

    [Theory]
    // shown: written again at once; hidden: written again once it shows; written over since: left to its writer
    [InlineData(true, false, "привет, мир")]
    [InlineData(false, false, "привет, мир")]
    [InlineData(true, true, "typed")]
    public void A_text_written_from_a_lookup_is_written_again_in_a_new_language(bool shown, bool writtenOver, string expected)
    {
        GCBehaviour.Create(GCConfig.FromJson(Config));
        var localization = QJGC.Features!.Localization()!;
        var text = RectTransform.Create("label").SceneObject.AddComponent<Text>();
        int writes = 0;
        // This writer is replaced by the next Write on the same text. If it were still bound, the
        // language change could put stale back into the label.
        LanguageBoundText.Write(text, () => "stale");
        LanguageBoundText.Write(text, () =>
        {
            // Counts runs of the lookup: one when Write is called and one more for the language
            // change, unless the text was overwritten in between.
            writes++;
            return localization.Get("GREETING");
        });
        if (writtenOver) text.Value = "typed";
        if (!shown) text.SceneObject.SetActive(false);

        localization.CurrentLanguageCode = "ru";
        // For the hidden case this is the moment the pending rewrite happens; for the other cases
        // the object is already active.
        text.SceneObject.SetActive(true);

        Assert.Equal(expected, text.Value);
        // one writer a text: the one it replaced is not run, and none runs twice for one change
        Assert.Equal(writtenOver ? 1 : 2, writes);
        // Both Write calls share a single component on the object instead of adding one each.
        Assert.Single(text.SceneObject.GetComponents<LanguageBoundText>());
    }

    /// <summary>
    /// The language is changed when some sources know it and others do not: German with two of
    /// three sources falls back to English, the first source's language. When all know it, or none
    /// does, the current language stays, so German survives even with no source offering it.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true, false }, "English", "English")]
    [InlineData(new[] { true, true, false }, "German", "English")]
    [InlineData(new[] { true, true, true }, "German", "German")]
    [InlineData(new[] { false, false, false }, "German", "German")]
    public void A_language_known_to_only_some_sources_falls_back_to_the_first_source_language(bool[] knowGerman, string start, string expected)
    {
        // The constructor's sources would take part in the check and are removed, so knowGerman
        // alone decides which sources know the language.
        LocalizationManager.RemoveSource(game);
        LocalizationManager.RemoveSource(framework);
        for (int i = 0; i < knowGerman.Length; i++)
        {
            var source = new LanguageSource("s" + i);
            source.AddLanguage("English", "en");
            if (knowGerman[i]) source.AddLanguage("German", "de");
            LocalizationManager.AddSource(source);
        }
        // The current language can be set to one that no source has, which the last case needs.
        LocalizationManager.SetLanguageAndCode(start, "x", rememberLanguage: false);

        new TermLocalizator().FixCurrentLanguage();

        Assert.Equal(expected, LocalizationManager.CurrentLanguage);
    }

    /// <summary>
    /// Russian stays enabled in game throughout; switching it off in framework, the second source,
    /// is enough to drop ru from the list. The order follows the first source.
    /// </summary>
    [Fact]
    public void Active_language_codes_are_those_of_the_first_source_enabled_in_the_second()
    {
        framework.Languages[1].Enabled = false;
        Assert.Equal(new[] { "en" }, new TermLocalizator().GetActiveLanguageCodeList());
        framework.Languages[1].Enabled = true;
        Assert.Equal(new[] { "en", "ru" }, new TermLocalizator().GetActiveLanguageCodeList());
    }

    /// <summary>
    /// Weekly needs more than seven whole days: 7.99 is refused and 8.0 allowed. Daily is allowed
    /// at exactly 1.0 and EveryOtherDay at exactly 2.0. OnlyOnce refuses once a readable date is
    /// stored, however old, while Never and Always both answer true even at zero days.
    /// </summary>
    [Theory]
    [InlineData(LanguageUpdateFrequency.Weekly, 8.0, true)]
    [InlineData(LanguageUpdateFrequency.Weekly, 7.99, false)]
    [InlineData(LanguageUpdateFrequency.Daily, 1.0, true)]
    [InlineData(LanguageUpdateFrequency.Daily, 0.5, false)]
    [InlineData(LanguageUpdateFrequency.Monthly, 30.9, false)]
    [InlineData(LanguageUpdateFrequency.EveryOtherDay, 2.0, true)]
    [InlineData(LanguageUpdateFrequency.OnlyOnce, 400.0, false)]
    [InlineData(LanguageUpdateFrequency.Never, 0.0, true)]
    [InlineData(LanguageUpdateFrequency.Always, 0.0, true)]
    public void Sources_refresh_as_often_as_their_frequency_allows(LanguageUpdateFrequency frequency, double daysAgo, bool allowed)
    {
        var now = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Local);
        // The round-trip format keeps the fraction of a second and the local offset, so parsing
        // gives back the same instant and the boundary cases stay exact.
        string stored = now.AddDays(-daysAgo).ToString("o");
        Assert.Equal(allowed, TermLocalizator.CheckCanUpdate(stored, frequency, now));
        // A missing or unreadable date counts as no earlier update, which lets even OnlyOnce
        // through.
        Assert.True(TermLocalizator.CheckCanUpdate("not a date", LanguageUpdateFrequency.OnlyOnce, now));
        Assert.True(TermLocalizator.CheckCanUpdate(null, LanguageUpdateFrequency.OnlyOnce, now));
    }

    /// <summary>
    /// Text that cannot be parsed gives the full set of defaults rather than an exception. The
    /// frequency may be a number or a name, so 3 reads as Weekly. Values that do not fit, such as
    /// 99 or yes for a switch, fall back to their defaults just like missing members.
    /// </summary>
    [Theory]
    [InlineData("", false, false, LanguageUpdateFrequency.Daily)]
    [InlineData("{ not json", false, false, LanguageUpdateFrequency.Daily)]
    [InlineData("""{"EnableLanguageButtonInSettings": true}""", true, false, LanguageUpdateFrequency.Daily)]
    [InlineData("""{"UpdateLocalizationOnStartup": true, "LocalizationUpdateFrequency": 3}""", false, true, LanguageUpdateFrequency.Weekly)]
    [InlineData("""{"LocalizationUpdateFrequency": "OnlyOnce"}""", false, false, LanguageUpdateFrequency.OnlyOnce)]
    [InlineData("""{"LocalizationUpdateFrequency": 99, "EnableLanguageButtonInSettings": "yes"}""", false, false, LanguageUpdateFrequency.Daily)]
    public void The_defaults_file_keeps_a_default_for_each_member_it_lacks(string text, bool button, bool update, LanguageUpdateFrequency frequency)
    {
        var defaults = LocalizationFeatureDefaultsConfig.Parse(text);
        Assert.Equal(button, defaults.EnableLanguageButtonInSettings);
        Assert.Equal(update, defaults.UpdateLocalizationOnStartup);
        Assert.Equal(frequency, defaults.LocalizationUpdateFrequency);
        Assert.False(defaults.ForceUpdateLocalization);
    }

    [Fact]
    public void The_start_copies_the_language_button_and_waits_for_no_remote_copy()
    {
        // WriteAllText does not create folders, so this needs the defaults folder to be there
        // already, and the file has to be in place before the kernel starts.
        File.WriteAllText(Path.Combine(Folders.StreamingAssetsPath, "defaults", "localization_defaults.json"),
            """{"EnableLanguageButtonInSettings": true, "UpdateLocalizationOnStartup": true}""");
        GCBehaviour.Create(GCConfig.FromJson(Config));
        bool complete = false;
        QJGC.Initialize(new FeaturesInitOptions(), () => complete = true);

        // Updates are switched on but neither source has a RemoteUrl, so the start has nothing to
        // fetch and must still complete.
        Assert.True(harness.Host.StepUntil(() => complete, 20));

        var localization = QJGC.Features!.Localization()!;
        Assert.True(localization.EnableLanguageButtonInSettings);
        Assert.Equal(InitializeState.Initialized, localization.InitState);
    }

    [Fact]
    public void A_start_with_updates_on_refreshes_sources_from_their_remote_copy_and_remembers_when()
    {
        // The server gives the same answer to any path, so a request for the game source would
        // succeed too. That makes the single-request check below meaningful.
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, """[{"language": "English", "code": "en", "terms": {"QJGC_EXIT_HEADER": "Off you go?"}}]"""));
        framework.RemoteUrl = server.BaseUrl + "texts";
        game.RemoteUrl = server.BaseUrl + "missing-but-answered";
        // Marks game as updated just now. The defaults file names no frequency, so Daily applies
        // and game is not due, while framework has no stored date and is.
        Prefs.SetString(LocalizationManager.LastUpdatePreferencePrefix + "game", DateTime.Now.ToString("o"));
        File.WriteAllText(Path.Combine(Folders.StreamingAssetsPath, "defaults", "localization_defaults.json"), """{"UpdateLocalizationOnStartup": true}""");
        GCBehaviour.Create(GCConfig.FromJson(Config));
        int localized = 0;
        LocalizationFeature.OnLocalizeEvent += () => localized++;
        bool complete = false;

        bool answered = false;
        framework.UpdatedFromRemote += (_, _, _) => answered = true;

        QJGC.Initialize(new FeaturesInitOptions(), () => complete = true);

        // The start's wait for the update runs on the host's clock, which outruns a loopback request
        // on a busy machine; frames are paced until the answer is in, so the wait cannot end first.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The limit is real time, so a start that never completes ends in a failed assertion
        // instead of a hang.
        while (!complete && watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            harness.Host.Step();
            if (!answered) Thread.Sleep(5);
        }
        Assert.True(complete);
        Assert.True(answered);
        Assert.Equal("Off you go?", QJGC.Features!.Localization()!.Get("QJGC_EXIT_HEADER"));
        // One event is expected for the whole start, although new texts arrived during it.
        Assert.Equal(1, localized);
        Assert.Single(server.Requests);
        Assert.True(DateTime.TryParse(Prefs.GetString(LocalizationManager.LastUpdatePreferencePrefix + "framework"), out _));
    }

    [Fact]
    public void The_listed_sources_load_first_and_every_other_source_folder_after_them_in_name_order()
    {
        string root = Path.Combine(harness.Host.DataDir, "sources");
        // The folders are created in neither the listed nor the alphabetical order, so the result
        // cannot come from creation order.
        foreach (string name in new[] { "shop", "framework", "game", "map" })
        {
            Directory.CreateDirectory(Path.Combine(root, name));
            // Each source has a key of its own, which proves it was loaded, and SHARED, which
            // shows whose text wins.
            string terms = "{\"KEY_" + name + "\": \"" + name + "\", \"SHARED\": \"" + name + "\"}";
            File.WriteAllText(Path.Combine(root, name, "English.json"), "{\"language\": \"English\", \"code\": \"en\", \"terms\": " + terms + "}");
        }
        LocalizationManager.SourcesRoot = root;

        LocalizationSourceInstaller.Install(new LocalizationSourcesConfig(new[] { "game", "framework" }));

        // The list holds exactly four sources, although the constructor had registered two named
        // game and framework: the installed ones are not added as duplicates.
        Assert.Equal(new[] { "game", "framework", "map", "shop" }, LocalizationManager.Sources.Select(s => s.Name));
        Assert.True(LocalizationManager.TryGetTranslation("KEY_shop", out string shop));
        Assert.Equal("shop", shop);
        // All four sources define SHARED; game answers because it is first in the list.
        Assert.True(LocalizationManager.TryGetTranslation("SHARED", out string shared));
        Assert.Equal("game", shared);
    }

    [Fact]
    public void Keys_compare_by_their_text()
    {
        LocalizeKey a = "QJGC_CANCEL", b = new LocalizeKey("QJGC_CANCEL");
        LocalizeKey? none = null, alsoNone = null;

        Assert.True(a == b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        // Equality looks at the key text and not at the runtime type, so a BaseKey with the same
        // text is equal.
        Assert.True(a.Equals((object)new BaseKey("QJGC_CANCEL")));
        Assert.False(a == none);
        Assert.True(none == alsoNone);
        Assert.Equal(string.Empty, new LocalizeKey().Key);
        Assert.Equal("QJGC_CANCEL", (string)a);
    }
}
