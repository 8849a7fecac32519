/*
 * Turns each callback of the list into one line of text, the notice's name followed by its
 * argument if it has one, so that tests can compare order and content.
 */
using Vantor.CrossAdvertisement;

namespace Game.Tests.CrossPromotion;

/// <summary>Writes down every notice of the more-apps list, in order.</summary>
internal sealed class RecordingListener : ICrossAdGameEvents
{
    public readonly List<string> Events = new();

    public void OnNetworkError(string message) => Events.Add("NetworkError " + message);
    public void OnImageDownloadFailed(string message) => Events.Add("ImageDownloadFailed " + message);
    public void OnAPIResponseFailed(string message) => Events.Add("APIResponseFailed " + message);
    public void OnGameButtonClicked(string gameName) => Events.Add("GameButtonClicked " + gameName);
    public void OnResponseReceived() => Events.Add("ResponseReceived");
    public void OnCloseButtonCliked() => Events.Add("CloseButtonCliked");
    public void OnLearnMoreButtonClicked() => Events.Add("LearnMoreButtonClicked");

    /// <summary>
    /// Matches by prefix, so a test can ask for "NetworkError" without knowing the message after
    /// it.
    /// </summary>
    public bool Has(string prefix) => Events.Exists(e => e.StartsWith(prefix, StringComparison.Ordinal));
}
