using Game.Tests.Ui.Shop;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Loot.Boxes;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Locations;

public sealed class EquipBoxPlayTests : IDisposable
{
    private const string Boxes = "EquipBoxesPanel/Boxes/Viewport/Content/";
    private readonly StoreGame game = new();

    public void Dispose() => game.Dispose();

    private EquipState Equip => game.State.equipState;

    private EquipBoxInfo NewBox()
    {
        foreach (var old in Equip.EquipBoxes.ToList()) Equip.RemoveEquipBox(old);
        var data = Equip.config!.equipBoxes.First(b => b.lastChanceOn && !b.openForFree);
        return Equip.AddNewEquipBox(data, 1);
    }

    private EquipBoxesPanel OpenRoom()
    {
        game.Open(RoutLink.equipBoxes);
        return game.Panel<EquipBoxesPanel>(RoutLink.equipBoxes);
    }

    /// <summary>An opening bought and finished as the rules do it (its timer is the game loop's).</summary>
    private void Ready(EquipBoxInfo box)
    {
        Equip.StartOpenProcess(box);
        Equip.CompleteOpenProcess(box);
        game.Host.Step(3);
    }

    private void LeaveNewArtefact()
    {
        game.Host.Step(3);
        if (game.IsOpen(RoutLink.newArtefact)) game.Router.GoBack(true);
        game.Host.Step(3);
    }

    /// <summary>A second opening running (one that takes time), 100 000 crystals, and its timer opened from the card.</summary>
    private PurchaseButton OpenRunningTimer(out EquipBoxInfo box)
    {
        box = NewBox();
        box.opensCount = 1;
        Equip.StartOpenProcess(box);
        game.SetBalance(CurrencyType.Crystal, 100_000);
        OpenRoom();
        game.Host.Step(5);
        game.Play.Click(Boxes + "Box[0]/Hurry");
        game.Play.StepUntil(() => game.IsOpen(RoutLink.equipBoxTimer) && !game.Router.IsLoading, 600, "the opening's timer");
        game.Host.Step(3);
        return game.Panel<EquipBoxTimerPanel>(RoutLink.equipBoxTimer).instantButton!;
    }

    [Theory]
    [InlineData("eb_field_kit", "Field Kit")]
    [InlineData("eb_quartermaster", "Quartermaster's Box")]
    public void A_box_card_names_its_box(string boxId, string name)
    {
        foreach (var old in Equip.EquipBoxes.ToList()) Equip.RemoveEquipBox(old);
        Equip.AddNewEquipBox(Equip.config!.equipBoxes.First(b => b.Id == boxId), 1);
        OpenRoom();
        game.Host.Step(2);
        Assert.Equal(name, game.Play.Find(Boxes + "Box[0]/Name").GetComponent<Tarnwick.Game.Ui.Kit.TextInfo>()!.Value);
    }

    [Fact]
    public void A_box_gives_its_openings_one_pick_up_each_then_its_last_chance_then_is_removed()
    {
        var box = NewBox();
        int max = box.equipBox.maxOpensCount;
        int owned = Equip.Equips.Count;
        var room = OpenRoom();
        var card = room.equipBoxesContainer!.FirstCardItem!;

        for (int i = 1; i <= max; i++)
        {
            Ready(box);
            Assert.True(card.pickUpButton!.SceneObject.ActiveSelf, $"pick-up {i} offered");
            game.Play.Click(Boxes + "Box[0]/PickUp");
            Assert.Equal(i, box.opensCount);
            Assert.Equal(owned + i, Equip.Equips.Count);
            LeaveNewArtefact();
        }
        Assert.True(box.IsLocked.Value);
        Assert.True(card.valueHardInfo!.ActiveSelf, "the last chance runs on the card");
        Assert.Contains(box, Equip.EquipBoxes);

        // the last chance, bought for crystals on the information screen
        game.SetBalance(CurrencyType.Crystal, box.GetOpenPrice() + 1);
        game.Play.Click(Boxes + "Box[0]/Open").Step(5);
        Assert.True(game.IsOpen(RoutLink.equipBoxInfo));
        // the last chance is offered by the card's instant button; no opening runs, so no countdown of one shows
        var shown = game.Panel<EquipBoxInfoPanel>(RoutLink.equipBoxInfo).equipBoxCardItem!;
        Assert.True(shown.instantButton!.SceneObject.ActiveInHierarchy);
        Assert.False(shown.craftTimerRoot!.ActiveSelf, "a locked box's card shows no opening countdown");
        Assert.True(shown.iconContainer!.ActiveSelf && shown.valueHardInfo!.ActiveSelf);
        var info = game.Panel<EquipBoxInfoPanel>(RoutLink.equipBoxInfo);
        Assert.False(info.craftButton!.SceneObject.ActiveSelf);
        Assert.False(info.timeCraftPriceInfo!.SceneObject.ActiveSelf, "the craft's duration goes with its button");
        Assert.True(info.timeLastChancePriceInfo!.SceneObject.ActiveInHierarchy);
        game.Play.Click("EquipBoxInfoPanel/Window/Box/Hurry").Step(5);
        Assert.True(box.OpenProcess.Value);
        Assert.Equal(1, game.Balance(CurrencyType.Crystal), 3);
        game.Router.GoBack(true);
        game.Host.Step(3);
        Equip.CompleteOpenProcess(box);
        game.Host.Step(3);

        game.Play.Click(Boxes + "Box[0]/PickUp");
        Assert.DoesNotContain(box, Equip.EquipBoxes);
        Assert.Equal(owned + max + 1, Equip.Equips.Count);
        LeaveNewArtefact();
        Assert.Empty(room.equipBoxesContainer.Cards);
        Assert.True(room.equipBoxesContainer.emptyContainer!.ActiveSelf);
    }

