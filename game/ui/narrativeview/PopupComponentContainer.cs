using Engine.Ui;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Narrative.Runtime;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>A small window with a title, a text and its button's title, placed by its parameters.</summary>
[ComponentContainer(typeof(PopupComponent))]
public sealed class PopupComponentContainer : BaseUIComponentContainer
{
    public RectTransform? popupTransform;
    public NText? title;
    public NText? content;
    public NText? completeTitle;

    public PopupComponent? Data => component as PopupComponent;

    public override async Task SetData(UIElementNode elementNode, BaseUIComponent uiComponent, NarrativeNodeInfo info, object? panel)
    {
        await base.SetData(elementNode, uiComponent, info, panel);
        if (Data is not { } data) return;
        title?.SetTextParams(data.titleValue);
        content?.SetTextParams(data.contentValue);
        completeTitle?.SetTextParams(data.completeValue);
        NarrativePlacement.SetTransformParams(popupTransform, data.popupTransformParams);
    }
}
