using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Platform;
using Engine.Ui;

namespace Engine.Tests.Particles;

public class ParticleSystemTests
{
    private const float Frame = 0.125f;

    private static ParticleSystem Make(string name, SceneObject? parent = null, bool loop = false, float duration = 1f)
    {
        var so = new SceneObject(name, parent);
        var ps = so.AddComponent<ParticleSystem>();
        ps.Main.Duration = duration;
        ps.Main.Loop = loop;
        ps.Main.StartLifetime = 0.5f;
        ps.Emission.RateOverTime = 16f;
        return ps;
    }

    [Fact]
    public void A_generated_effect_is_sized_when_built_so_playing_it_allocates_nothing()
    {
        using var host = HeadlessHost.Start(frameTime: Frame);
        var preset = new Engine.Art.EffectPreset("dot", Engine.Rendering.Color.White, Engine.Rendering.Color.White) { Burst = 6, Rate = 8f };
        ParticleSystem Built(string name)
        {
            var ps = Engine.Art.EffectPrefabs.Build(name, preset, null, null).GetComponent<ParticleSystem>()!;
            ps.Stop();
            return ps;
        }
        // every path once, so the measured play meets nothing made for the first time
        var warm = Built("warm");
        warm.Play();
        warm.Simulate(Frame);
        var hit = Built("hit");

        long before = ThreadAllocations.Start();
        hit.Play();
        hit.Simulate(Frame);
        hit.Simulate(Frame);
        long allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);
        Assert.True(hit.ParticleCount >= 6, $"{hit.ParticleCount} particles");
    }

    [Fact]
    public void A_system_emits_for_its_duration_then_stops_once_its_particles_are_gone()
    {
        using var host = HeadlessHost.Start(frameTime: Frame);
        var ps = Make("sparks");
        float stoppedAt = -1f;
        ps.Stopped += _ => stoppedAt = Time.Elapsed;
        Assert.True(ps.IsPlaying); // plays on awake
        host.Step(8); // one second: two particles a frame
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.Equal(8, ps.ParticleCount); // the last half second of particles
        host.Step(4);
        Assert.Equal(1.5f, stoppedAt);
        Assert.True(ps.IsStopped);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_looping_system_keeps_emitting_cycle_after_cycle_and_fires_its_burst_each_cycle()
    {
        using var host = HeadlessHost.Start(frameTime: Frame);
        var ps = Make("smoke", loop: true, duration: 0.5f);
        ps.Emission.RateOverTime = 0f;
        ps.Emission.Bursts.Add(new ParticleBurst(0f, 5));
        ps.Main.StartLifetime = 0.2f;
        int max = 0, bursts = 0, last = 0;
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            max = Math.Max(max, ps.ParticleCount);
            if (ps.ParticleCount > last) bursts++;
            last = ps.ParticleCount;
        }
        Assert.True(ps.IsPlaying && ps.IsEmitting);
        Assert.Equal(5, max);
        Assert.Equal(11, bursts); // at 0, 0.5, … 5 s
    }

    private sealed class StopListener : Component, IParticleSystemStoppedHandler
    {
        public int Calls;
        public void OnParticleSystemStopped(ParticleSystem system) => Calls++;
    }

    [Theory]
    [InlineData(ParticleStopBehavior.StopEmitting, 8, 0.5f)]       // the live particles play out
    [InlineData(ParticleStopBehavior.StopEmittingAndClear, 0, 0f)] // gone at once
    public void Stop_modes_keep_or_clear_the_live_particles(ParticleStopBehavior behavior, int left, float stopsAfter)
    {
        using var host = HeadlessHost.Start(frameTime: Frame);
        var ps = Make("fire", loop: true);
        var listener = ps.SceneObject.AddComponent<StopListener>();
        float stoppedAt = -1f;
        ps.Stopped += _ => stoppedAt = Time.Elapsed;
        host.Step(6);
        ps.Stop(stopBehavior: behavior);
        Assert.False(ps.IsEmitting);
        Assert.Equal(left, ps.ParticleCount);
        host.Step(4);
        Assert.Equal(0.75f + stopsAfter, stoppedAt);
        Assert.True(ps.IsStopped);
        Assert.Equal(1, listener.Calls);
    }

    [Fact]
    public void Play_and_stop_reach_child_systems_unless_told_otherwise()
    {
        using var host = HeadlessHost.Start(frameTime: Frame);
        var root = Make("root", loop: true);
        var child = Make("child", root.SceneObject, loop: true);
        var grandchild = Make("grandchild", child.SceneObject, loop: true);
        root.Stop(stopBehavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.True(child.IsStopped && grandchild.IsStopped);

        root.Play(withChildren: false);
        Assert.True(root.IsPlaying);
        Assert.True(child.IsStopped);
        root.Play();
        Assert.True(child.IsPlaying && grandchild.IsPlaying);
        host.Step(2);
        child.Stop(withChildren: false, stopBehavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.True(child.IsStopped);
        Assert.True(grandchild.IsPlaying && root.IsPlaying);
    }

    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0f, 0)]
    [InlineData(2f, 20)]
    public void The_first_burst_multiplier_scales_the_burst_and_drops_the_others(float multiplier, int expected)
    {
        using var host = HeadlessHost.Start(frameTime: Frame);
        var ps = Make("pulse");
        ps.Main.MaxParticles = 50;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.Bursts.Add(new ParticleBurst(0f, 10));
        ps.Emission.Bursts.Add(new ParticleBurst(0.25f, 7));
        ps.Emission.SetFirstBurstCountMultiplier(multiplier);
        Assert.Equal(1, ps.Emission.BurstCount);
        host.Step(3);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Particles_start_at_the_shape_position_and_keep_its_depth()
    {
        using var host = HeadlessHost.Start(frameTime: Frame);
        var ps = Make("dust");
        ps.Shape.Shape = ParticleShapeKind.Point;
        ps.Shape.Position = new Vector3(3f, 4f, -7f);
        ps.Main.StartSpeed = 0f;
        host.Step();
        Assert.True(ps.ParticleCount > 0);
        foreach (var p in ps.Particles.ToArray()) Assert.Equal(new Vector3(3f, 4f, -7f), p.Position);
        Assert.Equal(-7f, ps.Shape.Position.Z);
    }

    [Fact]
    public void A_ui_particle_component_finds_the_systems_below_it_and_takes_no_pointer_hits()
    {
        using var host = HeadlessHost.Start(frameTime: Frame);
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var fx = RectTransform.Create("fx", canvas);
        Make("a", fx.SceneObject);
        Make("b", fx.SceneObject);
        var ui = fx.SceneObject.AddComponent<UiParticles>();
        ui.Scale3D *= 100f;
        Assert.Equal(2, ui.Systems.Count);
        Assert.False(ui.RaycastTarget);
        Assert.Equal(new Vector3(100f), ui.Scale3D);
        host.Step(2); // drawing is the window's; headless nothing draws
    }

    [Fact]
    public void Simulating_allocates_nothing()
    {
        using var host = HeadlessHost.Start(frameTime: Frame);
        var ps = Make("rain", loop: true);
        ps.Emission.Bursts.Add(new ParticleBurst(0.5f, 3));
        for (int i = 0; i < 50; i++) ps.Simulate(1f / 60);
        long before = ThreadAllocations.Start();
        for (int i = 0; i < 2000; i++) ps.Simulate(1f / 60);
        Assert.Equal(0, ThreadAllocations.Since(before));
    }
}
