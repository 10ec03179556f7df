/*
 * Fills the alert when it opens: base initialisation is awaited first, then the box definition is
 * taken from the route data into a field, and the picture and texts are read from that field. A
 * click on the background takes the router back.
 */
using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Loot;

/// <summary>An equipment box's picture, title and description (route data: the box definition); it only shows them.</summary>
public sealed class EquipBoxInfoAlertPanel : BasePanel
{
    public const string Key = "ui/screens/equipBoxInfoAlert";

    public Image? equipBoxIcon;
    public TextInfo? titleText;
    public TextInfo? descriptionText;
    public PointerEvents? background;
    public EquipBoxData? equipBoxData;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        equipBoxData = GetRoutData<EquipBoxData>();
        LoadIcon();
        UpdateInfo();
        background?.onClick.Subscribe(this, static (_, p) => p.Services.Router?.GoBack(false)).AddTo(Disposables);
    }

    public void LoadIcon()
    {
        // A box without an icon asset gets the picture keyed by its id; a missing box leaves the
        // image as built.
        if (equipBoxIcon != null && equipBoxData != null) SetPicture(equipBoxIcon, equipBoxData.iconAsset?.AssetGUID ?? ArtKeys.Id(equipBoxData.Id));
    }

    public void UpdateInfo()
    {
        if (equipBoxData == null) return;
        titleText?.SetLocalizeKey(equipBoxData.titleKey.Key);
        descriptionText?.SetLocalizeKey(equipBoxData.descKey.Key);
    }

}
