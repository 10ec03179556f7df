namespace Tarnwick.GameCore.Kernel.ProtectedNumbers;

/// <summary>How one protected number type reads its three text fields.</summary>
internal interface IProtectedText<TSelf> where TSelf : struct
{
    /// <summary>Reads the fields (raising on malformed ones); <paramref name="valid"/> is false when the check fails.</summary>
    static abstract TSelf FromFields(string check, string stored, string key, out bool valid);
}
