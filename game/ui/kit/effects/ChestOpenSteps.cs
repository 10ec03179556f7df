using System.Numerics;
using Engine.Core;
namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>The two steps of a chest opening.</summary>
public enum ChestOpenSteps
{
    PreOpen = 0,
    Open = 1,
}
