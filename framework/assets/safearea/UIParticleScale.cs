using System.Numerics;
using Engine.Particles;

namespace Tarnwick.GameCore.Assets.SafeArea;

/// <summary>Scales the UI particle effect on its object by the canvas's scale factor, so particles keep their size on screen.</summary>
public sealed class UIParticleScale : SafeAreaElement
{
    public override void UpdatePaddings()
    {
        if (GetComponent<UiParticles>() is { } particles) particles.Scale3D = Vector3.One * scaleFactor;
    }
}
