namespace Engine.Tweening;

/// <summary>A zero-length tween that calls back once when its delay ends (delayed calls).</summary>
internal sealed class TweenCallback : Tween
{
    private readonly Action callback;

    public TweenCallback(Action callback) : base(0f) => this.callback = callback;

    protected override void OnStartValues() { }

    protected override void ApplyAt(float position, bool ended)
    {
        if (ended) callback();
    }
}
