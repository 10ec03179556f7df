namespace Engine.Tweening;

/// <summary>A tween of one value read through a getter when it starts and written through a setter each step.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private bool hasFrom;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        EndValue = endValue;
        StartValue = default!;
    }

    public T StartValue { get; private set; }
    public T EndValue { get; private set; }

    /// <summary>Starts from this value instead of the one read when the tween begins.</summary>
    public Tweener<T> From(T startValue)
    {
        StartValue = startValue;
        hasFrom = true;
        return this;
    }

    /// <summary>Changes the end value; a running tween heads for it from where it started.</summary>
    public Tweener<T> ChangeEndValue(T endValue)
    {
        EndValue = endValue;
        return this;
    }

    protected override void OnStartValues()
    {
        if (!hasFrom) StartValue = getter();
    }

    protected override void ApplyAt(float position, bool ended)
    {
        float t = Easing.Evaluate(Ease, CycleProgress(position, ended));
        setter(lerp(StartValue, EndValue, t));
    }
}
