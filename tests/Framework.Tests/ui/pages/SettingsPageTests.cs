/*
 * Opens the settings page, and from it the language picker, on a PagesHarness, drives them by
 * clicking scene paths and checks the settings, the texts and which blocks are offered. The
 * harness sets up the static QJGC.Features that the tests read, so it has to exist before the
 * constructor subscribes to the settings events. Those handlers write to one ordered list, which
 * shows both which setting changed and how often. The second class builds its own harness in the
 * test, because it needs the game server switched on in the configuration.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Localization;
using Engine.Play;
using Engine.Ui;
using Framework.Tests.Kernel;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Services.Localization.Pages;
using Tarnwick.GameCore.Services.Settings;
using Tarnwick.GameCore.Services.Settings.Pages;
using Tarnwick.GameCore.Ui.Fragments;

namespace Framework.Tests.Ui.Pages;

public sealed class SettingsPageTests : IDisposable
{
    /// <summary>
    /// Scene path of the page's body. The clicks and text lookups build on it, so renaming an
    /// object in the page's hierarchy breaks them.
    /// </summary>
    private const string Page = "SettingsPage/Container/Body";

    /// <summary>
    /// The flags go in through prepare, while the harness is being built, so that the pages opened
    /// later find them. Flags is static because an instance initialiser cannot call instance
    /// members.
    /// </summary>
    private readonly PagesHarness ui = new(prepare: c => c.Localization!.LanguagesContainer = Flags());
    private readonly List<string> changes = new();

    public SettingsPageTests()
    {
        // Runs after the field initialisers, so the harness has already set up the features. The
        // handlers append the bool as text, which gives entries such as "sfx False".
        var settings = QJGC.Features!.Settings()!;
        settings.OnSfxChanged += on => changes.Add("sfx " + on);
        settings.OnMusicChanged += on => changes.Add("music " + on);
        settings.OnVibrationChanged += on => changes.Add("vibration " + on);
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Kept in fields because the tests compare flags by reference with Assert.Same; the German
    /// sprite is not compared and is made in place.
    /// </summary>
    private static readonly Sprite English = new("en", new Texture("en", 3, 2)), Russian = new("ru", new Texture("ru", 3, 2));

    private static LanguagesContainer Flags() => new()
    {
        languages = new[]
        {
            new LanguagesContainer.FlagConfigData { languageCode = "en", languageFlag = English },
            new LanguagesContainer.FlagConfigData { languageCode = "ru", languageFlag = Russian },
            new LanguagesContainer.FlagConfigData { languageCode = "de", languageFlag = new Sprite("de", new Texture("de", 3, 2)) },
        },
    };

    /// <summary>
    /// Settles before returning, so that callers read a page whose opening has finished.
    /// </summary>
    private SettingsFragment Open(SettingsFragmentOptions? options = null)
    {
        var page = Assert.IsType<SettingsFragment>(ui.Screens.OpenSettings(options));
        ui.Settle();
        return page;
    }

    private SettingsFeature Settings => QJGC.Features!.Settings()!;

    [Fact]
    public void The_switches_show_the_settings_and_each_click_sets_its_own_setting_once()
    {
        // Music off and vibration on differ from each other, so a toggle bound to the wrong
        // setting shows up. Sound is left alone and is expected to be on.
        Settings.MusicEnabled = false;
        Settings.VibrationEnabled = true;
        // Drops the entries that the two assignments above may have added. From here on, an entry
        // while the page opens would mean that showing a switch had set its setting.
        changes.Clear();
        var page = Open();

        Assert.True(page.sfxToggle!.GetActivity());
        Assert.False(page.musicToggle!.GetActivity());
        Assert.True(page.vibrationToggle!.GetActivity());
        Assert.Empty(changes);

        ui.Click(Page + "/Switches/Sound/Switch");
        ui.Click(Page + "/Switches/Music/Switch");
        ui.Click(Page + "/Switches/Vibration/Switch");

        // One entry per click, in click order: sound goes from on to off, music from off to on,
        // vibration from on to off. A switch that fired twice, or changed a neighbour, would add a
        // fourth entry.
        Assert.Equal(new[] { "sfx False", "music True", "vibration False" }, changes);
        Assert.False(Settings.SfxEnabled);
        Assert.True(Settings.MusicEnabled);
        Assert.False(Settings.VibrationEnabled);
    }

    /// <summary>Connect with no cloud to reach leaves the block unconnected and says why, where the tap seemed to do nothing.</summary>
    [Fact]
    public void Connect_without_a_cloud_to_reach_says_the_cloud_is_not_there()
    {
        Open();
        const string error = Page + "/Right/Saves/Error";
        // The error block is already showing when the page opens, so its visibility alone cannot
        // prove that the click did anything; the change of key does.
        Assert.True(ScenePath.Find(error).ActiveInHierarchy);
        var text = ScenePath.Find(error + "/Text").GetComponent<LocalizationController>()!;
        // Compares the localisation key and not the displayed words, so the check does not depend
        // on the current language.
        Assert.Equal(SettingsPageViews.CloudErrorKey, text.Key);

        ui.Click(error + "/Connect");

        Assert.True(ScenePath.Find(error).ActiveInHierarchy);
        // Read from the same component straight after the click, with no frames in between: the
        // message changes within the click itself.
        Assert.Equal(SettingsPageViews.CloudUnavailableKey, text.Key);
    }

    [Fact]
    public void Without_a_backend_the_gift_code_is_not_offered_nor_the_game_services_nor_an_empty_chat_link_nor_other_games()
    {
        var page = Open();
        Assert.False(ScenePath.Find("SettingsPage/Container").FindChild("Body")!.FindChild("Games")!.ActiveSelf);

        // ActiveSelf reads each object's own switch, so these checks cannot pass merely because a
        // parent is hidden.
        Assert.False(page.couponContainer!.ActiveSelf);
        Assert.False(page.gameServicesContainer!.ActiveSelf);
        Assert.False(page.groupChatContainer!.ActiveSelf);
        // Open passed no options, so there is no icon, caption or handler for an action button.
        Assert.False(page.actionButtonContainer!.ActiveSelf);
        Assert.False(page.profileEditButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_player_without_a_nickname_is_shown_under_the_temporary_one_in_upper_case_with_the_id_and_version()
    {
        // The adapter is given no nickname and is connected before the page opens, so the page has
        // to fall back to the temporary name made from the id.
        QJGC.Features!.CoreDefaults()!.ConnectWithGame(new NullGameAdapter(), null);
        Open();

        Assert.Equal(PlayerValidationHelper.PlayerIdToTempNick("player-1").ToUpperInvariant(), ui.TextOf(Page + "/Profile/Name"));
        Assert.Equal("Player ID: player-1", ui.TextOf(Page + "/Profile/Id"));
        // Checks the prefix alone, so the test does not change with the version number.
        Assert.StartsWith("Version ", ui.TextOf(Page + "/Version"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row sets exactly one of icon and caption, so !icon is also the expected state of the
    /// text container. With (true, false) the image shows and the text is hidden; with (false,
    /// true) it is the reverse.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_action_button_shows_its_icon_or_else_its_upper_case_caption_and_calls_its_handler(bool icon, bool text)
    {
        int calls = 0;
        var page = Open(new SettingsFragmentOptions
        {
            ActionButtonIcon = icon ? English : null,
            ActionButtonLocalisationKey = text ? "CANCEL" : null,
            ActionInvocationHandler = () => calls++,
        });

        Assert.True(page.actionButtonContainer!.ActiveSelf);
        Assert.Equal(icon, page.actionImageContainer!.ActiveSelf);
        Assert.Equal(!icon, page.actionTextContainer!.ActiveSelf);
        if (text) Assert.Equal("CANCEL", page.actionText!.Value);
        ui.Click(Page + "/Right/Action");
        // The handler increments a captured local, so a click delivered twice would read 2.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Plain_page_options_reach_the_stack_but_not_the_page()
    {
        // Goes past the facade to the panels, because this call accepts the base FragmentOptions.
        // The page's own Options stay null when the object is not a SettingsFragmentOptions, and
        // so no action button appears.
        var page = Assert.IsType<SettingsFragment>(ui.Screens.CorePanels.OpenFragment(CoreFragmentKind.Settings, new FragmentOptions().WithOpaqueControls()));
        ui.Settle();
        Assert.Null(page.Options);
        Assert.False(page.actionButtonContainer!.ActiveSelf);
    }

    [Fact]
    public void The_language_is_switched_in_the_picker_in_two_taps_and_the_settings_flag_follows()
    {
        var settings = Open();
        Assert.Same(English, settings.languageFlag!.Sprite);

        ui.Click(Page + "/Right/Language/Button");
        ui.Settle();
        var picker = Assert.IsType<LanguagesFragment>(ui.Screens.CorePanels.FragmentsPanel!.fragmentsController!.CurrentFragment);
        // "de" is in the flags but not among the shipped languages.
        Assert.Equal(new[] { "en", "ru" }, picker.Flags.Keys.Select(k => k.Value));
        Assert.True(picker.Flags[new FlagLanguageCode("en")].Selected);

        const string flags = "LanguagesPage/Container/Body/Scroll/Viewport/Flags";
        // The first tap merely marks a flag as pressed; the language stays "en" until Confirm.
        ui.Click(flags + "/Flag_ru/Button");
        Assert.Equal("en", LocalizationManager.CurrentLanguageCode);
        // A tap on the blocker drops the pressed flag, so the flag has to be tapped again below
        // before Confirm can apply it.
        ui.Click("LanguagesPage/Container/Body/Blocker");
        Assert.Null(picker.PressedFlag);
        Assert.Equal("en", LocalizationManager.CurrentLanguageCode);

        ui.Click(flags + "/Flag_ru/Button");
        ui.Click("LanguagesPage/Container/Body/Confirm");
        Assert.Equal("ru", LocalizationManager.CurrentLanguageCode);
        Assert.True(picker.Flags[new FlagLanguageCode("ru")].Selected);
        Assert.Same(Russian, picker.currentCountyFlag!.Sprite);

        ui.Escape();
        ui.Settle();
        // Going back returns to the same page instance, not a rebuilt one, so the new flag and
        // label below prove that an open page follows a change of language.
        Assert.Same(settings, ui.Screens.CorePanels.FragmentsPanel!.fragmentsController!.CurrentFragment);
        Assert.Same(Russian, settings.languageFlag.Sprite);
        Assert.Equal("Звуки", ui.TextOf(Page + "/Switches/Sound/Label"));
    }
}

/// <summary>The settings page with the game server's feature on.</summary>
public sealed class OnlineSettingsPageTests
{
    /// <summary>
    /// The profile editor saves only for a player registered with a nickname: a player the server merely
    /// keyed got an editor whose every save failed and asked to try again.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_profile_editor_is_offered_only_to_a_player_registered_with_a_nickname(bool registered, bool offered)
    {
        // The argument is a piece of configuration that turns the game server on. A local harness
        // is enough, since this test alone needs it.
        using var online = new PagesHarness("\"gameServer\": { \"enabled\": true }");
        // Both rows connect a player with a key, so the key cannot be what decides: the
        // registration set below is the one difference between them.
        QJGC.Features!.CoreDefaults()!.ConnectWithGame(new NullGameAdapter { PlayerKey = "key-1" }, null);
        var core = QJGC.Features!.GetFeature<GameServerFeature>()!.PlayerCore;
        // Set before the page is opened, so that the page finds the registration in place when it
        // decides whether to show the button.
        core.SynchronizeRegistration(registered);
        var page = Assert.IsType<SettingsFragment>(online.Screens.OpenSettings(null));
        online.Settle();

        Assert.Equal(offered, page.profileEditButton!.SceneObject.ActiveSelf);
    }
}
