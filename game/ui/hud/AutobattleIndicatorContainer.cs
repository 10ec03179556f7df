using Engine.Ui;
using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>Whether autobattle is on: the enable look (title, icon, colours) while on, the disable look while off.</summary>
public sealed class AutobattleIndicatorContainer : BaseContainer
{
    public TextInfo? title;
    public Image? icon;
    public Image? background;
    public Image? iconBackground;
    public string enableIconAsset = "placeholder/icon/currency-autobattle";
    public string disableIconAsset = "placeholder/icon/ui-cross";
    public string enablePaletteKey = HudPalettes.AutobattleOn;
    public string disablePaletteKey = HudPalettes.AutobattleOff;
    public string enableTitleKey = HudTexts.AutobattleOn;
    public string disableTitleKey = HudTexts.AutobattleOff;
    private Engine.Assets.Sprite? enableSprite;
    private Engine.Assets.Sprite? disableSprite;
    private PaletteItem? enableIndicatorPalette;
    private PaletteItem? disableIndicatorPalette;
    private BattleState? battleState;

    public async Task Init()
    {
        InitContainer();
        enableIndicatorPalette = Palettes.Item(enablePaletteKey, Services.Palette);
        disableIndicatorPalette = Palettes.Item(disablePaletteKey, Services.Palette);
        enableSprite = await LoadSprite(enableIconAsset);
        disableSprite = await LoadSprite(disableIconAsset);
        if (IsDestroyed) return;
        battleState = Services.World?.BattleState;
        battleState?.autobattleOn.Skip(1).Subscribe(this, static (_, c) => c.ViewUpdate()).AddTo(Disposables);
        ViewUpdate();
    }

    public bool ShowsEnabled { get; private set; }

    public void ViewUpdate()
    {
        bool on = battleState?.autobattleOn.Value ?? false;
        ShowsEnabled = on;
        var item = on ? enableIndicatorPalette : disableIndicatorPalette;
        title?.SetLocalizeKey(on ? enableTitleKey : disableTitleKey);
        title?.ViewParams?.SetPaletteItem(item);
        if (item == null) return;
        if (icon != null)
        {
            icon.Sprite = on ? enableSprite : disableSprite;
            icon.Color = item.GetColor(ColorType.Icon_1);
            icon.Enabled = icon.Sprite != null;
        }
        if (background != null) background.Color = item.GetColor(ColorType.Background_1);
        if (iconBackground != null) iconBackground.Color = item.GetColor(ColorType.TextBackground_1);
    }

    private async Task<Engine.Assets.Sprite?> LoadSprite(string key)
    {
        if (!Engine.Assets.Addressables.KeyExists(key)) return null;
        return await SpriteLoads.LoadFor(this, new Tarnwick.GameCore.Assets.AssetReference(key), _ => { });
    }
}
