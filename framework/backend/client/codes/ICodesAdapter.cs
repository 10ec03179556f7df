namespace Tarnwick.GameCore.Backend.Client.Codes;

/// <summary>A side (the game, a framework feature) that grants what redeemed codes hold.</summary>
public interface ICodesAdapter
{
    /// <summary>The code can be applied only after the application restarts.</summary>
    bool RequiresRestart(BonusCode code);

    /// <summary>Grants what the code holds and describes what was granted.</summary>
    BonusData ApplyCode(BonusCode code);
}
