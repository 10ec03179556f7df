using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.GameCore.Ui.DropItems;

namespace Game.Tests.Ui.Drops;

public sealed class DropItemSystemExtensionsTests : IDisposable
{
    // 5 ms frames: the 75 ms steps land on whole frames
    private readonly HeadlessHost host = HeadlessHost.Start(frameTime: 0.005f);
    private readonly DropItemSystem system;
    private readonly RecordingBuilder builder;
    private int started, stopped;
    private readonly IDisposable subscriptions;

    public DropItemSystemExtensionsTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        RectTransform.Of(canvas);
        system = canvas.AddComponent<DropItemSystem>();
        builder = RectTransform.Create("Builder", canvas).SceneObject.AddComponent<RecordingBuilder>();
        builder.autoregister = false;
        system.RegisterViewBuilder(builder);
        subscriptions = R3.Disposable.Combine(
            R3.ObservableSubscribeExtensions.Subscribe(DropItemSystemExtensions.onStarted, _ => started++),
            R3.ObservableSubscribeExtensions.Subscribe(DropItemSystemExtensions.onStopped, _ => stopped++));
    }

    public void Dispose()
    {
        subscriptions.Dispose();
        host.Dispose();
    }

    private static AwardData Currency(CurrencyType type, float value) => new(type, AwardType.Currency, value, null);

    private static AwardData Chest() => new(AwardType.Chest, 1, null) { ChestData = new ChestData { type = ChestType.Common } };

    [Fact]
    public void Gold_crystals_a_unit_and_a_chest_drop_75_ms_apart_skipping_the_unit()
    {
        int start = host.Frame;
        var result = system.DropAwardDataList(new[]
        {
            (Currency(CurrencyType.Gold, 500), Vector3.Zero),
            (Currency(CurrencyType.Crystal, 20), Vector3.Zero),
            (new AwardData(AwardType.Unit, 4, null), Vector3.Zero),
            (Chest(), Vector3.Zero),
        });
        host.Step(40);

        Assert.Equal((true, 3), result);
        var drops = builder.Taken.GroupBy(t => t.Data).Select(g => (Frame: g.Min(t => t.Frame) - start, Award: g.Key.data, Count: g.Count())).ToList();
        Assert.True(drops.Count == 3, string.Join("; ", drops.Select(d => $"{d.Frame} {d.Award.type} {d.Award.currencyType} x{d.Count}")));
        Assert.Equal(new[] { 0, 15, 30 }, drops.Select(d => d.Frame).ToArray());
        Assert.Equal(new[] { CurrencyType.Gold, CurrencyType.Crystal }, drops.Take(2).Select(d => d.Award.currencyType).ToArray());
        Assert.Equal(AwardType.Chest, drops[2].Award.type);
        Assert.All(drops.Take(2), d => Assert.InRange(d.Count, 5, 9));
        Assert.Equal(1, drops[2].Count);
        Assert.All(builder.Taken, t => Assert.Equal(AwardDropItemData.GameTag, t.Data.DropTag));
    }

    [Fact]
    public void A_list_without_droppable_awards_still_signals_start_at_once_and_stop_three_seconds_later()
    {
        var result = system.DropAwardDataList(new[] { (new AwardData(AwardType.Unit, 4, null), Vector3.Zero), (new AwardData(AwardType.Equip, 1, null), Vector3.Zero) });

        Assert.Equal((false, 0), result);
        Assert.Equal((1, 0), (started, stopped));
        host.Step(595);
        Assert.Equal(0, stopped);
        host.Step(10);
        Assert.Equal(1, stopped);
        Assert.Empty(builder.Taken);
    }

    [Fact]
    public void Without_a_drop_system_nothing_drops_and_nothing_is_signalled()
    {
        var result = ((DropItemSystem?)null).DropAwardDataList(new[] { (Currency(CurrencyType.Gold, 500), Vector3.Zero) });
        host.Step(700);

        Assert.Equal((false, 0), result);
        Assert.Equal((0, 0), (started, stopped));
    }

    [Theory]
    [InlineData(AwardType.Currency, 50, 5, 10)]
    [InlineData(AwardType.Resource, 50, 5, 10)]
    [InlineData(AwardType.Experience, 50, 5, 10)]
    [InlineData(AwardType.Chest, 1, 1, 1)]
    [InlineData(AwardType.EquipBox, 0, 0, 0)]
    [InlineData(AwardType.Unit, 0, 0, 0)]
    public void Each_award_kind_has_its_cap_and_its_range_of_icons(AwardType type, int cap, int min, int max)
    {
        var award = new AwardData(type, 1, null);
        var data = new AwardDropItemData(award, Vector3.Zero);

        Assert.Equal(cap, DropItemSystemExtensions.GetItemsCount(award));
        Assert.Equal((min, max), (data.MinItemsCount, data.MaxItemsCount));
    }

    private sealed class RecordingBuilder : DropItemViewBuilder
    {
        public readonly List<(int Frame, AwardDropItemData Data)> Taken = new();

        public override string DropTag => AwardDropItemData.GameTag;

        public override RectTransform Parent => RectTransform.Of(SceneObject);

        public override DropItemView? TakeItem(BaseDropItemData itemData, RectTransform? parent)
        {
            if (itemData is not AwardDropItemData award) return null;
            Taken.Add((Time.FrameCount, award));
            var view = new SceneObject("DropItem", SceneObject);
            var rect = RectTransform.Of(view);
            return new DropItemView(view, rect, view.AddComponent<Image>(), view.AddComponent<CanvasGroup>());
        }
    }
}
