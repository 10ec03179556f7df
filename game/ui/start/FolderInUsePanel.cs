using Engine.Core;
using R3;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Start;

/// <summary>The panel of <see cref="FolderInUseScreen"/>: answered by its button.</summary>
public sealed class FolderInUsePanel : Component
{
    public BaseButton? close;
    private IDisposable? subscription;

    /// <summary>True once the player pressed the button.</summary>
    public bool Answered { get; private set; }

    protected override void Start() => subscription = close?.OnClick.Subscribe(this, static (_, p) => p.Answered = true);

    protected override void OnDestroy() => subscription?.Dispose();
}
