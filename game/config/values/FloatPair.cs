using Engine.Core;

namespace Tarnwick.Game.Config.Values;

/// <summary>A pair of floats; a read draws between them, both included.</summary>
public struct FloatPair
{
    public float from;
    public float to;

    public FloatPair(float from, float to)
    {
        this.from = from;
        this.to = to;
    }

    public readonly float Draw() => EngineRandom.Shared.Range(Math.Min(from, to), Math.Max(from, to));
}
