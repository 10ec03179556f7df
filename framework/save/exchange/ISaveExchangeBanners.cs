namespace Tarnwick.GameCore.Save.Exchange;

/// <summary>In-app banners of the debug panel; the notifications feature implements it.</summary>
public interface ISaveExchangeBanners
{
    void ShowPositive(string message);

    void ShowWarning(string message);
}
