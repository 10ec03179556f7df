namespace Tarnwick.Game.Worldview.Components;

/// <summary>The request to light a new unit's damage-type marks once its view exists.</summary>
public struct DamageTypeIndicator
{
    /// <summary>Kept with the request; nothing reads it.</summary>
    public float timer;
}
