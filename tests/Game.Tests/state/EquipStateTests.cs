/*
 * Checks the equipment state: opening equipment boxes, putting items on units, listing and
 * removing them, looking up their values, and saving both items and boxes. Tests of the opening
 * steps use NewBox, which adds a prepared box to a state on a controlled clock, while tests of
 * stored data put JSON into Saves and then call Load. A box goes through StartOpenProcess,
 * CompleteOpenProcess, AcceptEquipBoxAwards and OpenEquipBox, and its opens count selects the time
 * and price of the next round. The config is built anew for each test, so a test may change its
 * helmet or box freely.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints.Legacy;
using Tarnwick.Game.Config;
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
        // Two components, because saved item values refer to a component by index and the round
        // trip uses indexes 0 and 1.
        helmet.equipComponents.Add(new EquipComponent());
        helmet.equipComponents.Add(new EquipComponent());
        config.equipments.Add(helmet);
        var box = new EquipBoxData { maxOpensCount = 3 };
        box.SetId("box");
        config.equipBoxes.Add(box);
    }

    public void Dispose()
    {
        GameTime.SetSource(null);
        Saves.ResetInstance();
    }

    /// <summary>
    /// The clock source set in NewBox reads this field on each call, so a test moves time by
    /// assigning it.
    /// </summary>
    private long now = 1_000;

    /// <summary>
    /// The first opening takes 60 seconds and costs 5, the second 120 and 9. A locked box gets a
    /// remove time 3600 seconds ahead.
    /// </summary>
    private static readonly GameConfig Tuning = new()
    {
        data = new Data
        {
            equipParams = new EquipParams
            {
                boxOpenParams = { new EquipBoxOpenParam { time = 60, price = 5 }, new EquipBoxOpenParam { time = 120, price = 9 } },
                equipBoxRemoveTime = 3600,
            },
        },
    };

    /// <summary>A box of three helmets (rare, with the given drop chance), the first a fixed slot when asked.</summary>
    private (EquipState state, EquipBoxInfo box) NewBox(int maxOpens = 2, float dropChance = 1f, bool firstFixed = false, bool free = false)
    {
        GameTime.SetSource(() => now);
        var state = new EquipState { config = config };
        state.Init(Tuning);
        var data = new EquipBoxData { maxOpensCount = maxOpens, openForFree = free, chanceParams = { new EquipBoxChanceParam { rarity = Rarity.Rare, dropChance = dropChance } } };
        data.SetId("box");
        var helmet = config.GetEquipById("helmet")!;
        // The box has a drop chance for Rare only, so the helmet must be Rare for that chance to
        // apply to it.
        helmet.rarity = Rarity.Rare;
        var items = Enumerable.Range(0, 3).Select(i => new EquipBoxItem(new EquipInfo(helmet, 1, new List<EquipComponentValue>(),
            firstFixed && i == 0 ? EquipGenerateSlot.Type.Target : EquipGenerateSlot.Type.Random), false)).ToList();
        // The box is added to the list directly, so the save holds nothing of it until the state
        // itself writes.
        var box = new EquipBoxInfo(data, Tuning.data.equipParams, 1, items);
        state.EquipBoxes.Add(box);
        return (state, box);
    }

    [Fact]
    public void An_opening_runs_from_its_start_through_its_completion_to_the_pick_up()
    {
        var (state, box) = NewBox();
        Assert.Equal(60, box.GetTime());

        state.StartOpenProcess(box);
        // The start at 1,000 plus the first step's 60 seconds.
        Assert.Equal(1_060, box.completeTime);
        Assert.True(box.OpenProcess.Value);
        Assert.InRange(box.currentAwardIndex, 0, 2);
        int drawn = box.currentAwardIndex;
        // Starting again during an opening must not draw anew, or the player could repeat the call
        // until a better item came up.
        state.StartOpenProcess(box);
        Assert.Equal(drawn, box.currentAwardIndex);

        state.CompleteOpenProcess(box);
        Assert.True(box.IsOpened.Value);
        Assert.True(box.OpenProcess.Value, "the opening lasts until the pick-up");
        // Completing writes the box at once, with its original complete time, so a restart before
        // the pick-up still finds it opened.
        var saved = Saves.Instance.GetObject<JArray>(SaveKeys.equipBoxes, null)![0]!;
        Assert.True((bool)saved[SaveKeys.openedKey]!);
        Assert.Equal(1_060L, (long)saved[SaveKeys.timeKey]!);

        // Picking up returns the item drawn at the start, marks its slot as opened and adds it to
        // the owned items. A second call gives null, so one opening cannot pay out twice.
        var item = state.AcceptEquipBoxAwards(box);
        Assert.Same(box.equips[drawn].equip, item);
        Assert.True(box.equips[drawn].openedCheck);
        Assert.Contains(item, state.Equips);
        Assert.Null(state.AcceptEquipBoxAwards(box));

        // This step ends the round: it counts the opening and clears the time and both flags. One
        // of two openings is used, so the box stays unlocked and quotes the second step.
        state.OpenEquipBox(box);
        Assert.Equal((1, 0L, false, false, false), (box.opensCount, box.completeTime, box.OpenProcess.Value, box.IsOpened.Value, box.IsLocked.Value));
        Assert.Equal(120, box.GetTime());
        Assert.Equal(9f, box.GetOpenPrice());
    }

    [Fact]
    public void The_last_pick_up_locks_the_box_and_sets_its_remove_time_once_and_a_locked_box_quotes_the_last_step()
    {
        // With a single opening allowed, the first round already locks the box, and its remove
        // time is 1,000 + 3,600 = 4,600.
        var (state, box) = NewBox(maxOpens: 1);
        state.StartOpenProcess(box);
        state.OpenEquipBox(box);
        Assert.True(box.IsLocked.Value);
        Assert.Equal(1_000 + 3600, box.removeTime);

        // Moving the clock makes a second write visible: setting the remove time again would give
        // 5,600.
        now = 2_000;
        state.OpenEquipBox(box);
        Assert.Equal(1_000 + 3600, box.removeTime);
        Assert.Equal((120, 9f), (box.GetTime(), box.GetOpenPrice()));
    }

    [Fact]
    public void A_fixed_item_is_drawn_first_without_a_roll_and_a_box_whose_chances_never_pass_still_draws()
    {
        // A drop chance of 0 shows that the fixed slot is taken without depending on the roll.
        var (_, fixedBox) = NewBox(dropChance: 0f, firstFixed: true);
        fixedBox.GenerateCurrentAward();
        Assert.Equal(0, fixedBox.currentAwardIndex);

        // No roll can pass a chance of -1, so the draw has to fall back on an item. Slot 0 is
        // already opened, which makes slot 1 the first one free.
        var (_, hopeless) = NewBox(dropChance: -1f);
        hopeless.equips[0].openedCheck = true;
        hopeless.GenerateCurrentAward();
        Assert.Equal(1, hopeless.currentAwardIndex);

        // With every slot opened there is nothing left to draw, and the index becomes -1.
        foreach (var e in hopeless.equips) e.openedCheck = true;
        hopeless.GenerateCurrentAward();
        Assert.Equal(-1, hopeless.currentAwardIndex);
    }

    [Fact]
    public void A_free_box_costs_nothing_and_reads_back_opening_without_a_complete_time()
    {
        // The free flag overrides the first step, which would otherwise ask for 60 seconds and 5.
        var (_, free) = NewBox(free: true);
        Assert.Equal((0, 0f), (free.GetTime(), free.GetOpenPrice()));

        // A loaded box takes its data from the config by id, so the flag is set there before Load.
        // The stored time of 5,000 is then read as 0, yet the box counts as opening.
        config.GetEquipBoxById("box")!.openForFree = true;
        Saves.Instance.PutObject(SaveKeys.equipBoxes, JArray.Parse("[{\"i\":\"box\",\"t\":5000,\"eqps\":[]}]"));
        var loaded = Assert.Single(Load().EquipBoxes);
        Assert.Equal(0, loaded.completeTime);
        Assert.True(loaded.OpenProcess.Value);
    }

    /// <summary>
    /// An item without a faction fits any unit; otherwise one shared flag is enough. Brutal | SciFi
    /// matches Flying | SciFi through SciFi, while SciFi alone has nothing in common with Walking |
    /// Brutal.
    /// </summary>
    [Theory]
    [InlineData(UnitType.None, UnitType.Walking | UnitType.Brutal, true)]
    [InlineData(UnitType.Brutal, UnitType.Walking | UnitType.Brutal, true)]
    [InlineData(UnitType.Brutal | UnitType.SciFi, UnitType.Flying | UnitType.SciFi, true)]
    [InlineData(UnitType.SciFi, UnitType.Walking | UnitType.Brutal, false)]
    public void A_units_slot_lists_the_items_of_its_faction_and_those_of_none(UnitType faction, UnitType unit, bool listed)
    {
        var state = Load();
        var helmet = config.GetEquipById("helmet")!;
        helmet.type = EquipType.Head;
        helmet.faction = faction;
        var item = state.AddNewEquip(helmet, 1);
        Assert.Equal(listed ? new[] { item } : Array.Empty<EquipInfo>(), state.GetEquipsByType(EquipType.Head, unit));
        // A matching faction does not help in the wrong slot: the helmet is a Head item and is
        // never listed for Chest.
        Assert.Empty(state.GetEquipsByType(EquipType.Chest, unit));
    }

    [Fact]
    public void Items_go_on_and_off_units_are_listed_by_unit_slot_and_faction_and_a_destroyed_one_is_saved_gone_before_it_is_announced()
    {
        var state = Load();
        var helmet = config.GetEquipById("helmet")!;
        helmet.type = EquipType.Head;
        helmet.faction = UnitType.Brutal;
        // A requested level of 0 is raised to 1, while 3 is kept.
        var a = state.AddNewEquip(helmet, 0);
        var b = state.AddNewEquip(helmet, 3);
        Assert.Equal((1, 3), (a.level, b.level));
        var putOn = new List<EquipInfo>();
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(state.OnEquipPutOn, putOn.Add);

        state.AddEquipToUnit(a, "pu_knight");
        Assert.True(a.equipped.Value);
        Assert.Equal(new[] { a }, state.GetEquippedItems(new UnitInfo { id = "pu_knight" }));
        // An empty unit id takes the item off. OnEquipPutOn fires for this as well, so the same
        // item is recorded twice.
        state.AddEquipToUnit(a, "");
        Assert.False(a.equipped.Value);
        Assert.Empty(state.GetEquippedItems(new UnitInfo { id = "pu_knight" }));
        Assert.Equal(new[] { a, a }, putOn);

        // The slot argument works as a set of flags, so Head | Hand finds items that are Head
        // only.
        Assert.Equal(new[] { a, b }, state.GetEquipsByType(EquipType.Head | EquipType.Hand));
        Assert.Empty(state.GetEquipsByType(EquipType.Chest));
        Assert.Equal(new[] { a, b }, state.GetEquipsByType(UnitType.Brutal | UnitType.SciFi));
        Assert.Empty(state.GetEquipsByType(EquipType.Head, UnitType.SciFi));

        // Starts at -1, which no count can be, so a handler that never ran would be noticed. The
        // handler reads the save while the removal is announced; finding one item there proves
        // that the write came first.
        int savedWhenAnnounced = -1;
        using var removed = R3.ObservableSubscribeExtensions.Subscribe(state.OnEquipRemoved,
            _ => savedWhenAnnounced = Saves.Instance.GetObject<JArray>(SaveKeys.equips, null)!.Count);
        state.RemoveEquip(a);
        // Removing null is accepted and changes nothing.
        state.RemoveEquip(null);
        Assert.Equal(1, savedWhenAnnounced);
        Assert.Equal(new[] { b }, state.Equips);
    }

    [Fact]
    public void Values_are_looked_up_by_the_record_their_stat_changes()
    {
        var health = new EquipComponent { targetComponent = new BlueprintListComponent(new HealthBlueprint()) };
        var skill = new EquipComponent { targetComponent = new BlueprintListComponent(new SkillBlueprint()) };
        // A stat of a skill's recharge names the skill; the skill holds the recharge.
        var recharge = JsonConvert.DeserializeObject<EquipComponent>(
            "{\"targetComponent\":{\"blueprintComponent\":{\"$type\":\"Tarnwick.Game.Blueprints.Legacy.SkillBlueprint, Tarnwick.Game\"," +
            "\"components\":[{\"blueprintComponent\":{\"$type\":\"Tarnwick.Game.Blueprints.Legacy.RechargeBlueprint, Tarnwick.Game\"}}]}}}",
            Tarnwick.Game.Blueprints.BlueprintJson.Settings)!;
        // Health is listed twice with different values to show which one wins, and the plain skill
        // value stands ahead of the recharge to show that it is not mistaken for it.
        var item = new EquipInfo(new EquipData(), 1,
            new List<EquipComponentValue> { new(skill, 0, 7f), new(health, 1, 40f), new(health, 1, 99f), new(recharge, 2, -0.1f) },
            EquipGenerateSlot.Type.Random);

        // The lookup goes past the skill to the recharge nested inside it and returns -0.1, not
        // the skill's own 7.
        Assert.Equal(-0.1f, item.GetValue<Recharge>());
        // The first matching value is returned: 40, neither the later 99 nor the sum of 139.
        Assert.Equal(40f, item.GetValue<Health>());
        Assert.True(item.Has<Health>());
        // A missing stat reads as 0, which a real value could also be; Has tells the two apart.
        Assert.Equal(0f, item.GetValue<Armor>());
        Assert.False(item.Has<Armor>());
    }

    /// <summary>
    /// Init reads items and boxes from Saves and resolves their ids through the config, so tests
    /// store their JSON before calling this.
    /// </summary>
    private EquipState Load()
    {
        var state = new EquipState { config = config };
        state.Init(new GameConfig());
        return state;
    }

    [Fact]
    public void Items_and_boxes_save_and_reload_equal_and_unknown_ids_are_dropped()
    {
        // The keys stand in the order in which they are written, since the result is compared as
        // text. The values name component 1 before component 0 to show that the stored order is
        // kept: entry 1 of the loaded list is the 3.5.
        const string item = "{\"i\":\"helmet\",\"l\":4,\"eqd\":true,\"ui\":\"pu_knight\",\"gt\":1,\"vls\":[{\"i\":1,\"vl\":0.25},{\"i\":0,\"vl\":3.5}]}";
        const string box = "{\"i\":\"box\",\"l\":2,\"ch_op\":false,\"opc\":1,\"ai\":0,\"t\":5000,\"rtk\":0,\"eqochs\":[true,false],\"eqps\":[" + item + "," + item + "]}";
        Saves.Instance.PutObject(SaveKeys.equips, JArray.Parse("[" + item + ",{\"i\":\"gone\"}]"));
        Saves.Instance.PutObject(SaveKeys.equipBoxes, JArray.Parse("[" + box + ",{\"i\":\"lost\"}]"));
        var state = Load();
        var helmet = Assert.Single(state.Equips);
        Assert.Equal("pu_knight", helmet.unitId.Value);
        Assert.True(helmet.equipped.Value);
        Assert.Equal(3.5f, helmet.currentValues[1].value);
        var b = Assert.Single(state.EquipBoxes);
        // The box was stored with a complete time of 5,000, so it loads as still opening.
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
        // The box has no drawn index, one opened flag for two items, and items without a level.
        // These read as -1, as false for the second item, and as level 1.
        Saves.Instance.PutObject(SaveKeys.equipBoxes, JArray.Parse("[{\"i\":\"box\",\"eqochs\":[true],\"eqps\":[{\"i\":\"helmet\"},{\"i\":\"helmet\"}]}]"));
        var state = Load();
        var b = Assert.Single(state.EquipBoxes);
        Assert.Equal(1, b.equips[0].equip.level);
        Assert.Equal(new[] { true, false }, b.equips.Select(e => e.openedCheck));
        Assert.Equal(-1, b.currentAwardIndex);
    }
}
