using System.Numerics;
using Engine.Core;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Locations.Portals;

/// <summary>
/// The bonus currency of a roll: shown with its amount and icon when the card appears; when the
/// award is taken it flies to its counter a second later and the block hides.
/// </summary>
public sealed class CurrencyBonusContainer : BaseContainer
{
    public const string ShortFormat = Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat;
    public const int HideDelayMs = 1000;

    public TextInfo? valueText;
    public Engine.Ui.Image? icon;
    public AwardData? award;
    private CancellationTokenSource? showDisp;

    public bool IsShown => SceneObject.ActiveSelf;

    public void Init()
    {
        InitContainer();
        SceneObject.SetActive(false);
    }

    public void ShowBonus(AwardData? bonus)
    {
        if (bonus == null) return;
        showDisp?.Cancel();
        // the last roll's bonus, still waiting for its flight, goes now
        Fly();
        award = bonus;
        valueText?.SetValue(AmountUtils.ToPrettyString(Math.Floor(bonus.currentValue), false, ShortFormat));
        if (icon != null) UiKit.SetPicture(icon, ArtKeys.Currency(bonus.currencyType));
        SceneObject.SetActive(true);
    }

    public void HideBonus()
    {
        if (award == null) return;
        showDisp?.Cancel();
        showDisp = new CancellationTokenSource();
        HideLater(award, showDisp.Token).Forget();
    }

    private async Task HideLater(AwardData shown, CancellationToken token)
    {
        try
        {
            await Engine.Core.Frames.Delay(HideDelayMs, false, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (IsDestroyed) return;
        SceneObject.SetActive(false);
        if (ReferenceEquals(award, shown)) Fly();
    }

    /// <summary>The bonus shown flies to its counter from here; the counter counts to the balance it was already added to.</summary>
    private void Fly()
    {
        if (award is not { } shown) return;
        award = null;
        var from = Transform.Position;
        DropItemSystemExtensions.CurrentSystem.DropAwardData(shown, new Vector3(from.X, from.Y, 0f));
    }

    protected override void OnDestroy()
    {
        showDisp?.Cancel();
        // a screen left before its bonus flew (the back key during the reveal or within the second after the take)
        // still brings the bonus to the bar: its counter moves only when a drop lands
        Fly();
        base.OnDestroy();
    }
}
