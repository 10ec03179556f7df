using Tarnwick.Game.Config.Props;

namespace Tarnwick.Game.Ui.Army.Artefacts;

/// <summary>A filter of the artefact storage by faction or slot kind (None lists every artefact).</summary>
public sealed class PropFilterButton : TabFilter
{
    public PropType typeState = PropType.None;

    public PropType TypeState => typeState;
}
