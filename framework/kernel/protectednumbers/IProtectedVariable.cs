namespace Tarnwick.GameCore.Kernel.ProtectedNumbers;

/// <summary>An amount held by code that does not know its concrete protected number type.</summary>
public interface IProtectedVariable
{
    bool IsNegative { get; }

    /// <summary>This amount plus <paramref name="value"/>, which must be of the same type.</summary>
    IProtectedVariable AddValue(IProtectedVariable value);

    /// <summary>This amount minus <paramref name="value"/>, which must be of the same type; no sign check.</summary>
    IProtectedVariable SpendValue(IProtectedVariable value);

    string ToValueString();

    string ToValueString(string format);
}
