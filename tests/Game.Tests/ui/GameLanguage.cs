namespace Game.Tests.Ui;

/// <summary>The game in English or Russian until disposed, then in English again.</summary>
internal sealed class GameLanguage : IDisposable
{
    private GameLanguage(string language) =>
        Engine.Localization.LocalizationManager.SetLanguageAndCode(language, language == "Russian" ? "ru" : "en", rememberLanguage: false);

    public static IDisposable Speaking(string language) => new GameLanguage(language);

    public void Dispose() => Engine.Localization.LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
}
