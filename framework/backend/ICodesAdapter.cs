namespace Tarnwick.GameCore.Backend;

/// <summary>The game's side of bonus codes.</summary>
public interface ICodesAdapter
{
    bool RequiresRestart(BonusCode code);

    BonusData ApplyCode(BonusCode code);
}
