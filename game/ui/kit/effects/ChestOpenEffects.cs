using System.Numerics;
using Engine.Core;
namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>A chest's pre-open and open effects.</summary>
public sealed class ChestOpenEffects : BaseEffectController<ChestOpenSteps>
{
}
