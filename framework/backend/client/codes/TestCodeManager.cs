namespace Tarnwick.GameCore.Backend.Client.Codes;

/// <summary>The source of test codes; this build holds none.</summary>
public sealed class TestCodeManager
{
    public BonusCode? GetTestCode(string? codeName) => null;

    public IReadOnlyList<BonusCode>? FindTestLinks() => null;
}
