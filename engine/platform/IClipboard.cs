namespace Engine.Platform;

public interface IClipboard
{
    string Text { get; set; }
}
