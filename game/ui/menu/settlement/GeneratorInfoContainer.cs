/*
 * Shows one generator's stored amount, capacity and currency icon on a badge. Init takes the
 * generator's item, waits for the icon, then subscribes to the generator, whose reports drive the
 * text through UpdateProgressInfo and the background colour through UpdateBackgroundColor. Those
 * subscriptions live in generatorDisp, apart from the container's own, so a later Init can replace
 * them.
 */
using Engine.Ui;
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu.Settlement;

/// <summary>The badge on a captured settlement's pin: stored amount and capacity with the currency, coloured by whether it is full.</summary>
public sealed class GeneratorInfoContainer : BaseContainer
{
    /// <summary>Stored amount over capacity, as the settlement screen writes them.</summary>
    public const string AmountPattern = SettlementPanel.StoragePattern;

    public TextInfo? progressInfo;
    public string completeKey = MenuPaletteKeys.StorageFull;
    public string notCompleteKey = MenuPaletteKeys.StorageFilling;
    public List<Image> backgrounds = new();
    public CurrencyGeneratorItem? generatorItem;

    private readonly CompositeDisposable generatorDisp = new();

    public async Task Init(CurrencyGeneratorItem generatorItem)
    {
        InitContainer();
        this.generatorItem = generatorItem;
        await LoadCurrencyIcon();
        // Cleared after the await and refilled without another one, so repeated Inits leave one
        // generator's subscriptions and do not pile up; an item without a generator ends with
        // none.
        generatorDisp.Clear();
        var generator = generatorItem.GetGenerator();
        if (generator == null) return;
        generator.OnChanged.Subscribe(this, static (v, c) => c.UpdateProgressInfo(v)).AddTo(generatorDisp);
        generator.isCompleted.Subscribe(this, static (full, c) => c.UpdateBackgroundColor(full)).AddTo(generatorDisp);
        // Writes the current numbers now instead of waiting for the first OnChanged; isCompleted
        // is a reactive property and hands over its value on subscribing.
        UpdateProgressInfo((generator.currentAmount, generator.maxAmount));
    }

    public Task LoadCurrencyIcon()
    {
        var prop = generatorItem == null ? null : Services.PropsConfig?.GetCurrencyTypeProp(generatorItem.currencyType);
        var view = progressInfo?.ViewParams;
        if (prop == null || view == null) return Task.CompletedTask;
        return SpriteLoads.LoadFor(this, prop.IconAsset, view.SetLeftIconSprite);
    }

    public void UpdateProgressInfo((double current, double max) value) =>
        progressInfo?.SetValue(SettlementAmounts.Stored(value.current), SettlementAmounts.Format(value.max));

    public void UpdateBackgroundColor(bool state)
    {
        // Without a palette entry for the key the images keep the colour they had.
        var item = Services.Palette?.GetPaletteItem(state ? completeKey : notCompleteKey);
        if (item == null) return;
        var colour = item.GetColor(ColorType.Background_1);
        foreach (var image in backgrounds)
            if (image != null && !image.IsDestroyed) image.Color = colour;
    }

    protected override void OnDestroy()
    {
        generatorDisp.Dispose();
        base.OnDestroy();
    }
}
