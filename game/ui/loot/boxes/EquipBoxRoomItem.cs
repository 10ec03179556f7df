/*
 * Shows one box in the room card's grid as a picture and a count. Init ties the item to its box
 * and redraws the count whenever the box's OpenProcess changes; the grid's container can also
 * refresh it through UpdateOpenCount.
 */
using Engine.Ui;
using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Loot.Boxes;

/// <summary>A waiting box on the artefacts room's card: its picture and its openings left ("2/3").</summary>
public sealed class EquipBoxRoomItem : GridItem
{
    public Image? icon;
    public TextInfo? valueInfo;

    public EquipBoxInfo? EquipBox { get; private set; }

    public void Init(EquipBoxInfo box)
    {
        Init();
        // Set before the subscription, whose first call comes at once and reads it.
        EquipBox = box;
        box.OpenProcess.Subscribe(this, static (_, item) => item.UpdateOpenCount()).AddTo(Disposables);
        LoadIcon();
        UpdateOpenCount();
    }

    public void UpdateOpenCount()
    {
        if (EquipBox == null) return;
        int max = EquipBox.equipBox.maxOpensCount;
        // With a maximum of 3 and one opening used this gives "2/3"; Math.Max stops the left
        // number at 0.
        valueInfo?.SetValue(Math.Max(0, max - EquipBox.opensCount) + "/" + max);
    }

    public void LoadIcon()
    {
        if (icon != null && EquipBox?.equipBox.iconAsset is { } asset && asset.RuntimeKeyIsValid()) UiKit.SetPicture(icon, asset.AssetGUID);
    }
}
