/*
 * Runs currency drops of the clans against the drop system that the UI harness has started. The
 * helpers put a view builder and counters into the harness's drop layer, and the tests then either
 * ask the system or the builder directly, or launch a drop and count the icons in flight. The
 * harness has to exist before the system is looked up, since the lookup goes through the global
 * feature registry. Builders and receivers are never passed to the system by hand; being
 * components in the scene is enough for it to find them.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Framework.Tests.Ui;
using Tarnwick.Clans.View.Drops;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Icons;
using Tarnwick.GameCore.Ui.DropItems;

namespace Framework.Tests.Clans.Progression;

/// <summary>The clans' currency drops through the running drop system: their views, their receivers and the cap of items in flight.</summary>
public sealed class ClanDropItemsTests : IDisposable
{
    private readonly UiHarness ui = new();
    private readonly DropItemSystem system;

    /// <summary>
    /// Field initialisers run before this body, so the harness is already up when the feature is
    /// fetched.
    /// </summary>
    public ClanDropItemsTests() => system = QJGC.Features!.GetFeature<DropItemSystemFeature>()!.System!;

    public void Dispose() => ui.Dispose();

    private ClanDropItemViewBuilder Builder(bool packs)
    {
        var builder = RectTransform.Create("Builder", ui.DropLayer.SceneObject).SceneObject.AddComponent<ClanDropItemViewBuilder>();
        builder.parent = ui.DropLayer;
        // Without packs the icon fields stay unset, which is enough for a test that only counts
        // items.
        if (packs)
        {
            builder.softCurrencyIconPack = new SpritePack(null, new Sprite("gold", new Texture("gold", 48, 40)));
            builder.hardCurrencyIconPack = new SpritePack(null, new Sprite("gem", new Texture("gem", 30, 30)));
        }
        // One frame lets the new component start before a test uses it.
        ui.Host.Step();
        return builder;
    }

    private ClanDropItemReceiver Receiver(ClanDropItemType type)
    {
        var receiver = RectTransform.Create(type + " counter", ui.DropLayer.SceneObject).SceneObject.AddComponent<ClanDropItemReceiver>();
        receiver.dropType = type;
        return receiver;
    }

    private Vector3 Centre() => ui.DropLayer.Transform.TransformPoint(Vector3.Zero);

    [Fact]
    public void A_soft_drop_is_caught_by_the_soft_counter_only_and_another_kind_of_drop_by_neither()
    {
        var soft = Receiver(ClanDropItemType.SoftCurrency);
        var hard = Receiver(ClanDropItemType.HardCurrency);
        var builder = Builder(packs: true);

        Assert.Same(soft, system.GetDropReceiver(new SoftCurrencyClanDropItemData(Centre())));
        Assert.Same(hard, system.GetDropReceiver(new HardCurrencyClanDropItemData(Centre())));
        // This drop carries the clans' own tag, so a match by tag alone would wrongly catch it.
        var other = new KeyedDropItemData(ClanDropItemData.Tag, "gold", "placeholder/icon/gold", 5, 10, Centre());
        Assert.False(soft.TypeEquals(other) || hard.TypeEquals(other));
        Assert.Null(builder.TakeItem(other, null));
    }

    [Fact]
    public void A_view_shows_the_small_icon_of_its_currency_at_its_size_transparent_and_untouchable()
    {
        var builder = Builder(packs: true);

        var view = builder.TakeItem(new HardCurrencyClanDropItemData(Centre()), null)!;

        Assert.Equal("gem", view.mainImage.Sprite!.Name);
        Assert.Equal(new Vector2(30f, 30f), view.rectTransform.SizeDelta);
        Assert.Equal(0f, view.canvasGroup.Alpha);
        Assert.False(view.mainImage.RaycastTarget);
        Assert.Equal(("DropItem", "Main"), (view.gameObject.Name, view.mainImage.SceneObject.Name));
        Assert.Equal("gold", builder.TakeSprite(new SoftCurrencyClanDropItemData(Centre()))!.Name);
    }

    [Theory]
    [InlineData(0, 5, 9)]
    [InlineData(12, 3, 3)]
    [InlineData(15, 0, 0)]
    public void A_drop_flies_five_to_nine_icons_or_what_the_cap_of_items_in_flight_leaves(int inFlight, int least, int most)
    {
        Builder(packs: false);
        Receiver(ClanDropItemType.SoftCurrency);
        // The hard currency drop fills the flight first, with its count forced so that the start
        // is exact.
        if (inFlight > 0) system.DropItem(new HardCurrencyClanDropItemData(Centre()), maxItemsAmount: 15, overrideItemsCount: inFlight);

        system.DropItem(new SoftCurrencyClanDropItemData(Centre()), maxItemsAmount: 15);

        // AmountItems counts both drops, so the first is subtracted: with 12 of 15 in flight
        // exactly 3 remain, and with 15 none.
        Assert.InRange(system.AmountItems - inFlight, least, most);
    }
}
