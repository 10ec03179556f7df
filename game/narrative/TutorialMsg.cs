using Tarnwick.Game.App.World.Messages;
using Tarnwick.Game.Config.Tutorial;

namespace Tarnwick.Game.Narrative;

/// <summary>A tutorial event on the message broker; from <see cref="TutorialController.CastEvent"/> its data and sender are empty.</summary>
public sealed class TutorialMsg : BaseRxMsg<TutorialMsg, TutorialEvent, object?, object?>
{
}
