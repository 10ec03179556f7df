using Engine.Ui;
using R3;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// A unit's artefact slots and, for the slot kind chosen, every artefact of that kind that suits
/// the unit: put one on, take the worn one off, replace it or destroy one.
/// </summary>
public sealed class UnitArtefactsPanel : BasePanel
{
    public ArtefactCardContainer? artefactCardContainer;
    public UnitArtefactContainer? unitArtefactContainer;
    public ArtefactsStatsContainer? artefactsStatsContainer;
    public Image? preview;
    public Kit.UnitFigure? figure;

    private UnitInfo? unitInfo;
    private EquipType currentEquipType;
    private EquipState? equipState;

    public UnitInfo? Unit => unitInfo;

    public EquipType CurrentEquipType => currentEquipType;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        equipState = Services.GameState?.equipState;
        unitInfo = GetRoutData<UnitInfo>();
        currentEquipType = GetRoutData<EquipType>();
        if (unitInfo == null) return;
        if (unitArtefactContainer != null)
        {
            unitArtefactContainer.Init(unitInfo, true);
            unitArtefactContainer.OnClick.Subscribe(this, static (kind, p) => p.SetEquipType(kind)).AddTo(Disposables);
        }
        artefactCardContainer?.Init(unitInfo, currentEquipType);
        PreviewInit();
        SetEquipType(currentEquipType);
        if (artefactCardContainer != null)
        {
            artefactCardContainer.OnEquip.Subscribe(this, static (_, p) => p.UpdateView()).AddTo(Disposables);
            artefactCardContainer.OnRemove.Subscribe(this, static (_, p) => p.UpdateView()).AddTo(Disposables);
            artefactCardContainer.OnDestroyArtefact.Subscribe(this, static (_, p) => p.UpdateView()).AddTo(Disposables);
            artefactCardContainer.OnReplace.Subscribe(this, static (_, p) => p.UpdateView()).AddTo(Disposables);
        }
        if (equipState != null)
        {
            equipState.OnEquipRemoved.Subscribe(this, static (_, p) => p.UpdateView()).AddTo(Disposables);
            equipState.OnEquipPutOn.Subscribe(this, static (_, p) => p.UpdateView()).AddTo(Disposables);
        }
        UpdateView();
    }

    /// <summary>The unit's picture: its figure, as on every screen that shows it (its portrait where no figure is built).</summary>
    public void PreviewInit()
    {
        if (unitInfo == null) return;
        if (figure != null) figure.Show(unitInfo.blueprint, unitInfo.id);
        else if (preview != null) Kit.UiKit.SetPicture(preview, Kit.ArtKeys.Id(unitInfo.id));
    }

    public void SetEquipType(EquipType kind)
    {
        currentEquipType = kind;
        artefactCardContainer?.SetEquipType(kind);
        unitArtefactContainer?.SetSelect(kind);
    }

    public void UpdateView()
    {
        if (unitInfo == null || equipState == null) return;
        unitArtefactContainer?.UpdateView();
        unitArtefactContainer?.SetSelect(currentEquipType);
        artefactsStatsContainer?.Init(equipState.GetEquippedItems(unitInfo));
    }

    /// <summary>A picked artefact card shows its buttons: the back key puts them away before it leaves.</summary>
    public override bool CloseOpenOnBackKey() => artefactCardContainer?.grid?.PutPickedDown() == true;
}
