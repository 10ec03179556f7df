namespace Tarnwick.Game.Config.Autobattle;

/// <summary>One battle speed choice: the factor applied to battle time.</summary>
public class BattleSpeedData
{
    public float speed = 1f;

    public BattleSpeedData Clone() => (BattleSpeedData)MemberwiseClone();
}
