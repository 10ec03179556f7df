using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// The icon of one artefact, or of an empty or locked slot: the artefact on its rarity's colours,
/// an open slot with its add mark or kind icon, a locked slot with the level that opens it, and
/// the small picture of the unit that wears it.
/// </summary>
public sealed class ArtefactIcon : GridItem
{
    public const string OpenSlotPalette = "ARTEFACT_SLOT";
    public const string LockSlotPalette = PaletteKeys.Lock;
    public const string UnlockLevelKey = "UI_army/SLOT_LEVEL";

    public IconViewParams? icon;
    public List<SurfaceViewParams> background = new();
    public SceneObject? deselectedBackground;
    public string openSlotPalette = OpenSlotPalette;
    public string? openSprite = "placeholder/icon/ui-plus";
    public string lockSlotPalette = LockSlotPalette;
    public string? lockSprite = "placeholder/icon/ui-lock";
    public SceneObject? unitIconContainer;
    public Image? unitPicture;
    public SceneObject? typeIconContainer;
    public IconViewParams? typeIcon;
    public SceneObject? addContainer;
    public TextInfo? unlockLevelText;
    public ColorType unlockLevelColor = ColorType.TextValue_1;

    public PropParams? viewParam;
    public bool useAddIcon;
    public bool useTypeIcon;

    public EquipInfo? EquipInfo { get; private set; }

    public bool IsOpen { get; private set; }

    public EquipType SlotType { get; set; }

    public void Init(EquipInfo? equipInfo, bool useAddIcon, bool useTypeIcon, bool isOpen, int unlockLevel)
    {
        base.Init();
        this.useAddIcon = useAddIcon;
        this.useTypeIcon = useTypeIcon;
        IsOpen = isOpen;
        if (isOpen)
        {
            Show(unlockLevelText, false);
            SetEquipInfo(equipInfo);
            return;
        }
        EquipInfo = null;
        SetOpenState(false);
        if (icon != null && lockSprite != null && icon.iconImage != null) UiKit.SetPicture(icon.iconImage, lockSprite, icon);
        Show(addContainer, false);
        Show(typeIconContainer, false);
        Show(unitIconContainer, false);
        if (unlockLevelText != null)
        {
            Show(unlockLevelText, true);
            unlockLevelText.SetLocalizeKey(UnlockLevelKey);
            unlockLevelText.SetLocalizeValue(unlockLevel);
        }
    }

    public void SetEquipInfo(EquipInfo? equipInfo)
    {
        EquipInfo = equipInfo;
        if (equipInfo != null)
        {
            viewParam = Services.PropsConfig?.GetUnitRarityTypeProp(equipInfo.data.rarity);
            string palette = viewParam?.PaletteKey is { Length: > 0 } key ? key : AwardCard.RarityPalette(equipInfo.data.rarity);
            SetPaletteName(palette, true);
            LoadEquipIcon(equipInfo);
            LoadTypeIcon(equipInfo);
        }
        else
        {
            SetOpenState(true);
            if (icon?.iconImage != null && openSprite != null) UiKit.SetPicture(icon.iconImage, openSprite, icon);
        }
        Show(addContainer, equipInfo == null && useAddIcon);
        Show(typeIconContainer, equipInfo == null && useTypeIcon);
    }

    public void LoadEquipIcon(EquipInfo equipInfo)
    {
        if (icon?.iconImage == null) return;
        var asset = equipInfo.data.iconAsset;
        if (asset != null && asset.RuntimeKeyIsValid()) _ = SpriteLoads.LoadFor(icon, asset, icon.SetIconSprite);
        else UiKit.SetPicture(icon.iconImage, ArtKeys.Id(equipInfo.data.Id), icon);
    }

    public void LoadTypeIcon(EquipInfo equipInfo)
    {
        var type = equipInfo.data.type switch
        {
            EquipType.Head => PropType.HeadArtefact,
            EquipType.Chest => PropType.ChestArtefact,
            EquipType.Hand => PropType.HandArtefact,
            _ => PropType.None,
        };
        if (type != PropType.None && typeIcon != null) _ = PropIcons.Apply(typeIcon, type, Services.PropsConfig?.GetProp(type), paint: false);
    }

    /// <summary>The small picture of the wearing unit; hidden without one.</summary>
    public void LoadUnitSkeleton(UnitInfo? unit)
    {
        if (unit?.blueprint == null)
        {
            Show(unitIconContainer, false);
            return;
        }
        Show(unitIconContainer, true);
        if (unitPicture != null) UiKit.SetPicture(unitPicture, ArtKeys.Id(unit.id));
    }

    public void SetPaletteName(string paletteName, bool changeIcon)
    {
        foreach (var surface in background) surface.SetPaletteKey(paletteName);
        if (changeIcon) icon?.SetPaletteKey(paletteName);
    }

    public void SetOpenState(bool open)
    {
        string palette = open ? openSlotPalette : lockSlotPalette;
        SetPaletteName(palette, true);
    }

    /// <summary>Worn by the unit on this screen: the open-slot colours; otherwise the rarity's.</summary>
    public void SetPalletSelect(bool selected)
    {
        string palette = selected ? openSlotPalette : viewParam?.PaletteKey is { Length: > 0 } key ? key
            : EquipInfo != null ? AwardCard.RarityPalette(EquipInfo.data.rarity) : openSlotPalette;
        foreach (var surface in background) surface.SetPaletteKey(palette);
    }

    public override void Select(bool state)
    {
        Show(deselectedBackground, !state);
        unlockLevelText?.ViewParams?.SetTextColorType(unlockLevelColor);
    }

    public void SetAddIconState(bool state) => Show(addContainer, state);

    public void SetTypeIconState(bool state) => Show(typeIconContainer, state);

    /// <summary>A tap from code (tutorial steps).</summary>
    public void Click() => events?.RaiseClick();

    private static void Show(SceneObject? target, bool on)
    {
        if (target != null && !target.IsDestroyed && target.ActiveSelf != on) target.SetActive(on);
    }

    private static void Show(Component? target, bool on)
    {
        if (target != null && !target.IsDestroyed) Show(target.SceneObject, on);
    }
}
