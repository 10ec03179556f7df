/*
 * Changes sound, music, vibration and language by clicks in a headless run, kills it, and starts
 * again over the same data folder. PlayedGame.Kill copies the folder, quits, then puts the copy
 * back, so whatever the quit itself writes is lost to the next start. The same text of settings is
 * therefore expected on both sides of the kill only if each change had reached the folder by then.
 */
using Tarnwick.Game.Ui.Play;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Services.Settings;
using static Tarnwick.Game.Ui.Play.FirstHourPlaythrough;

namespace Game.Tests.Play;

/// <summary>What the player sets in the settings is kept when the game is killed right after, before any save of its own.</summary>
public sealed class SettingsKillPlayTests : IDisposable
{
    private readonly PlayedGame game = new();

    public void Dispose() => game.Dispose();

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
        // A click inverts a switch, so the text expected below also rests on a new player's
        // values: sound and music on, vibration off.
        play.Click(SettingsBody + "Switches/Sound/Switch").Step(10);
        play.Click(SettingsBody + "Switches/Music/Switch").Step(10);
        play.Click(SettingsBody + "Switches/Vibration/Switch").Step(10);
        play.Click(SettingsBody + "Right/Language/Button").WaitFor(Flags + "Flag_ru/Button").Step(60);
        hour.PickLanguage("ru");
        // With false the kill comes while the settings are still open, so the values cannot depend
        // on closing them.
        if (closeFirst) play.Click(CloseSettings).Step(60);
        Assert.Equal("sound False, music False, vibration True, language ru", Shown());

        game.Kill();
        var again = game.Start();
        new FirstHourPlaythrough(again).WaitForMenu();

        Assert.Equal("sound False, music False, vibration True, language ru", Shown());
        Assert.Equal("В БОЙ", FightTitle());
    }
}
