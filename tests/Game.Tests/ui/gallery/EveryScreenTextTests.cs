using Engine.Platform;
using Engine.Play;
using Game.Tests.App;
using Tarnwick.Game.Ui.Gallery;

namespace Game.Tests.Ui.Gallery;

/// <summary>Every picture of the gallery, opened headless in every language as the gallery opens it, read for texts a player must never see.</summary>
public class EveryScreenTextTests
{
    [Fact]
    public void No_screen_shows_a_localization_key_or_a_text_outside_the_window()
    {
        using var host = HeadlessHost.Start();
        var play = PlayScript.Headless(host);
        try
        {
            Game.Tests.Ui.Router.ShippedGame.Boot(play);
            var catalog = new GameScreenCatalog();
            bool Frame()
            {
                host.Step();
                return true;
            }
            var problems = new List<string>();
            int shown = 0;
            foreach (var entry in catalog.GalleryEntries())
            {
                string? failed = GalleryShow.Show(entry, catalog, Frame);
                if (failed == null)
                {
                    shown++;
                    foreach (var finding in ScreenAudit.Texts(catalog.IsTextKey))
                        if (finding.Problem is TextProblem.Key or TextProblem.OutsideWindow)
                            problems.Add($"{catalog.TitleOf(entry)}: {finding}");
                }
                else problems.Add($"{catalog.TitleOf(entry)} did not open: {failed}");
                entry.Cleanup?.Invoke();
            }
            Assert.True(shown > 100, $"only {shown} pictures opened");
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
        finally
        {
            BootReset.AfterBoot();
        }
    }

    [Theory]
    [InlineData("UI_menu/ROOM_SQUADS", true)]
    [InlineData("QJGC_EXIT_HEADER", true)]
    [InlineData("UI_CANCEL", true)]
    [InlineData("CANCEL", false)]
    // a key no language holds is still a key by its shape
    [InlineData("PVP_ARENA_LEAGUE_NAME_0", true)]
    [InlineData("Tamsin_77", false)]
    [InlineData("HP_UP", false)]
    [InlineData("12.34 тыс.", false)]
    [InlineData("Level 3 / 5", false)]
    [InlineData("", false)]
    public void A_key_is_told_from_a_text_by_its_shape(string text, bool key) => Assert.Equal(key, TextKeys.IsKey(text));
}
