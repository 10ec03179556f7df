using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Ui.Widgets;

/// <summary>
/// A hard-currency price that the player's balance does not cover: its text reads in the warning
/// colour and its buy button wears the dark unaffordable face (the tap stays, so the purchase can
/// explain the refusal). The balance is read each frame, so crystals gained or spent while the page is open
/// recolour it at once; the look changes only when the answer does.
/// </summary>
public sealed class PriceWarning : Component
{
    public Text? text;
    public LabelButton? button;

    private Func<IGameAdapter?>? game;
    private double price = double.NaN;
    private Color normal;
    private bool captured;
    private bool? shownShort;

    /// <summary>Whether the balance falls short of the price; no game or no price is never short.</summary>
    public bool Short => !double.IsNaN(price) && game?.Invoke() is { } adapter && adapter.HardCurrencyBalance < price;

    /// <summary>Watches a price against the game's balance; a null price clears the warning.</summary>
    public void Watch(Func<IGameAdapter?>? source, double? amount)
    {
        if (!captured && text != null)
        {
            // the text's own colour is the affordable one
            normal = text.Color;
            captured = true;
        }
        game = source;
        price = amount ?? double.NaN;
        shownShort = null;
        Show();
    }

    protected override void Update() => Show();

    private void Show()
    {
        bool isShort = Short;
        if (isShort == shownShort) return;
        shownShort = isShort;
        if (text != null && captured) text.Color = isShort ? WidgetTheme.ErrorText : normal;
        if (button == null) return;
        // the style's own face again, or the inactive one where the button is not available
        if (isShort) button.Background.Color = WidgetTheme.Unaffordable;
        else button.Style = button.Style;
    }
}
