using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Particles;

/// <summary>
/// Draws the particle systems of its object and its children inside the UI, in the canvas's
/// order, their space multiplied by <see cref="Scale3D"/> (UI units are far smaller than world ones).
/// Takes no pointer hits.
/// </summary>
public sealed class UiParticles : Graphic
{
    private ParticleSystem[] systems = [];

    public UiParticles()
    {
        RaycastTarget = false;
    }

    public Vector3 Scale3D { get; set; } = Vector3.One;

    /// <summary>Picture of one particle; null draws round dots.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The systems drawn, found again when it is enabled or asked to.</summary>
    public IReadOnlyList<ParticleSystem> Systems => systems;

    public void RefreshSystems() => systems = SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshSystems();
    }

    internal override void DrawMesh(Canvas canvas, Color tint)
    {
        foreach (var ps in systems)
        {
            if (ps.IsDestroyed || ps.ParticleCount == 0 || !ps.SceneObject.ActiveInHierarchy) continue;
            ParticleDrawing.Draw(ps, ps.Transform.WorldMatrix, null, canvas, Scale3D, tint, Sprite);
        }
    }
}
