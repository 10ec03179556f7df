namespace Tarnwick.GameCore.Ui;

/// <summary>Stand-in of the framework's screens until they are built: it only keeps what was asked.</summary>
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
