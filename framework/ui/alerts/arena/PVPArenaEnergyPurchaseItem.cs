using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>
/// One way to restore arena energy on the sheet. A tap shows the loader and blocks the option
/// until the restore answers (other options stay free); success tells the sheet, failure gives
/// the option back.
/// </summary>
public abstract class PVPArenaEnergyPurchaseItem : Component
{
    public Button? button;
    public Text? amountText;
    public SceneObject? priceContainer;
    public SceneObject? loader;

    private bool wired;

    /// <summary>The restore succeeded: the sheet closes.</summary>
    public event Block? EnergyPurchased;

    public abstract PVPArenaEnergySource Source { get; }

    public PVPArenaFeature? Arena { get; private set; }

    public IPVPArenaEnergyRestorer? Restorer { get; private set; }

    public bool ButtonBlocked { get; private set; }

    public bool Interactable
    {
        get => button?.Interactable ?? false;
        set
        {
            if (button != null) button.Interactable = value;
        }
    }

    public virtual void Inject(PVPArenaFeature? arena, IPVPArenaEnergyRestorer? restorer)
    {
        Arena = arena;
        Restorer = restorer;
    }

    protected override void Start()
    {
        if (wired) return;
        wired = true;
        button?.OnClick.AddListener(OnPurchaseButtonClicked);
    }

    public abstract void UpdateView();

    protected abstract void ProcessPurchaseClick();

    public void UpdateAmount(int currentAmount, int maxAmount)
    {
        if (amountText != null) amountText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", currentAmount, maxAmount);
    }

    public void EnableLoading()
    {
        ButtonBlocked = true;
        priceContainer?.SetActive(false);
        loader?.SetActive(true);
    }

    public void DisableLoading()
    {
        ButtonBlocked = false;
        priceContainer?.SetActive(true);
        loader?.SetActive(false);
    }

    public void EnableContainer() => SceneObject.SetActive(true);

    public void DisableContainer() => SceneObject.SetActive(false);

    protected void OnEnergyPurchased() => EnergyPurchased?.Invoke();

    public void OnPurchaseButtonClicked()
    {
        if (!ButtonBlocked) ProcessPurchaseClick();
    }

    /// <summary>The loader, a synchronization whose result does not matter, then the restore; the common answer steps after it.</summary>
    protected void Purchase(Action<Block, FailBlock> restore, Action? answered = null) => PurchaseAsync(restore, answered).Forget();

    private async Task PurchaseAsync(Action<Block, FailBlock> restore, Action? answered)
    {
        EnableLoading();
        if (Arena != null) await Arena.SynchronizeStateAsync(false, true);
        if (IsDestroyed) return;
        restore(() =>
        {
            answered?.Invoke();
            DisableLoading();
            // the sheet closes on a restore: a tap while it slides away must not buy again
            ButtonBlocked = true;
            OnEnergyPurchased();
        }, (_, _) =>
        {
            answered?.Invoke();
            DisableLoading();
        });
    }

    protected override void OnDestroy()
    {
        EnergyPurchased = null;
        button?.OnClick.RemoveListener(OnPurchaseButtonClicked);
        wired = false;
        DisableLoading();
    }
}
