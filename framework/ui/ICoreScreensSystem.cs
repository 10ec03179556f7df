namespace Tarnwick.GameCore.Ui;

/// <summary>The framework's own screens (the clan screens and their fragments).</summary>
public interface ICoreScreensSystem
{
    bool IsClansShowed { get; }
    void OpenClans();
    void ShowClans();
    void HideClans();
    void HideFragments();
    void ShowFragments();
}
