namespace Engine.Tests.Ecs;

internal struct Health
{
    public int Value;
}

internal struct Speed
{
}

internal struct Dead
{
}

internal sealed class Label
{
    public string Text = "unnamed";
}

/// <summary>A component type per type argument: a test makes as many pools as it needs.</summary>
internal struct Wide<T>
{
}
