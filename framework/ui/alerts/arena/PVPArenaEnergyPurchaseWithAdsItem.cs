using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel.Chronometer;

namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>
/// Restore by a rewarded ad. Without a loaded ad it spins and asks for one; while the ad restore
/// waits, the button is off and a countdown shows the time left (redrawn once a second).
/// </summary>
public sealed class PVPArenaEnergyPurchaseWithAdsItem : PVPArenaEnergyPurchaseItem
{
    public SceneObject? timerContainer;
    public Text? timerText;

    private bool updateBlocked = true;
    private long shownSeconds = long.MinValue;
    private IPVPArenaEnergyRestorer? subscribed;

    /// <summary>The device clock in Unix seconds; the time module's actual time unless set.</summary>
    public Func<long>? NowSource { get; set; }

    public override PVPArenaEnergySource Source => PVPArenaEnergySource.Ads;

    public bool AdsTimerOn => Arena?.EnergyState.CanPurchaseForAds != true;

    /// <summary>Seconds until the ad restore opens again; none without a wait time.</summary>
    public long? AdsTimer => Arena?.EnergyState.AdsRegenTime is { } regen ? regen - (NowSource?.Invoke() ?? TimeModule.ActualTime) : null;

    public override void Inject(PVPArenaFeature? arena, IPVPArenaEnergyRestorer? restorer)
    {
        base.Inject(arena, restorer);
        updateBlocked = false;
    }

    public override void UpdateView()
    {
        if (Restorer != null && subscribed == null)
        {
            subscribed = Restorer;
            subscribed.AdsBecomeAvailable += UpdateState;
        }
        if (Restorer is { AdsAvailable: false }) Restorer.TryToLoadAds();
        UpdateState();
    }

    protected override void Update()
    {
        if (!updateBlocked) UpdateState();
    }

    private void UpdateState()
    {
        if (IsDestroyed) return;
        if (Restorer?.AdsAvailable != true)
        {
            Interactable = true;
            timerContainer?.SetActive(false);
            EnableLoading();
            return;
        }
        if (!AdsTimerOn)
        {
            Interactable = true;
            timerContainer?.SetActive(false);
            DisableLoading();
            return;
        }
        Interactable = false;
        timerContainer?.SetActive(true);
        ShowTimer(Math.Max(0, AdsTimer ?? 0));
        DisableLoading();
        priceContainer?.SetActive(false);
    }

    private void ShowTimer(long seconds)
    {
        // a new text only when the second changes
        if (seconds == shownSeconds || timerText == null) return;
        shownSeconds = seconds;
        timerText.Value = Tarnwick.GameCore.Util.Formats.DateUtils.SecondsToHHMMSS(seconds);
    }

    protected override void ProcessPurchaseClick()
    {
        if (Arena == null || !Arena.EnergyState.CanPurchaseForAds || Restorer?.AdsAvailable != true || AdsTimerOn) return;
        updateBlocked = true;
        Purchase(Arena.ShowEnergyRestoreAds, () => updateBlocked = false);
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.AdsBecomeAvailable -= UpdateState;
        subscribed = null;
        base.OnDestroy();
    }
}
