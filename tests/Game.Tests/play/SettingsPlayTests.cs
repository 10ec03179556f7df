/*
 * Plays the settings from the menu by clicks and the back key, each test on its own PlayedGame
 * with a new data folder. One test compares the settings before a kill and after the next start,
 * one counts the flips of a double tap, and one follows the back key through the settings and
 * their language page above a tutorial step. Each run has to reach the menu before its first click
 * on the settings.
 */
using Engine.Core;
using Game.Tests.Narrative;
using Tarnwick.Game.Ui.NarrativeView;
using Tarnwick.Game.Ui.Play;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Services.Settings;
using static Tarnwick.Game.Ui.Play.FirstHourPlaythrough;

namespace Game.Tests.Play;

/// <summary>The settings as the player reaches them from the menu: what is set there outlives a kill, and the back key leaves them.</summary>
public sealed class SettingsPlayTests : IDisposable
{
    private readonly PlayedGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Reads the running game's features, not the save, so it needs a started game; after a restart
    /// it tells what that start loaded.
    /// </summary>
    private static string Shown() =>
        $"sound {QJGC.Features!.Settings()!.SfxEnabled}, music {QJGC.Features!.Settings()!.MusicEnabled}, "
        + $"vibration {QJGC.Features!.Settings()!.VibrationEnabled}, language {QJGC.Features!.Localization()!.CurrentLanguageCode}";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_switches_and_the_language_outlive_a_kill_right_after_they_were_set(bool closeFirst)
    {
        var play = game.Start();
        var hour = new FirstHourPlaythrough(play);
        hour.WaitForMenu();
        play.Click(Settings).WaitFor(SettingsBody + "Switches/Sound/Switch").Step(60);
        play.Click(SettingsBody + "Switches/Sound/Switch").Step(10);
        play.Click(SettingsBody + "Switches/Music/Switch").Step(10);
        play.Click(SettingsBody + "Switches/Vibration/Switch").Step(10);
        play.Click(SettingsBody + "Right/Language/Button").WaitFor(Flags + "Flag_ru/Button").Step(60);
        hour.PickLanguage("ru");
        // Both cases expect the same result: closing the settings must not be what writes them.
        if (closeFirst) play.Click(CloseSettings).Step(60);
        Assert.Equal("sound False, music False, vibration True, language ru", Shown());

        game.Kill();
        var again = game.Start();
        new FirstHourPlaythrough(again).WaitForMenu();

        Assert.Equal("sound False, music False, vibration True, language ru", Shown());
        // The language code alone would not show that the menu's texts follow it, so a title on
        // the menu is checked too.
        Assert.Equal("В БОЙ", FightTitle());
    }

    /// <summary>The switches are toggles: a double tap flips one once, as one tap does, where it flipped it back and left the sound on.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_double_tap_on_a_switch_flips_it_once(bool withinOneFrame)
    {
        var play = game.Start();
        new FirstHourPlaythrough(play).WaitForMenu();
        play.Click(Settings).WaitFor(SettingsBody + "Switches/Sound/Switch").Step(60);

        play.DoubleTap(SettingsBody + "Switches/Sound/Switch", withinOneFrame).Step(10);

        // Sound starts on, so one flip gives false, while two would bring it back to true and fail
        // here.
        Assert.False(QJGC.Features!.Settings()!.SfxEnabled);
    }

    /// <summary>
    /// False both while no tutorial panel exists and while its container is inactive, so it can be
    /// polled before the first step appears.
    /// </summary>
    private static bool StepShows() => SceneObject.FindObjectOfType<TutorialPanel>()?.container is { ActiveInHierarchy: true };

    [Fact]
    public void Back_closes_the_settings_opened_over_a_tutorial_step_and_the_step_holds_it_again_after()
    {
        using var on = new NarrativeOn();
        var play = game.Start();
        var hour = new FirstHourPlaythrough(play);
        hour.WaitForMenu();
        // The opening dialogue has to be tapped away first; the wait for the tutorial step follows
        // it.
        hour.TapThroughDialogue();
        play.StepUntil(StepShows, 600, "the first tutorial step").Step(60);

        play.Click(Settings).WaitFor(SettingsBody + "Switches/Sound/Switch").Step(60);
        play.Escape().Step(90);
        Assert.False(Shows(SettingsBody + "Switches"), "the back key left the settings open");
        Assert.True(StepShows(), "the tutorial step did not come back under the closed settings");

        // From the language page the back key goes one level at a time: the first press shows the
        // switches again, the second closes the settings.
        play.Click(Settings).WaitFor(SettingsBody + "Right/Language/Button").Step(60);
        play.Click(SettingsBody + "Right/Language/Button").WaitFor(Flags + "Flag_ru/Button").Step(60);
        play.Escape().Step(90);
        Assert.True(Shows(SettingsBody + "Switches"), "the back key on the language page did not step back to the settings");
        play.Escape().Step(90);
        Assert.False(Shows(SettingsBody + "Switches"), "the second back key left the settings open");

        // No settings are open now, so this press meets the tutorial step itself, which has to
        // stay with the menu still ready behind it.
        play.Escape().Step(90);
        Assert.True(StepShows(), "the back key over the tutorial step went through to the menu");
        Assert.True(MenuReady);
    }
}
