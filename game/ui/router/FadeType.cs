namespace Tarnwick.Game.Ui.Router;

/// <summary>Kinds of full-screen cover; every fade code starts uses <see cref="Default"/>.</summary>
public enum FadeType
{
    None = -1,
    Default = 0,
    Loading = 1,
}
