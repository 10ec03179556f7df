namespace Engine.Animation;

/// <summary>How a curve answers before its first key or after its last.</summary>
public enum WrapMode
{
    /// <summary>The value of the nearest end key.</summary>
    Clamp = 0,

    /// <summary>The curve repeats.</summary>
    Loop = 1,

    /// <summary>The curve runs back and forth.</summary>
    PingPong = 2,
}
