namespace Tarnwick.GameCore.Ui;

/// <summary>Keeps what was asked of the framework's screens (clans shown, fragments hidden); it shows no screen.</summary>
public class CoreScreensSystem : ICoreScreensSystem
{
    public bool IsClansShowed { get; private set; }
    public bool FragmentsHidden { get; private set; }
    public int ClansOpened { get; private set; }

    public void OpenClans()
    {
        ClansOpened++;
        IsClansShowed = true;
    }

    public void ShowClans() => IsClansShowed = true;

    public void HideClans() => IsClansShowed = false;

    public void HideFragments() => FragmentsHidden = true;

    public void ShowFragments() => FragmentsHidden = false;
}
