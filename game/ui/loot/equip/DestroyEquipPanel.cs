/*
 * Shows one artefact and carries out the player's choice to destroy it or to take it off its
 * wearer. InitPanel reads the route data, works out the destroy award once, fills the texts and
 * subscribes the two buttons. DestroyEvent removes the item and pays from those same award rows.
 * RemoveEquipEvent runs on the price button's purchase signal and only changes who wears what.
 * Both disable the buttons, save, then go back through the router, and both do nothing if the
 * route data or the equip state is missing.
 */
using System.Numerics;
using Engine.Core;
using R3;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Loot.Equip;

/// <summary>
/// What to do with an artefact: destroy it for the currencies of its rarity, or — while a unit wears
/// it — take it off for crystals and keep it (in a replacement, the new artefact then takes its place).
/// </summary>
public sealed class DestroyEquipPanel : BasePanel
{
    public const string Key = "ui/screens/destroyEquip";
    public const string TitleChange = "UI_equip_boxes/EQUIP_BOXES_ALERT_TITLE_CHANGE";
    public const string TitleDestroy = "UI_equip_boxes/EQUIP_BOXES_ALERT_TITLE_DESTROY";
    public const string TextChange = "UI_equip_boxes/EQUIP_BOXES_CHANGE_ALERT";
    public const string TextDestroy = "UI_equip_boxes/EQUIP_BOXES_DESTROY_ALERT";
    public const string ButtonChange = "UI_team/BUTTON_ARTIFACT_CHANGE";
    public const string ButtonOff = "UI_team/BUTTON_ARTIFACT_OFF";
    public const string DestroyKey = "UI_equip_boxes/DESTROY";

    public ArtefactIcon? artefactIcon;
    public TextInfo? titleViewParams;
    public TextInfo? descriptionViewParams;
    public TextInfo? awardText;
    public BaseButton? destroyButton;
    public PurchaseButton? removeButton;
    public TextInfo? removeTitle;

    private EquipState? equipState;
    private DestroyEquipData? destroyEquipData;
    /// <summary>
    /// Filled in InitPanel and read again by ApplyDestroyAward, so the range on screen and the
    /// amount paid come from the same rows.
    /// </summary>
    private List<EquipDestroyAwardData> awardList = new();

