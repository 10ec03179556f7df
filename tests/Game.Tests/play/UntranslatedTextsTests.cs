/*
 * Checks how texts left in English are found while the game runs in Russian, first by asking the
 * lookup itself and then by reading the gallery's findings on a screen of one text. The
 * constructor fills a small language source and switches the current language, which both tests
 * rely on; Dispose switches it back before the host goes.
 */
using Engine.Localization;
using Engine.Platform;
using Tarnwick.Game.Ui.Play;

namespace Game.Tests.Play;

public sealed class UntranslatedTextsTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    /// <summary>
    /// The Russian side of UI_menu/OK is spelled in Cyrillic letters that look like the Latin ones,
    /// while UI_shop/OK keeps the Latin letters in both languages. That second term is why "OK"
    /// must not count as English, although the first one has a Russian text of its own.
    /// </summary>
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

    [Theory]
    [InlineData("Fight", true)]
    [InlineData("В бой", false)]
    public void The_gallery_finds_a_text_left_in_English_on_a_screen_in_another_language(string shown, bool found)
    {
        var root = new Engine.Core.SceneObject("UI");
        root.AddComponent<Engine.Ui.Canvas>();
        // The finding's path "UI/Fight" is built from the names of the root and this box, so it
        // stays the same whatever text is shown.
        var box = Engine.Ui.RectTransform.Create("Fight", root);
        box.SizeDelta = new System.Numerics.Vector2(200f, 40f);
        var text = box.SceneObject.AddComponent<Engine.Ui.Text>();
        text.FontSize = 20;
        text.Value = shown;
        host.Step();
        var findings = new Tarnwick.Game.Ui.Gallery.GameScreenCatalog().LookAt(new Engine.Play.GalleryEntry("menu")).ToList();
        Assert.Equal(found, findings.Any(f => f.Problem == Engine.Play.LookProblem.English && f.Path == "UI/Fight"));
    }
}
