namespace Vantor.CrossAdvertisement;

/// <summary>Everything that becomes of the more-apps list, for the screen that shows it.</summary>
public interface ICrossAdGameEvents
{
    void OnNetworkError(string message);
    void OnImageDownloadFailed(string message);
    void OnAPIResponseFailed(string message);
    void OnGameButtonClicked(string gameName);
    void OnResponseReceived();
    void OnCloseButtonCliked();
    void OnLearnMoreButtonClicked();
}
