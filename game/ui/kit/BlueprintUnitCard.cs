using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// The card of a unit kind by its blueprint: its portrait on its rarity's plate; a unit not yet
/// seen shows a shadow with a question mark instead. A card with pointer events opens the unit's
/// information on a tap once the unit is seen; a shadow ignores taps.
/// </summary>
public sealed class BlueprintUnitCard : GridItem
{
    public const string UnknownIcon = "placeholder/icon/ui-question";

    public Image? icon;
    public UnitFigure? picture;
    public SceneObject? unknownMark;
    public List<SurfaceViewParams> background = new();

    public Blueprint? Blueprint { get; private set; }

    public bool IsViewed { get; private set; }

    private IDisposable? initDisp;

    public void Init(Blueprint blueprint, bool isViewed)
    {
        initDisp?.Dispose();
        initDisp = null;
        Init();
        Blueprint = blueprint;
        IsViewed = isViewed;
        if (picture != null) picture.Show(blueprint, blueprint.Id, isViewed);
        else if (icon != null) UiKit.SetPicture(icon, ArtKeys.Id(blueprint.Id));
        if (icon != null)
        {
            icon.Color = Palettes.Color(isViewed ? PaletteKeys.Text : PaletteKeys.Lock, isViewed ? ColorType.Icon_1 : ColorType.Background_1);
        }
        unknownMark?.SetActive(!isViewed);
        foreach (var surface in background) surface.SetPaletteKey(isViewed ? AwardCard.RarityPalette(blueprint.Rarity) : PaletteKeys.Card);
        if (events == null) return;
        events.DisableOn = !isViewed;
        initDisp = events.onClick.Subscribe(this, static (_, c) => c.OpenInfo());
    }

    private void OpenInfo()
    {
        if (IsViewed && Blueprint != null) Services.Router?.GoTo(RoutLink.enemyInfo, new UnitInfo(Blueprint, 0, 0, 0, false, false, false, false, 0));
    }

    protected override void OnDestroy()
    {
        initDisp?.Dispose();
        base.OnDestroy();
    }
}
