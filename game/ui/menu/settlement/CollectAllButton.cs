using Engine.Reactive;
using R3;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu.Settlement;

/// <summary>
/// The map's button that takes the stored currency of every full settlement at once. It shows
/// once a settlement has been captured, and only while the map itself is the top screen; it looks
/// enabled while some settlement is full.
/// </summary>
public sealed class CollectAllButton : BaseContainer
{
    public BaseButton? baseButton;
    public string enabledKey = MenuPaletteKeys.CollectOn;
    public string disabledKey = MenuPaletteKeys.CollectOff;
    public readonly List<SettlementInfo> settlements = new();
    public Rout? parentRout;
    public bool anySettlementIsCompleted;

    private readonly CompositeDisposable captureWatch = new();

    public void Init()
    {
        InitContainer();
        settlements.Clear();
        foreach (var region in Services.GameState?.mapState.regions ?? new())
            foreach (var location in region.locations)
                if (location is SettlementInfo settlement && location.rData.Type == LocationType.Settlement) settlements.Add(settlement);
        anySettlementIsCompleted = settlements.Any(s => s.isCompleted.Value);
        if (!anySettlementIsCompleted)
        {
            // the first capture counts from the next change of screen
            foreach (var settlement in settlements)
                settlement.isCompleted.Where(static done => done).Take(1).Subscribe(this, static (_, b) => b.SettlementCaptured()).AddTo(captureWatch);
        }
        MessageBroker.Default.Receive<NotifMsg>().Where(static m => m.Type == NotifType.Settlements)
            .Subscribe(this, static (m, b) => b.UpdateView(m.Data)).AddTo(Disposables);
        parentRout = Services.Router?.NewRout;
        Services.Router?.currentRout.Skip(1).Subscribe(this, static (_, b) => b.UpdateState()).AddTo(Disposables);
        UpdateState();
        UpdateView(FullCount());
        baseButton?.OnClick.Subscribe(this, static (_, b) => b.CollectAwards()).AddTo(Disposables);
    }

    private void SettlementCaptured()
    {
        anySettlementIsCompleted = true;
        captureWatch.Clear();
    }

    public int FullCount() => settlements.Count(s => s.IsGeneratorCompleted);

    /// <summary>Shown while the map is the top screen and some settlement has been captured.</summary>
    public void UpdateState()
    {
        bool shown = anySettlementIsCompleted && parentRout != null && ReferenceEquals(Services.Router?.CurrentRout, parentRout);
        if (SceneObject.ActiveSelf != shown) SceneObject.SetActive(shown);
    }

    public void UpdateView(int count) => baseButton?.ViewParams?.SetPaletteKey(count != 0 ? enabledKey : disabledKey);

    /// <summary>Takes every full settlement's currency, in map order, each flying from the button.</summary>
    public void CollectAwards()
    {
        foreach (var settlement in settlements)
        {
            if (!settlement.IsGeneratorCompleted || settlement.generatorItem == null || !settlement.generatorItem.ApplyAward(1f)) continue;
            Services.AnalyticsManager?.TakeSettlementAwards(settlement);
            CastTakeAwardEffect(settlement.generatorItem.currencyType);
        }
        UpdateView(0);
    }

    public void CastTakeAwardEffect(CurrencyType currencyType)
    {
        var award = new AwardData(currencyType, AwardData.GetAwardTypeByCurrencyType(currencyType), 0f, null);
        DropItemSystemExtensions.CurrentSystem.DropAwardData(award, Transform.Position);
    }

    protected override void OnDestroy()
    {
        captureWatch.Dispose();
        base.OnDestroy();
    }
}
