using Tarnwick.Game.Narrative;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu.Legacy;

/// <summary>A card of the older menu's room list: its title, a note for the player and its own route button.</summary>
public sealed class RoomCardItem : GridItem
{
    public TextInfo? title;
    public TextInfo? alertText;
    [NarrativeTarget] public RouterButton? routerButton;

    public TextInfo? Title => title;

    public TextInfo? AlertText => alertText;

    public override void Init()
    {
        base.Init();
        routerButton ??= SceneObject.GetComponent<RouterButton>();
    }

    /// <summary>Selecting the card opens its route; deselecting does nothing.</summary>
    public override void Select(bool state)
    {
        if (state && routerButton != null) routerButton.GoToEvent();
    }

    public void SetAlertText(string text) => alertText?.SetValue(text);

    /// <summary>Highlights the card (its select view) or takes the highlight away.</summary>
    public void SetSelectViewState(bool state) => selectView?.Select(state);
}
