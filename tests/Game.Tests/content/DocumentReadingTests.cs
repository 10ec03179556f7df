using Newtonsoft.Json;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.State;

namespace Game.Tests.Content;

public class DocumentReadingTests
{
    [Theory]
    [InlineData("{\"type\": 0, \"accessLevel\": 0}", RegionType.Home, 0)]
    [InlineData("{}", RegionType.Global, -1)]
    [InlineData("{\"type\": 1, \"accessLevel\": 8}", RegionType.Global, 8)]
    public void A_configuration_member_written_at_zero_reads_zero_and_an_absent_one_keeps_its_creation_value(string json, RegionType type, int accessLevel)
    {
        var region = JsonConvert.DeserializeObject<RegionData>(json, BlueprintJson.Settings)!;

        Assert.Equal(type, region.type);
        Assert.Equal(accessLevel, region.accessLevel);
    }
}