    public SceneObject? removeRoot;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        // Without route data or equip state the method stops at the check below, before any
        // handler is subscribed.
        destroyEquipData = GetRoutData<DestroyEquipData>();
        equipState = Services.GameState?.equipState;
        if (destroyEquipData == null || equipState == null) return;
        var equip = destroyEquipData.destroyEquip;
        awardList = equipState.GetDestroyAward(equip);
        // the range as the award cards write one ("+20-40", "+50" for one amount)
        awardText?.SetValue(string.Join("  ", GetAwardDataList(awardList).Select(a => "+" + Chests.ChestAwardCard.ValueText(a, 0))));
        // the range alone does not say what comes back: the currency's icon stands before it
        if (awardList.Count > 0 && awardText?.ViewParams?.GetIconImage(true) is { } awardIcon)
            UiKit.SetPicture(awardIcon, ArtKeys.Currency(awardList[0].currencyType));
        destroyButton?.OnClick.Subscribe(this, static (_, p) => p.DestroyEvent()).AddTo(Disposables);
        // the artefact on its rarity's colours, as the storage and the information screen show it
        artefactIcon?.Init(equip, false, false, true, 0);
        titleViewParams?.SetLocalizeKey(destroyEquipData.isReplace ? TitleChange : TitleDestroy);
        descriptionViewParams?.SetLocalizeKey(destroyEquipData.isReplace ? TextChange : TextDestroy);
        InitRemoveButton();
    }

    public void InitRemoveButton()
    {
        if (destroyEquipData == null || removeButton == null) return;
        var equip = destroyEquipData.destroyEquip;
        // An empty unit id means nobody wears the artefact, so only destroying is offered. Hiding
        // removeRoot takes the caption away with the button; the button alone is the fallback when
        // no root is bound.
        if (string.IsNullOrEmpty(equip.unitId.Value))
        {
            (removeRoot ?? removeButton.SceneObject).SetActive(false);
            return;
        }
        removeButton.Init(CurrencyType.Crystal, Services.ShopManager, null, false);
        removeButton.SetValue(new CurrencyAmount(equipState?.config?.GetRemovePrice(equip.data.rarity) ?? 0));
        // RemoveEquipEvent deducts nothing itself, so it must stay behind the purchase signal and
        // not a plain click.
        removeButton.OnPurchased.Subscribe(this, static (_, p) => p.RemoveEquipEvent()).AddTo(Disposables);
        removeTitle?.SetLocalizeKey(destroyEquipData.isReplace ? ButtonChange : ButtonOff);
    }

    /// <summary>
    /// Rows for display: currentValue is just the minimum, while the amount really paid is drawn in
    /// ApplyDestroyAward.
    /// </summary>
    public static List<AwardData> GetAwardDataList(List<EquipDestroyAwardData> rows) =>
        rows.Select(r => new AwardData { type = AwardData.GetAwardTypeByCurrencyType(r.currencyType), currencyType = r.currencyType, minValue = r.minValue, maxValue = r.maxValue, currentValue = r.minValue, dropRate = 1f }).ToList();

    public void DestroyEvent()
    {
        if (destroyEquipData == null || equipState == null) return;
        // Disabled before any state changes, so a second press cannot destroy and pay again while
        // the screen closes.
        SetButtons(false);
        // the item leaves with every currency it gives in one write
        using (Saves.Instance.Together())
        {
            equipState.RemoveEquip(destroyEquipData.destroyEquip);
            ApplyDestroyAward();
        }
        SaveGameState();
        SfxManager.Play(UISfx.RemoveEquip);
        Services.Router?.GoBack(true);
    }

    /// <summary>Each row's currency, drawn from its range, credited and flown to its counter.</summary>
    public void ApplyDestroyAward()
    {
        var from = destroyButton != null ? destroyButton.Transform.Position : Transform.Position;
        var drops = new List<(AwardData, Vector3)>();
        foreach (var row in awardList)
        {
            // A row of 20 to 40 calls Range(20, 40); a row of 50 to 50, or one whose maximum is
            // below its minimum, gives its minimum without a draw. The one result is both credited
            // and shown in the drop.
            int amount = row.maxValue > row.minValue ? EngineRandom.Shared.Range(row.minValue, row.maxValue) : row.minValue;
            Services.ShopManager?.AddCurrency(row.currencyType, amount, true);
            drops.Add((new AwardData(row.currencyType, AwardData.GetAwardTypeByCurrencyType(row.currencyType), amount, null), new Vector3(from.X, from.Y, 0f)));
        }
        DropItemSystemExtensions.CurrentSystem.DropAwardDataList(drops);
    }

    public void RemoveEquipEvent()
    {
        if (destroyEquipData == null || equipState == null) return;
        SetButtons(false);
        var old = destroyEquipData.destroyEquip;
        // The replacement goes on first because its unit is read from the old artefact, which must
        // still name its wearer here.
        if (destroyEquipData.isReplace && destroyEquipData.replaceEquip != null) equipState.AddEquipToUnit(destroyEquipData.replaceEquip, old.unitId.Value);
        // A null unit takes the artefact off; it is not passed to RemoveEquip, so the player keeps
        // it.
        equipState.AddEquipToUnit(old, null);
        SaveGameState();
        Services.Router?.GoBack(true);
    }

    /// <summary>
    /// The flag means enabled, the reverse of what SetDisableState expects, hence the negation.
    /// </summary>
    private void SetButtons(bool on)
    {
        destroyButton?.SetDisableState(!on);
        removeButton?.SetDisableState(!on);
    }
}
