namespace Game.Tests.Architecture;

/// <summary>The engine serves any game: the product's names reach it from the host at start.</summary>
public class EngineNamesTests
{
    [Fact]
    public void No_engine_source_names_the_game()
    {
        string engine = Path.Combine(FolderLayoutTests.RepositoryRoot(), "engine");
        var naming = Directory.GetFiles(engine, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Where(f => File.ReadAllText(f).Contains(Tarnwick.Game.App.GameInfo.Name, StringComparison.OrdinalIgnoreCase))
            .Select(f => Path.GetRelativePath(engine, f));
        Assert.Empty(naming);
    }
}
