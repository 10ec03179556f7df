using Engine.Core;
using R3;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Artefacts;

/// <summary>An artefact of the storage: its icon with the wearer's picture, its faction, and its destroy button.</summary>
public sealed class ArtifactStorageItem : GridItem
{
    public ArtefactIcon? artefactIcon;
    public IconViewParams? raceIcon;
    public PointerEvents? pointerEvents;
    public BaseButton? destroyButton;

    private readonly Subject<ArtifactStorageItem> onClick = new();
    private CompositeDisposable initDisp = new();

    public EquipInfo? EquipInfo { get; private set; }

    public Observable<ArtifactStorageItem> OnClick => onClick;

    public void Init(EquipInfo equipInfo, UnitInfo? unitInfo, bool useTypeIcon)
    {
        Init();
        initDisp.Dispose();
        initDisp = new CompositeDisposable();
        EquipInfo = equipInfo;
        if (artefactIcon != null)
        {
            artefactIcon.Init(equipInfo, false, useTypeIcon, true, 0);
            artefactIcon.LoadUnitSkeleton(unitInfo);
            artefactIcon.SetTypeIconState(useTypeIcon);
        }
        LoadRaceIcon();
        (pointerEvents ?? events)?.onClick.Subscribe(this, static (_, i) => i.onClick.OnNext(i)).AddTo(initDisp);
        destroyButton?.OnClick.Subscribe(this, static (_, i) => i.GoToDestroyCanvas().Forget()).AddTo(initDisp);
    }

    public void LoadRaceIcon()
    {
        if (raceIcon == null || EquipInfo == null) return;
        var prop = Services.PropsConfig?.GetEquipFactionProp(EquipInfo.data.faction);
        if (prop != null && prop.IconAsset.RuntimeKeyIsValid()) SpriteLoads.LoadFor(raceIcon, prop.IconAsset, raceIcon.SetIconSprite).Forget();
    }

    public override void Select(bool state) => selectView?.Select(state);

    public async Task GoToDestroyCanvas()
    {
        if (Services.Router == null || EquipInfo == null) return;
        var rout = await Services.Router.GoToAsync(RoutLink.destroyEquip, new DestroyEquipData(EquipInfo, false, null));
        rout?.OnUnloaded.Take(1).Subscribe(this, static (_, i) =>
        {
            if (!i.IsDestroyed) i.UpdateView();
        });
    }

    /// <summary>The wearer is the first available unit with the artefact's unit id; none when it is free.</summary>
    public void UpdateView()
    {
        if (EquipInfo == null) return;
        SetUnitIcon(ArtifactsStorageContainer.WearerOf(EquipInfo, Services.GameState?.armiesState));
    }

    public void SetUnitInfo(UnitInfo? unitInfo) => SetUnitIcon(unitInfo);

    public void SetUnitIcon(UnitInfo? unit) => artefactIcon?.LoadUnitSkeleton(unit);

    public void Click() => onClick.OnNext(this);

    protected override void OnDestroy()
    {
        initDisp.Dispose();
        onClick.Dispose();
        base.OnDestroy();
    }
}
