using R3;

namespace Tarnwick.Game.Narrative.Runtime;

/// <summary>What the narrative and the tutorial need of the screens: the current one, the one loading, and the back key.</summary>
public interface INarrativeScreens
{
    /// <summary>The current screen's object (its panel component), or null.</summary>
    object? CurrentPanel { get; }

    /// <summary>The type name every screen route carries, for the screen loading now (published as it starts).</summary>
    Observable<string> StartLoadPanel { get; }

    /// <summary>The current screen's panel object: the current value at once, then every change (null when none).</summary>
    Observable<object?> CurrentPanelChanged { get; }

    /// <summary>Whether the back key acts on screens.</summary>
    bool BackKeyOn { set; }

    /// <summary>A screen's initialized flag (its current value at once); ends with the screen.</summary>
    Observable<bool> PanelInitialized(object panel);

    /// <summary>Turns every input off until the result is disposed.</summary>
    IDisposable LockInput() => Disposable.Empty;
}
