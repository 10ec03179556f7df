using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>A tag chip: its text and colour from its tag, and for a property a click that opens the property's description.</summary>
public sealed class TagCardItem : Component
{
    public TextInfo? valueText;
    public PointerEvents? events;
    public Tarnwick.Game.Ui.Router.Router? router;
    public TagParams? tagParams;
    private readonly CompositeDisposable disp = new();

    public Observable<PointerEventData?> OnClick => events != null ? events.onClick : Observable.Empty<PointerEventData?>();

    public void Init(TagParams tag, Tarnwick.Game.Ui.Router.Router? tagRouter)
    {
        tagParams = tag;
        router = tagRouter;
        disp.Clear();
        if (valueText != null)
        {
            valueText.SetLocalizeKey(tag.valueKey);
            valueText.ViewParams?.SetPaletteKey(tag.paletteKey);
            // a tag without an icon keeps no empty place for one: its text stands in the chip's middle
            if (valueText.ViewParams is { } view)
            {
                view.leftIconOn = tag.icon != null;
                view.SetLeftIconSprite(tag.icon);
                view.SetIconActive(view.leftIconOn, true);
            }
        }
        if (tag.propParam != null) OnClick.Subscribe(this, static (_, t) => t.GoToPropInfo(t.tagParams!.propParam!)).AddTo(disp);
    }

    public void GoToPropInfo(PropParams viewParam) => router?.GoTo(RoutLink.skillInfo, viewParam);

    protected override void OnDestroy() => disp.Dispose();
}
