using Engine.Assets;
using R3;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>
/// An equipment box for sale: its title and picture, and its information screen. While the room
/// that opens boxes is locked the card shows the level it opens at instead of its price: a box
/// bought then would wait unopened until that level.
/// </summary>
public sealed class EquipBoxShopCardItem : ShopCardItemWithSprite
{
    public PointerEvents? infoButton;
    public LockByLevelInfo? lockByLevelInfo;
    public PaletteKey paletteKey = ShopPalettes.EquipBox;

    private bool infoSubscribed;

    public EquipBoxData? Box => awardData?.EquipBoxData ?? awardItem?.EquipBoxData;

    public override string AnalyticsSource => string.Empty;

    public override void Init(ShopItem item)
    {
        base.Init(item);
        if (!infoSubscribed && infoButton != null)
        {
            infoButton.onClick.Subscribe(this, static (_, c) => c.GoToEquipBoxInfo()).AddTo(Disposables);
            infoSubscribed = true;
        }
        // the room can open while the store is up
        Services.GameState?.mapState.globalLevel.Subscribe(this, static (_, c) => c.ShowRoomLock()).AddTo(initDisp);
    }

    protected override PaletteKey? GetPaletteData() => paletteKey;

    protected override Task<Sprite?> GetIconSprite() => LoadSprite(Box?.iconAsset);

    public override void UpdateView()
    {
        base.UpdateView();
        if (Box != null) valueInfo?.SetLocalizeKey(Box.titleKey.Key);
        ShowRoomLock();
    }

    /// <summary>The level the boxes' room opens at; 0 when the menu has no such room.</summary>
    public int RoomLevel => Services.GameState?.menuState.GetRoomById(Menu.MenuBackgroundController.ArtefactsRoomId)?.data.accessLevel ?? 0;

    /// <summary>Whether the card is locked until the boxes' room opens.</summary>
    public bool Locked => lockByLevelInfo is { Locked: true };

    private void ShowRoomLock()
    {
        if (lockByLevelInfo == null || Services.GameState?.mapState is not { } map) return;
        int level = RoomLevel;
        if (map.GlobalLevel >= level) lockByLevelInfo.SceneObject.SetActive(false);
        else lockByLevelInfo.Init(map, level);
        buttonsContainer?.SetActive(!Locked);
    }

    public void GoToEquipBoxInfo()
    {
        if (Box != null) Services.Router?.GoTo(RoutLink.equipBoxInfoAlert, Box);
    }
}
