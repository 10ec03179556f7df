/*
 * Selects which callback AnimationState raises for a queued track entry.
 */
namespace Engine.Skeletons;

public enum AnimationEventKind
{
    Start,
    Interrupt,
    End,
    Complete,
    Event,
}
