/*
 * Holds a single battle speed number, 1 unless set otherwise.
 */
namespace Tarnwick.Game.Config.Autobattle;

public class BattleSpeed
{
    public float speed = 1f;
}
