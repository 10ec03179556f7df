using Engine.Ui;
using R3;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Worldview.Animation;

namespace Tarnwick.Game.Ui.Awards;

/// <summary>The card of a defense skin award: the defense wearing the skin, standing still, and its title; a tap opens the skin's information.</summary>
public sealed class SkinPresetAwardCard : GridItem
{
    public Image? icon;
    public UnitFigure? figure;
    public TextInfo? titleText;
    public List<SurfaceViewParams> background = new();

    public BlueprintSkinPreset? SkinPreset { get; private set; }

    /// <summary>The award the card stands for in a grid of granted awards (where its flight starts).</summary>
    public Config.Awards.AwardData? Award { get; set; }

    private IDisposable? click;

    public void Init(BlueprintSkinPreset skinPreset)
    {
        Init();
        SkinPreset = skinPreset;
        if (figure != null) figure.Show(skinPreset, AniKeys.staticIdle);
        else if (icon != null) UiKit.SetPicture(icon, ArtKeys.Id(skinPreset.Id));
        if (skinPreset.TitleKey.Length > 0) titleText?.SetLocalizeKey(skinPreset.TitleKey);
        foreach (var surface in background) surface.SetPaletteKey(AwardPalettes.Of(Config.Awards.AwardType.DefenseSkin));
        click?.Dispose();
        click = events?.onClick.Subscribe(this, static (_, c) => c.GoToSkinPresetInfo());
    }

    public void GoToSkinPresetInfo()
    {
        if (SkinPreset != null) Services.Router?.GoTo(RoutLink.skinInfo, SkinPreset);
    }

    protected override void OnDestroy()
    {
        click?.Dispose();
        base.OnDestroy();
    }
}
