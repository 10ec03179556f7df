namespace Engine.Ecs;

/// <summary>
/// On a run system whose work is all on its filters' members: while every filter injected into it is empty,
/// the system list passes it over without entering it. A system that also acts on timers, singletons, events
/// or its own state between frames must not carry it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class EcsIdleWhenFiltersEmptyAttribute : Attribute
{
}
