namespace Tarnwick.Game.Battle.Components;

/// <summary>The last hit effect requested on the entity; the view picks it up.</summary>
public struct DamageEffectView
{
    public EffectData Data;
    public int version;
}
