namespace Tarnwick.GameCore.Kernel;

/// <summary>Marks a configuration field of a bit-set enumeration so editors show it as flags; no run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class EnumFlagsAttribute : Attribute
{
}
