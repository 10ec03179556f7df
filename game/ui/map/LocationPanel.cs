using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Hints;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Map;

/// <summary>
/// The screen of a location tapped on the map: its title and level, the awards of its current
/// layer, the enemies its waves bring, up to three recommended units, and for a hive its layer and
/// recharge countdown. It starts the location's battle (after the squad check) or opens the squad.
/// </summary>
public sealed class LocationPanel : BasePanel
{
    // Not constants: each is a prefix of keys named per location kind.
    public static readonly string TitleKeyPrefix = "UI_map/LOCATION_TITLE_";
    public static readonly string DescKeyPrefix = "UI_map/LOCATION_DESC_";

    public BaseButton? startBattleButton;
    public BaseButton? squadButton;
    public BaseButton? completePointButton;
    public TextInfo? titleInfo;
    public TextInfo? nameInfo;
    public TextInfo? descInfo;
    public TextInfo? levelInfo;
    public MapEnemyContainer? enemyContainer;
    public AwardsContainer? awardContainer;
    public DeckHintContainer? deckHintContainer;

    /// <summary>The recommended units' heading: shown and hidden with the cards, so no heading stands over nothing.</summary>
    public Engine.Core.SceneObject? hintsTitle;
    public TimerContainer? timerContainer;

    private LocationItem? locationItem;
    private MapLocationInfo? location;
    private List<UnitInfo>? allHints;

    public MapLocationInfo? Location => location;

    public IReadOnlyList<UnitInfo>? AllHints => allHints;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        locationItem = GetRoutData<LocationItem>();
        location = locationItem?.Location ?? GetRoutData<MapLocationInfo>();
        if (location == null) return;
        var awards = location.GetViewAwards();
        awardContainer?.Init(Services.GameState?.clanPerksState.WithoutUncountedSpheres(awards) ?? awards);
        var enemies = location.GetEnemyUnits();
        enemyContainer?.Init(enemies);
        var hintConfig = BundleUtils.GetAsset<DeckHintConfig>(AssetKeys.deckHintConfig);
        var armies = Services.GameState?.armiesState;
        var hints = hintConfig != null && armies != null ? hintConfig.GetLocationHint(armies, enemies, false) : new List<UnitInfo>();
        if (hints.Count == 0) ShowHints(false);
        else
        {
            deckHintContainer?.Init(hints);
            allHints = hintConfig!.GetLocationHint(armies!, enemies, true);
        }
        squadButton?.OnClick.Subscribe(this, static (_, p) => p.OpenSquad()).AddTo(Disposables);
        var type = location.data?.Type ?? LocationType.Storyline;
        var entry = Services.PropsConfig?.GetLocationType(type);
        int shownLevel = (location.currentLayer?.accessLevel ?? 0) + 1;
        if (titleInfo != null)
        {
            titleInfo.SetLocalizeKey(entry?.TitleKey is { Length: > 0 } title ? title : TitleKeyPrefix + type.ToString().ToUpperInvariant());
            titleInfo.SetLocalizeValue(shownLevel);
        }
        nameInfo?.SetLocalizeKey("LOCATION_" + location.data?.Id + "_TITLE");
        descInfo?.SetLocalizeKey(entry?.DescKey is { Length: > 0 } desc ? desc : DescKeyPrefix + type.ToString().ToUpperInvariant());
        startBattleButton?.OnClick.Subscribe(this, static (_, p) => p.StartBattleEvent()).AddTo(Disposables);
        completePointButton?.OnClick.Subscribe(this, static (_, p) => p.StartBattleEvent()).AddTo(Disposables);
        timerContainer?.OnComplete.Subscribe(this, static (_, p) => p.LocationOpenEvent(true)).AddTo(Disposables);
        CompleteButtonInit();
    }

    public void StartBattleEvent() => Services.Manager?.StartWaveBattle();

    private void OpenSquad()
    {
        if (allHints == null) Services.Router?.GoTo(RoutLink.squad);
        else Services.Router?.GoTo(RoutLink.squad, allHints);
    }

    /// <summary>Hives and storyline levels set their buttons by their state; other kinds keep the layout's.</summary>
    public void CompleteButtonInit()
    {
        switch (Services.GameState?.mapState.CurrentLocation?.data?.Type)
        {
            case LocationType.Hive:
                HiveInit();
                break;
            case LocationType.Storyline:
                MainStorylineInit();
                break;
        }
    }

    public void MainStorylineInit()
    {
        if (completePointButton == null || location == null) return;
        bool unlocked = Services.GameState?.mapState.unlockedCompleted ?? false;
        completePointButton.SceneObject.SetActive(!unlocked && location.isCompleted.Value);
        completePointButton.SetDisableState(!unlocked);
    }

    public void HiveInit()
    {
        if (location is not HiveInfo hive) return;
        if (levelInfo != null)
        {
            levelInfo.SceneObject.SetActive(true);
            levelInfo.SetLocalizeValue(hive.LayerIndex + 1);
        }
        if (hive.maxLayer == hive.LayerIndex && hive.isCompleted.Value) LocationEnded();
        else LocationOpenEvent(!hive.isCompleted.Value);
        if (timerContainer != null && Services.World != null && hive.rechargeTimer is { } timer && timer.Unpack(Services.World, out int id)
            && Services.World.GetPool<App.World.Components.Timer>().Has(id))
        {
            long left = (long)Services.World.GetPool<App.World.Components.Timer>().Get(id).timeLeft;
            timerContainer.StartTimer(Services.World.PackEntityWithWorld(id), left);
        }
    }

    public void LocationOpenEvent(bool isOpen)
    {
        Show(startBattleButton, isOpen);
        Show(squadButton, isOpen);
        ShowHints(isOpen && allHints != null);
        Show(timerContainer, !isOpen);
    }

    public void LocationEnded()
    {
        Show(startBattleButton, false);
        Show(squadButton, false);
        Show(timerContainer, false);
        ShowHints(false);
        Show(completePointButton, true);
        // a hive done on its last layer never recharges: its marker fights it no more, as a finished level's does not
        completePointButton?.SetDisableState(true);
    }

    private void ShowHints(bool on)
    {
        Show(deckHintContainer, on);
        // the band keeps its room, so the buttons stay at the card's foot
        if (hintsTitle != null && !hintsTitle.IsDestroyed && hintsTitle.ActiveSelf != on) hintsTitle.SetActive(on);
    }

    private static void Show(Engine.Core.Component? target, bool on)
    {
        if (target != null && !target.IsDestroyed && target.SceneObject.ActiveSelf != on) target.SceneObject.SetActive(on);
    }
}
