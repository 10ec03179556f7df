using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// A minimal particle emitter on the engine's scaled clock: cycles of <see cref="ParticleMainModule.Duration"/>
/// (repeated when looping), a steady rate and bursts, particles that move, fall and fade. Play and
/// stop reach the systems of child objects too unless asked not to. <see cref="Stopped"/> is raised
/// (and <see cref="IParticleSystemStoppedHandler"/> components of the object told) once a system has
/// stopped emitting and its last particle is gone. Updating allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float time;
    private float rateCarry;
    private bool firstStep;
    private EngineRandom? random;

    public ParticleMainModule Main { get; } = new();
    public ParticleEmissionModule Emission { get; } = new();
    public ParticleShapeModule Shape { get; } = new();

    /// <summary>Seed of the system's own random numbers, so effects repeat exactly.</summary>
    public int RandomSeed { get; set; } = 1;

    public bool IsPlaying { get; private set; }
    public bool IsEmitting { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsStopped => !IsPlaying && !IsPaused;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    public int ParticleCount => count;

    /// <summary>The live particles (the first <see cref="ParticleCount"/>).</summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);

    public event Action<ParticleSystem>? Stopped;

    /// <summary>Starts (or resumes) this system and, with <paramref name="withChildren"/>, those of child objects.</summary>
    public void Play(bool withChildren = true)
    {
        var systems = RentSystems(withChildren);
        try
        {
            foreach (var ps in systems) ps.PlayOne();
        }
        finally
        {
            ReturnSystems(systems);
        }
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior stopBehavior = ParticleStopBehavior.StopEmitting)
    {
        var systems = RentSystems(withChildren);
        try
        {
            foreach (var ps in systems) ps.StopOne(stopBehavior);
        }
        finally
        {
            ReturnSystems(systems);
        }
    }

    public void Pause(bool withChildren = true)
    {
        var systems = RentSystems(withChildren);
        foreach (var ps in systems)
        {
            if (!ps.IsPlaying) continue;
            ps.IsPlaying = false;
            ps.IsPaused = true;
        }
        ReturnSystems(systems);
    }

    /// <summary>Removes every live particle; emission goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        var systems = RentSystems(withChildren);
        foreach (var ps in systems) ps.count = 0;
        ReturnSystems(systems);
    }

    /// <summary>Emits particles now, outside the schedule.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (int i = 0; i < count && this.count < particles.Length; i++) Spawn();
    }

    /// <summary>Moves the system on by a step of its own time (the engine does this every frame).</summary>
    public void Simulate(float delta)
    {
        if (!IsPlaying || !(delta > 0f)) return;
        EnsureCapacity();
        float t0 = time, t1 = t0 + delta;
        bool first = firstStep;
        firstStep = false;
        // the living age first, so a particle born in this step lives its full lifetime from here
        Age(delta);
        if (IsEmitting)
        {
            float duration = MathF.Max(Main.Duration, 0.0001f);
            Emit(t0, MathF.Min(t1, duration), first, delta);
            if (t1 >= duration)
            {
                if (Main.Loop)
                {
                    // the rest of the step belongs to the next cycle
                    t1 -= duration * MathF.Floor(t1 / duration);
                    Emit(0f, t1, true, 0f);
                }
                else
                {
                    t1 = duration;
                    IsEmitting = false;
                }
            }
        }
        time = t1;
        if (!IsEmitting && count == 0) Finish();
    }

    /// <summary>
    /// Makes the particle buffer and the random source now, once the system is set up, instead of at
    /// its first play or emission: a pooled effect is made while its battle loads, not in a frame.
    /// </summary>
    public void Prepare()
    {
        EnsureCapacity();
        random ??= new EngineRandom(RandomSeed);
    }

    protected override void Awake()
    {
        if (Main.PlayOnAwake) PlayOne();
    }

    protected override void Update() => Simulate(Engine.Core.Time.DeltaTime * Main.SimulationSpeed);

    private void PlayOne()
    {
        if (IsPaused)
        {
            IsPaused = false;
            IsPlaying = true;
            return;
        }
        if (IsPlaying && IsEmitting) return;
        random ??= new EngineRandom(RandomSeed);
        IsPlaying = true;
        IsEmitting = true;
        time = 0f;
        rateCarry = 0f;
        firstStep = true;
    }

    private void StopOne(ParticleStopBehavior behavior)
    {
        if (IsStopped) return;
        IsEmitting = false;
        IsPaused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) count = 0;
        if (count == 0) Finish();
    }

    private void Finish()
    {
        bool was = IsPlaying || IsPaused;
        IsPlaying = false;
        IsPaused = false;
        IsEmitting = false;
        time = 0f;
        if (!was) return;
        Stopped?.Invoke(this);
        if (sceneObjectOrNull == null) return;
        var components = sceneObjectOrNull.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IParticleSystemStoppedHandler h || !components[i].Enabled) continue;
            try
            {
                h.OnParticleSystemStopped(this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>Bursts whose time lies in [from, to) ([from, to] at a cycle's end) and the rate over <paramref name="rateSeconds"/>.</summary>
    private void Emit(float from, float to, bool includeFrom, float rateSeconds)
    {
        if (!Emission.Enabled) return;
        var bursts = Emission.Bursts;
        for (int i = 0; i < bursts.Count; i++)
        {
            float t = bursts[i].Time;
            if ((includeFrom ? t >= from : t > from) && t <= to) Emit(bursts[i].EffectiveCount);
        }
        rateCarry += Emission.RateOverTime * rateSeconds;
        int n = (int)rateCarry;
        if (n <= 0) return;
        rateCarry -= n;
        Emit(n);
    }

    private void Spawn()
    {
        var r = random ??= new EngineRandom(RandomSeed);
        var shape = Shape;
        Vector3 dir, pos = shape.Position;
        switch (shape.Enabled ? shape.Shape : ParticleShapeKind.Point)
        {
            case ParticleShapeKind.Circle:
                {
                    float a = r.Range(0f, MathF.PI * 2f);
                    dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                    pos += dir * shape.Radius * r.Value;
                    break;
                }
            case ParticleShapeKind.Cone:
                {
                    float a = (90f + r.Range(-shape.Angle, shape.Angle)) * MathF.PI / 180f;
                    dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                    pos += new Vector3(r.Range(-shape.Radius, shape.Radius), 0f, 0f);
                    break;
                }
            default:
                {
                    float a = r.Range(0f, MathF.PI * 2f);
                    dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                    break;
                }
        }
        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = dir * Main.StartSpeed * r.Range(0.7f, 1f),
            Lifetime = Main.StartLifetime,
            Size = Main.StartSize * r.Range(0.8f, 1.2f),
        };
    }

    private void Age(float delta)
    {
        float fall = Main.Gravity * delta;
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity.Y -= fall;
            p.Position += p.Velocity * delta;
            i++;
        }
    }

    /// <summary>Colour of a particle for its age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(Main.StartColor, Main.EndColor, p.NormalizedAge);

    private void EnsureCapacity()
    {
        if (particles.Length == Main.MaxParticles) return;
        var next = new Particle[Main.MaxParticles];
        count = Math.Min(count, next.Length);
        Array.Copy(particles, next, count);
        particles = next;
    }

    // A list of its own for every call in progress: callbacks of a stopping system may play or stop
    // others. The lists are kept, so effects started and stopped every frame allocate nothing.
    [ThreadStatic] private static Stack<List<ParticleSystem>>? spareLists;

    private List<ParticleSystem> RentSystems(bool withChildren)
    {
        var spare = spareLists ??= new Stack<List<ParticleSystem>>();
        var list = spare.Count > 0 ? spare.Pop() : new List<ParticleSystem>(4);
        if (withChildren && sceneObjectOrNull != null) SceneObject.GetComponentsInChildren(list, includeInactive: true);
        else list.Add(this);
        return list;
    }

    private static void ReturnSystems(List<ParticleSystem> list)
    {
        list.Clear();
        (spareLists ??= new Stack<List<ParticleSystem>>()).Push(list);
    }
}
