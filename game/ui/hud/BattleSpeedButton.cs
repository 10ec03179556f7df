using R3;
using Tarnwick.Game.Config.Autobattle;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>One battle speed of the autobattle panel: its factor behind an x, highlighted when chosen.</summary>
public sealed class BattleSpeedButton : BaseContainer
{
    public TextInfo? valueText;
    public BaseButton? button;
    public string defaultKey = HudPalettes.SpeedDefault;
    public string selectedKey = HudPalettes.SpeedSelected;
    private PaletteItem? defaultPalette;
    private PaletteItem? seletedPalette;

    public Observable<Engine.Ui.PointerEventData?> OnClick => button?.OnClick ?? Observable.Empty<Engine.Ui.PointerEventData?>();

    public bool Selected { get; private set; }

    public void Init(BattleSpeedData battleSpeed)
    {
        InitContainer();
        valueText?.Init(AutobattleButton.SpeedPattern);
        valueText?.SetValue(battleSpeed.speed, true);
        defaultPalette = Palettes.Item(defaultKey, Services.Palette);
        seletedPalette = Palettes.Item(selectedKey, Services.Palette);
        SetActive(false);
    }

    public void SetActive(bool state)
    {
        Selected = state;
        var item = state ? seletedPalette : defaultPalette;
        button?.ViewParams?.SetPaletteItem(item);
        valueText?.ViewParams?.SetPaletteItem(item);
    }
}
