using Engine.Localization;
using Engine.Platform;
using Tarnwick.Game.Ui.Play;

namespace Game.Tests.Play;

public sealed class UntranslatedTextsTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public UntranslatedTextsTests()
    {
        var source = new LanguageSource("texts");
        int en = source.AddLanguage("English", "en"), ru = source.AddLanguage("Russian", "ru");
        void Term(string term, string english, string russian)
        {
            source.SetTranslation(term, en, english);
            source.SetTranslation(term, ru, russian);
        }
        Term("UI_menu/FIGHT", "Fight", "В бой");
        Term("UI_menu/OK", "OK", "ОК");
        Term("UI_shop/OK", "OK", "OK");
        LocalizationManager.AddSource(source);
        LocalizationManager.SetLanguageAndCode("Russian", "ru", rememberLanguage: false);
    }

    public void Dispose()
    {
        // the language outlives the host: later tests read numbers and texts in English
        LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
        host.Dispose();
    }

    [Theory]
    [InlineData("Fight", true)]
    [InlineData(" FIGHT ", true)] // shown in capitals
    [InlineData("В бой", false)]
    [InlineData("OK", false)] // another term keeps it in both languages
    [InlineData("English", false)] // a language's name on the language page
    public void English_is_told_where_the_shown_language_has_its_own_text(string shown, bool english) =>
        Assert.Equal(english, UntranslatedTexts.ForCurrentLanguage().IsEnglish(shown));
}
