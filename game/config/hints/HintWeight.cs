namespace Tarnwick.Game.Config.Hints;

/// <summary>The two standard weights of a counter.</summary>
public static class HintWeight
{
    public const float custom = 1.0f;
    public const float triangle = 1.5f;
}
