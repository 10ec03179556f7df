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
