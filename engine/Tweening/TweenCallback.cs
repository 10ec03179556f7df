namespace Engine.Tweening;

/// <summary>A zero-length tween that calls back once when its delay ends (delayed calls).</summary>
internal sealed class TweenCallback : Tween
{
    private readonly Action _callback;

    public TweenCallback(Action callback) : base(0f) => _callback = callback;

    protected override void OnStartValues() { }

    protected override void ApplyAt(float position, bool ended)
    {
        if (ended) _callback();
    }
}
