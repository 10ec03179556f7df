using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.State;

namespace Game.Tests.State;

public class EquipStateTests : IDisposable
{
    private readonly EquipsConfig config = new();

    public EquipStateTests()
    {
        Saves.ResetInstance();
        Saves.Instance.Init();
        var helmet = new EquipData();
        helmet.SetId("helmet");
        helmet.equipComponents.Add(new EquipComponent());
        helmet.equipComponents.Add(new EquipComponent());
        config.equipments.Add(helmet);
        var box = new EquipBoxData { maxOpensCount = 3 };
        box.SetId("box");
        config.equipBoxes.Add(box);
    }

    public void Dispose() => Saves.ResetInstance();

    private EquipState Load()
    {
        var state = new EquipState { config = config };
        state.Init(new GameConfig());
        return state;
    }

    [Fact]
    public void Items_and_boxes_save_and_reload_equal_and_unknown_ids_are_dropped()
    {
        const string item = "{\"i\":\"helmet\",\"l\":4,\"eqd\":true,\"ui\":\"pu_knight\",\"gt\":1,\"vls\":[{\"i\":1,\"vl\":0.25},{\"i\":0,\"vl\":3.5}]}";
        const string box = "{\"i\":\"box\",\"l\":2,\"ch_op\":false,\"opc\":1,\"ai\":0,\"t\":5000,\"rtk\":0,\"eqochs\":[true,false],\"eqps\":[" + item + "," + item + "]}";
        Saves.Instance.PutObject(SaveKeys.equips, JArray.Parse("[" + item + ",{\"i\":\"gone\"}]"));
        Saves.Instance.PutObject(SaveKeys.equipBoxes, JArray.Parse("[" + box + ",{\"i\":\"lost\"}]"));
        var state = Load();
        var helmet = Assert.Single(state.Equips);
        Assert.Equal("pu_knight", helmet.unitId);
        Assert.Equal(3.5f, helmet.values[1].value);
        var b = Assert.Single(state.EquipBoxes);
        Assert.True(b.OpenProcess.Value);
        Assert.Equal(new[] { true, false }, b.equips.Select(e => e.openedCheck));

        state.EquipSave();
        state.EquipBoxSave();
        Assert.Equal("[" + item + "]", Saves.Instance.GetObject<JArray>(SaveKeys.equips, null)!.ToString(Formatting.None));
        Assert.Equal("[" + box + "]", Saves.Instance.GetObject<JArray>(SaveKeys.equipBoxes, null)!.ToString(Formatting.None));
    }

    [Fact]
    public void A_missing_level_reads_as_one_and_a_short_opened_list_reads_false()
    {
        Saves.Instance.PutObject(SaveKeys.equipBoxes, JArray.Parse("[{\"i\":\"box\",\"eqochs\":[true],\"eqps\":[{\"i\":\"helmet\"},{\"i\":\"helmet\"}]}]"));
        var state = Load();
        var b = Assert.Single(state.EquipBoxes);
        Assert.Equal(1, b.equips[0].equip.level);
        Assert.Equal(new[] { true, false }, b.equips.Select(e => e.openedCheck));
        Assert.Equal(-1, b.currentAwardIndex);
    }
}
