namespace Game.Tests.Ui.Map;

/// <summary>The texts drawn now under a path that lose letters or lines, or run past their box, each with what it shows.</summary>
internal static class CutTexts
{
    public static List<string> Under(string pathPart) =>
        Engine.Play.ScreenAudit.Texts(_ => false)
            .Where(f => f.Path.Contains(pathPart, StringComparison.Ordinal) && f.Problem is Engine.Play.TextProblem.Cut or Engine.Play.TextProblem.Spills)
            .Select(f => $"{f.Path} '{f.Text}' {f.Problem}").ToList();

    /// <summary>The game in a language until the answer is disposed, then in English again for the next test.</summary>
    public static IDisposable InLanguage(string language, string code)
    {
        Engine.Localization.LocalizationManager.SetLanguageAndCode(language, code, rememberLanguage: false);
        return new English();
    }

    private sealed class English : IDisposable
    {
        public void Dispose() => Engine.Localization.LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
    }
}
