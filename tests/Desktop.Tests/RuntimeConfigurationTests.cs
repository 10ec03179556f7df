using Newtonsoft.Json.Linq;

namespace Desktop.Tests;

/// <summary>The collector's settings the game starts under, as its executable's runtime configuration carries them.</summary>
public class RuntimeConfigurationTests
{
    [Fact]
    public void TheGameStartsWithoutTheBackgroundCollector()
    {
        // without it the young generation's budget stays at a few megabytes and a save's load takes twice as long
        var config = JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Tarnwick.runtimeconfig.json")));
        var properties = config["runtimeOptions"]?["configProperties"];
        Assert.NotNull(properties);
        Assert.Equal(JTokenType.Boolean, properties["System.GC.Concurrent"]?.Type);
        Assert.False((bool)properties["System.GC.Concurrent"]!);
    }
}
