using Engine.Localization;
using Engine.Play;
using Tarnwick.Game.Ui.Gallery;

namespace Tarnwick.Game.Ui.Play;

/// <summary>
/// What the player saw after each step of a playthrough: faults (a localization key, markup, a
/// text outside the window, a stand-in name or id, a value shown as "?", English on a screen in
/// another language, a layer covering another's texts or buttons, health bars drawn over each other)
/// and notes for whoever looks at
/// the pictures (texts cut or spilling out of their box, cards left mostly empty).
/// </summary>
public sealed class PlaythroughAudit
{
    private UntranslatedTexts? untranslated;
    private string? untranslatedLanguage;

    public List<string> Faults { get; } = new();

    public List<string> Notes { get; } = new();

    /// <summary>Looks at the screen as it is now; <paramref name="step"/> names it in the findings.</summary>
    public void Look(string step)
    {
        foreach (var finding in ScreenAudit.Texts(TextKeys.IsKey))
            (finding.Problem is TextProblem.Key or TextProblem.OutsideWindow or TextProblem.Placeholder or TextProblem.Unknown ? Faults : Notes).Add($"{step}: {finding}");
        foreach (var (path, text) in ScreenAudit.Markup()) Faults.Add($"{step}: markup: '{text}' at {path}");
        // what one layer covers of another and health bars drawn over each other; a card left mostly empty wants
        // content more than a mend of its screen, and is noted (the gallery lists the known ones with their reason)
        foreach (var finding in ScreenLook.Check(null))
            if (finding.Problem is LookProblem.Overlap or LookProblem.ThinPanel) (finding.Problem == LookProblem.Overlap ? Faults : Notes).Add($"{step}: {finding}");
        foreach (var finding in GameScreenCatalog.BarsOverlapping()) Faults.Add($"{step}: {finding}");
        string language = LocalizationManager.CurrentLanguageCode;
        if (language == "en") return;
        if (untranslatedLanguage != language)
        {
            untranslated = UntranslatedTexts.ForCurrentLanguage();
            untranslatedLanguage = language;
        }
        foreach (string text in untranslated!.OnScreen()) Faults.Add($"{step}: English: {text}");
    }
}