    /// <summary>What the boxes give is kept in the artefact storage: the room's STORAGE opens it, and BACK comes back to the boxes.</summary>
    [Fact]
    public void The_room_s_storage_button_opens_the_artefact_storage_and_back_returns_to_the_boxes()
    {
        NewBox();
        OpenRoom();
        game.Play.Click("EquipBoxesPanel/Controls/Storage");
        game.Play.StepUntil(() => game.IsOpen(RoutLink.artifactsStorage) && !game.Router.IsLoading, 600, "the artefact storage");
        Assert.Equal(RoutLink.artifactsStorage, game.Router.HistoryRouts[^1].Link);
        game.Play.Click("ArtifactsStoragePanel/Header/Back");
        game.Play.StepUntil(() => !game.IsOpen(RoutLink.artifactsStorage) && !game.Router.IsLoading, 600, "the box room again");
        Assert.Equal(RoutLink.equipBoxes, game.Router.HistoryRouts[^1].Link);
    }

    /// <summary>The opening's timer offers to finish at once for crystals: its button blinks while the wallet pays it, and stops when it cannot.</summary>
    [Fact]
    public void The_timer_s_finish_button_blinks_while_the_crystals_pay_for_it()
    {
        var finish = OpenRunningTimer(out var box);
        var ready = finish.SceneObject.GetComponent<Tarnwick.Game.Ui.Kit.Effects.ButtonEffects>()!.Effects[Tarnwick.Game.Ui.Kit.Effects.ButtonEffects.Type.Ready];
        Assert.True(finish.Amount.Value > 0, "the opening costs nothing to finish");
        Assert.True(ready.IsPlaying, "100 000 crystals pay the finish");

        game.SetBalance(CurrencyType.Crystal, 0);
        game.Host.Step(3);
        Assert.False(ready.IsPlaying, "an empty wallet does not");
        Assert.True(box.OpenProcess.Value);
    }

    /// <summary>
    /// The card's countdown and the timer's, started in different frames of a second, read the same time
    /// left in every frame: each turns its second with the clock's, not a second after the frame it started in.
    /// </summary>
    [Fact]
    public void The_timer_and_the_card_under_it_read_the_same_time_left_in_every_frame()
    {
        OpenRunningTimer(out _);
        var card = game.Play.Find(Boxes + "Box[0]").GetComponent<EquipBoxCardItem>()!.craftTimer!;
        var dialog = game.Panel<EquipBoxTimerPanel>(RoutLink.equipBoxTimer).timerContainer!;
        for (int frame = 0; frame < 150; frame++)
        {
            game.Host.Step();
            Assert.Equal(card.value!.Value, dialog.value!.Value);
        }
    }

    [Fact]
    public void A_pick_up_on_the_information_screen_counts_once()
    {
        var box = NewBox();
        int owned = Equip.Equips.Count;
        OpenRoom();
        Ready(box);
        game.Open(RoutLink.equipBoxInfo, box);

        game.Play.Click("EquipBoxInfoPanel/Window/Box/PickUp").Step(3);

        Assert.Equal(1, box.opensCount);
        Assert.Equal(owned + 1, Equip.Equips.Count);
        Assert.False(box.OpenProcess.Value);
        LeaveNewArtefact();
        // a second press of any pick-up finds nothing ready
        Assert.Null(EquipBoxPickUp.PickUp(box, Equip, game.World.AwardsManager, null).Equip);
        Assert.Equal(1, box.opensCount);
    }

