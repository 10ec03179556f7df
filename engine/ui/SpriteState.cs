using Engine.Assets;

namespace Engine.Ui;

/// <summary>Sprites of a selectable's states for the sprite-swap transition.</summary>
public record struct SpriteState(Sprite? HighlightedSprite, Sprite? PressedSprite, Sprite? SelectedSprite, Sprite? DisabledSprite);
