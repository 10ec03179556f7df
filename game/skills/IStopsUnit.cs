namespace Tarnwick.Game.Skills;

/// <summary>
/// Marks a component that holds its entity still while it has it: no target finding, casting,
/// skill effects or movement. The systems that act leave such entities out through
/// <see cref="ExcStopped"/>, so a new stopping component needs no system touched.
/// </summary>
public interface IStopsUnit
{
}
