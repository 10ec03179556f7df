namespace Tarnwick.Game.Config.Effects;

public enum MusicType
{
    Menu = 0,
    Battle = 1,
}
