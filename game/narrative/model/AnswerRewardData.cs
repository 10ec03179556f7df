using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>A reward of a dialogue answer.</summary>
public abstract class AnswerRewardData : BaseScriptableEntity
{
}
