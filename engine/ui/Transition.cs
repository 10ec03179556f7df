namespace Engine.Ui;

public enum Transition
{
    None,
    /// <summary>Fades the target graphic's colour to the state's colour.</summary>
    ColorTint,
    /// <summary>Shows the state's sprite on the target image.</summary>
    SpriteSwap,
}