    [Fact]
    public void An_opening_is_bought_with_resources_on_the_information_screen_and_shows_its_timer_on_the_card()
    {
        var box = NewBox();
        box.opensCount = 1; // the first opening is free and at once; the second takes time and resources
        float price = box.GetOpenPrice();
        game.SetBalance(CurrencyType.Resource, price + 3);
        var room = OpenRoom();
        game.Play.Click(Boxes + "Box[0]/Open").Step(5);

        game.Play.Click("EquipBoxInfoPanel/Window/Craft").Step(5);

        Assert.True(box.OpenProcess.Value);
        Assert.Equal(3, game.Balance(CurrencyType.Resource), 3);
        Assert.False(game.IsOpen(RoutLink.equipBoxInfo));
        var card = room.equipBoxesContainer!.FirstCardItem!;
        Assert.True(price > 0 && box.GetTime() > 0);
        Assert.True(card.craftTimer!.SceneObject.ActiveSelf);
        Assert.True(card.instantButton!.SceneObject.ActiveSelf);
        // the box's picture gives way to the artefact to come, over the countdown
        Assert.False(card.iconContainer!.ActiveSelf);
        Assert.True(card.artefactTimerIcon!.SceneObject.ActiveInHierarchy);
        Assert.NotNull(card.artefactTimerIcon.Sprite);
    }

    /// <summary>An opening that takes no time (a box's first) has no duration line; one that takes time names it.</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_information_screen_names_the_opening_s_duration_only_when_it_takes_time(int opened, bool timed)
    {
        var box = NewBox();
        box.opensCount = opened;
        Assert.Equal(timed, box.GetTime() > 0);
        OpenRoom();
        game.Play.Click(Boxes + "Box[0]/Open").Step(5);
        var info = game.Panel<EquipBoxInfoPanel>(RoutLink.equipBoxInfo);

        Assert.Equal(timed, info.timeCraftPriceInfo!.SceneObject.ActiveSelf);
        Assert.Equal(!timed, info.craftButton!.FreeState);
        if (timed) Assert.Matches("[1-9]", info.timeCraftPriceInfo.Value);
    }

    [Fact]
    public void A_double_tap_on_the_timer_s_finish_pays_once()
    {
        var finish = OpenRunningTimer(out var box);
        double price = finish.Amount.Value;
        Assert.True(price > 0);

        var at = Engine.Play.PlayScript.PointOf("EquipBoxTimerPanel/Window/Card/Buttons/Finish");
        game.Play.ClickAt(at).ClickAt(at).Step(30);

        Assert.True(box.IsOpened.Value);
        Assert.Equal(100_000 - price, game.Balance(CurrencyType.Crystal), 3);
    }

    [Fact]
    public void A_double_tap_on_the_last_chance_pays_once()
    {
        var box = NewBox();
        // the last pick-up locks the box and starts its last chance
        box.opensCount = box.equipBox.maxOpensCount - 1;
        box.Open();
        game.SetBalance(CurrencyType.Crystal, 100_000);
        OpenRoom();
        game.Host.Step(5);
        game.Play.Click(Boxes + "Box[0]/Open");
        game.Play.WaitFor("EquipBoxInfoPanel/Window/Box/Hurry").Step(3);
        double price = box.GetOpenPrice();
        var at = Engine.Play.PlayScript.PointOf("EquipBoxInfoPanel/Window/Box/Hurry");
        game.Play.ClickAt(at).ClickAt(at).Step(30);

        Assert.True(box.OpenProcess.Value);
        Assert.Equal(100_000 - price, game.Balance(CurrencyType.Crystal), 3);
    }
    /// <summary>
    /// The pick-up of a box's last chance, which removes the box, writes the artefact and the box's leaving in
    /// one save: a kill between them left the emptied box on the disk.
    /// </summary>
    [Fact]
    public void A_pick_up_that_removes_its_box_reaches_the_save_with_its_artefact()
    {
        var box = NewBox();
        box.opensCount = box.equipBox.maxOpensCount;
        box.IsLocked.Value = true;
        Ready(box);
        int owned = Equip.Equips.Count;
        var written = new List<string>();
        void Record(Newtonsoft.Json.Linq.JObject _)
        {
            var root = (Newtonsoft.Json.Linq.JObject)Saves.Instance.ToSaveData().Data!;
            written.Add($"boxes {(root[SaveKeys.equipBoxes] as Newtonsoft.Json.Linq.JArray)?.Count}, artefacts {(root[SaveKeys.equips] as Newtonsoft.Json.Linq.JArray)?.Count - owned}");
        }
        Saves.Instance.SaveRequested += Record;
        try
        {
            Assert.NotNull(EquipBoxPickUp.PickUp(box, Equip, game.World.AwardsManager, null).Equip);
        }
        finally
        {
            Saves.Instance.SaveRequested -= Record;
        }
        Assert.DoesNotContain(box, Equip.EquipBoxes);
        Assert.Equal("boxes 0, artefacts 1", Assert.Single(written));
    }
}
