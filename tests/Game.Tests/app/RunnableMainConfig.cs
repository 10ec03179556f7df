using Newtonsoft.Json.Linq;

namespace Game.Tests.App;

/// <summary>
/// A test's main configuration on top of the least the game runs on (a minute's price, one rarity's
/// card steps and prices), so a test names only what it is about; text that is no object stays as it is.
/// </summary>
internal static class RunnableMainConfig
{
    private const string Core = """
        { "data": { "price_of_minute": 1 }, "collections": { "upgrade_unit_cards": { "Rare": [0, 2] }, "upgrade_unit_prices": { "Rare": [0, 5] } } }
        """;

    public static string Over(string text)
    {
        JObject config;
        try
        {
            config = JObject.Parse(text);
        }
        catch (Newtonsoft.Json.JsonReaderException)
        {
            return text;
        }
        var runnable = JObject.Parse(Core);
        runnable.Merge(config);
        return runnable.ToString();
    }
}
