/*
 * Plays a started game up to the first tutorial step and presses the back key in three places:
 * over the settings, over the language page inside them, and over the bare step. The one test is a
 * single sequence in which each part starts from the screen the part before left, so its steps
 * cannot be reordered or split without replaying the way in.
 */
using Engine.Core;
using Game.Tests.Narrative;
using Tarnwick.Game.Ui.NarrativeView;
using Tarnwick.Game.Ui.Play;
using static Tarnwick.Game.Ui.Play.FirstHourPlaythrough;

namespace Game.Tests.Play;

/// <summary>A tutorial step holds the back key while the player sees it, not while a page of the settings stands over it.</summary>
public sealed class TutorialBackKeyPlayTests : IDisposable
{
    private readonly PlayedGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A missing panel, a missing container and an inactive one read as false alike, so the wait in
    /// the test can poll this before the panel exists.
    /// </summary>
    private static bool StepShows() => SceneObject.FindObjectOfType<TutorialPanel>()?.container is { ActiveInHierarchy: true };

    [Fact]
    public void Back_closes_the_settings_opened_over_a_tutorial_step_and_the_step_holds_it_again_after()
    {
        using var on = new NarrativeOn();
        var play = game.Start();
        var hour = new FirstHourPlaythrough(play);
        hour.WaitForMenu();
        hour.TapThroughDialogue();
        play.StepUntil(StepShows, 600, "the first tutorial step").Step(60);

        play.Click(Settings).WaitFor(SettingsBody + "Switches/Sound/Switch").Step(60);
        play.Escape().Step(90);
        Assert.False(Shows(SettingsBody + "Switches"), "the back key left the settings open");
        Assert.True(StepShows(), "the tutorial step did not come back under the closed settings");

        play.Click(Settings).WaitFor(SettingsBody + "Right/Language/Button").Step(60);
        play.Click(SettingsBody + "Right/Language/Button").WaitFor(Flags + "Flag_ru/Button").Step(60);
        play.Escape().Step(90);
        Assert.True(Shows(SettingsBody + "Switches"), "the back key on the language page did not step back to the settings");
        play.Escape().Step(90);
        Assert.False(Shows(SettingsBody + "Switches"), "the second back key left the settings open");

        // With no page over it the step must swallow the key: it still shows, and the menu behind
        // is still ready.
        play.Escape().Step(90);
        Assert.True(StepShows(), "the back key over the tutorial step went through to the menu");
        Assert.True(MenuReady);
    }
}
