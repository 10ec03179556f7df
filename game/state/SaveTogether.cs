namespace Tarnwick.Game.State;

/// <summary>The scope of <see cref="Saves.Together"/>: its end writes the saves asked for inside it as one.</summary>
public readonly struct SaveTogether : IDisposable
{
    private readonly Saves? saves;

    internal SaveTogether(Saves saves) => this.saves = saves;

    public void Dispose() => saves?.EndTogether();
}
