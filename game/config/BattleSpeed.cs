/*
 * One battle speed entry, at 1 unless the document sets it.
 */
namespace Tarnwick.Game.Config;

public class BattleSpeed
{
    public float speed = 1f;
}
