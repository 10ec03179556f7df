/*
 * Turns configured pairs into drawn values for one air drop. PercentOfMax, DropTime and
 * DestroyTime call Draw on every read, so keep the result in a local when one drop needs it twice.
 */
using Engine.Core;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Values;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Config.AirDrops;

/// <summary>One kind of air drop of wave battles.</summary>
public class AirDropData
{
    public DropType type;
    public AssetReference? prefabAsset;
    public FloatPair percentOfMax;
    public FloatPair dropTime;
    public FloatPair destroyTime;
    public float rate;

    public float PercentOfMax => percentOfMax.Draw();
    public float DropTime => dropTime.Draw();
    public float DestroyTime => destroyTime.Draw();

    /// <summary>
    /// Draws anew on each call and passes when the draw does not exceed rate, so call it once per
    /// decision.
    /// </summary>
    public bool CheckChance() => EngineRandom.Shared.Value <= rate;
}
