using System.Numerics;
using Engine.Core;
using Engine.Ui;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>A portal flashes open: a particle burst only.</summary>
public sealed class PortalOpenEffect : UIEffectData
{
    public AssetReference? openEffect;

    /// <summary>The burst's colour (the revealed card's rarity); none keeps the effect's own.</summary>
    public Engine.Rendering.Color? tint;

    public override Enum Type => PortalEffectController.Type.Open;

    public override EffectTrack[] Tracks() => [];

    public override bool CycleStarted(RectTransform target, CancellationTokenSource cts) => Holds(PlayVfx(openEffect, target, cts, tint));

    public override void Stop(RectTransform target, bool reset)
    {
    }
}
