using Tarnwick.Game.Ui.Router;

namespace Desktop.Tests;

/// <summary>The developer's screen runs, through the executable: they read the player's data folder but never write it.</summary>
public sealed class DeveloperRunTests(GameInstall install) : IClassFixture<GameInstall>
{
    [Fact]
    public void A_route_run_opens_its_screen_and_leaves_every_file_of_the_data_folder_as_it_was()
    {
        GameInstall.Run run = install.Start(null, "--headless", "--route", RoutLink.buyMoreCurrency, "--frames", "30");

        Assert.True(run.Code == 0, run.ToString());
        // the log is the developer's to read, beside the save; nothing else is written there
        var before = Files(install.GoodSet);
        var after = Files(run.DataDir).Where(f => f.Key != "log.txt").ToDictionary();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.All(before, f => Assert.True(f.Value.SequenceEqual(after[f.Key]), f.Key + " was changed by the route run"));
        Assert.Contains("CustomAppController: Game launched", run.Log);
    }

    /// <summary>A language given at start plays that run over the one the player chose, which stays saved for the next start.</summary>
    [Theory]
    [InlineData(null, "Russian, the player's choice")]
    [InlineData("English", "English, the host's")]
    public void The_language_option_plays_over_the_saved_choice_and_leaves_it_saved(string? option, string started)
    {
        GameInstall.Run run = install.Start(data =>
        {
            string prefs = Path.Combine(data, "prefs.json");
            var document = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(prefs));
            document[Engine.Localization.LocalizationManager.LanguagePreference] = "Russian";
            File.WriteAllText(prefs, document.ToString());
        }, option == null ? ["--headless", "--until-started"] : ["--headless", "--until-started", "--language", option]);

        Assert.True(run.Started, run.ToString());
        Assert.Contains("Localization: the game starts in " + started + ".", run.Log);
        var saved = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(run.File("prefs.json")));
        Assert.Equal("Russian", (string?)saved[Engine.Localization.LocalizationManager.LanguagePreference]);
    }

    private static Dictionary<string, byte[]> Files(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes);
}
