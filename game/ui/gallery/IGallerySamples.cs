namespace Tarnwick.Game.Ui.Gallery;

/// <summary>
/// A screen family's pictures for the gallery: sample parameters of its routes and extra
/// variants. Every class of the game that implements it (with a parameterless constructor) is
/// found at start-up, so a screen adds its pictures without touching the host.
/// </summary>
public interface IGallerySamples
{
    void AddTo(GallerySamples gallery);
}
