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

    private static Dictionary<string, byte[]> Files(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes);
}
