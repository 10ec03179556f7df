namespace Tarnwick.GameCore.Util.Reflection;

/// <summary>An editor tooltip for a serialized field.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class CustomTooltipAttribute : Attribute
{
    public readonly string tooltip;

    public CustomTooltipAttribute(string tooltip)
    {
        this.tooltip = tooltip;
    }
}
