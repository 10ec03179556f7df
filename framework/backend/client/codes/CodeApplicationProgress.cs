namespace Tarnwick.GameCore.Backend.Client.Codes;

/// <summary>The outcome of one application run: what was granted, and whether a restart is awaited.</summary>
public sealed class CodeApplicationProgress
{
    public BonusData BonusData { get; private set; }

    public bool RequiresRestart { get; private set; }

    public void AddFrom(BonusData source) => BonusData += source;

    public void RequireRestart() => RequiresRestart = true;
}
