using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Game.Tests.App;
using Game.Tests.Content;
using Game.Tests.Ui.Menu;
using Tarnwick.Game.Ui.Play;

namespace Game.Tests.Play;

/// <summary>
/// A start over a bad content file, save or preferences file: the error is logged, the town takes
/// taps and a storyline battle is played from its Fight button to the town again; the bad file is
/// kept beside, not overwritten.
/// </summary>
public sealed class BadStartPlayTests : IDisposable
{
    private readonly PlayedGame game = new();

    public void Dispose() => game.Dispose();

    private string DataFolder => game.DataFolder;

    private FirstHourPlaythrough Start()
    {
        var playthrough = new FirstHourPlaythrough(game.Start());
        playthrough.WaitForMenu();
        return playthrough;
    }

    private void Quit() => game.Quit();

    private void AssertErrorNaming(string name) =>
        Assert.True(game.Log!.Lines.Any(l => l.Level >= LogLevel.Error && l.Message.Contains(name, StringComparison.Ordinal)),
            $"no error names {name}: {string.Join(" | ", game.Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).Take(8))}");

    [Theory]
    [InlineData("chests/ChestsConfig.json", true, "ChestsConfig")]
    [InlineData("quests/QuestsConfig.json", false, "QuestsConfig")]
    [InlineData("deck_hint/DeckHintConfig.json", true, "DeckHintConfig")]
    public void A_content_file_cut_short_or_missing_is_logged_and_the_game_plays_on(string file, bool cutShort, string named)
    {
        string content = game.ContentRoot = Path.Combine(Path.GetTempPath(), "tarnwick-content-" + Guid.NewGuid().ToString("N"));
        ShippedContent.CopyFolder(ShippedContent.ShippedRoot, content);
        string path = Path.Combine(content, file);
        if (cutShort) File.WriteAllText(path, File.ReadAllText(path)[..(int)(new FileInfo(path).Length / 2)]);
        else File.Delete(path);

        var playthrough = Start();
        AssertErrorNaming(named);
        playthrough.StorylineBattle("battle");
    }

    [Theory]
    [InlineData("main.state", "main.state.unreadable")]
    [InlineData("prefs.json", "prefs.json.corrupt")]
    public void A_save_or_preferences_file_cut_short_is_logged_kept_beside_and_the_game_plays_on(string file, string keptAs)
    {
        // a player's first win, saved on the quit
        Start().StorylineBattle("battle");
        Quit();
        string path = Path.Combine(DataFolder, file);
        byte[] bad = File.ReadAllBytes(path)[..(int)(new FileInfo(path).Length / 2)];
        File.WriteAllBytes(path, bad);

        var playthrough = Start();
        AssertErrorNaming(file);
        Assert.Equal(bad, File.ReadAllBytes(Path.Combine(DataFolder, keptAs)));
        playthrough.StorylineBattle("battle");
        Quit();
        // the next save did not overwrite what was kept
        Assert.Equal(bad, File.ReadAllBytes(Path.Combine(DataFolder, keptAs)));
    }
}
