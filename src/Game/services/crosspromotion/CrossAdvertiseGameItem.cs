/*
 * Fills one list entry from a server record and fetches its icon. Setup must come first: it keeps
 * the record and the listeners, sets the texts, and asks NetworkManager whether the internet is
 * reachable. A positive answer leads to SendImageRequest, whose result arrives in
 * OnImageDownloaded. Failures and clicks reach the listeners through Notify.
 */
using Engine;
using Vantor.Network;

namespace Vantor.CrossAdvertisement;

/// <summary>One game of the more-apps list: name, description, icon from the server and a try-now button.</summary>
public class CrossAdvertiseGameItem : Component
{
    public const string GAME_LOGO = "Game";
    public const string IMAGE_DOWNLOAD_ERROR = "Image couldn't downloaded!";
    /// <summary>Longer texts from the server are cut so that they stay inside the entry.</summary>
    public const int MAX_NAME_LENGTH = 28;
    public const int MAX_DESCRIPTION_LENGTH = 56;

    [Required] public UIText? m_NameText;
    [Required] public UIText? m_Description;
    [Required] public UIImage? m_Logo;
    public int m_Id = -1;
    public CrossAdGameData? m_CrossAdGameData;
    public List<ICrossAdGameEvents> m_CrossAdGameEvents = new();

    public void Setup(CrossAdGameData data, List<ICrossAdGameEvents> listeners)
    {
        m_Id = data.id;
        m_CrossAdGameData = data;
        // The manager passes its own list, not a copy, so listeners it adds or removes later count
        // for this entry too.
        m_CrossAdGameEvents = listeners;
        if (m_NameText != null) m_NameText.Text = Shorten(data.name, MAX_NAME_LENGTH);
        if (m_Description != null) m_Description.Text = Shorten(data.description, MAX_DESCRIPTION_LENGTH);
        var network = NetworkManager.Instance;
        if (network == null) { Notify(l => l.OnNetworkError(CrossAdvertiseManager.INTERNET_NOT_REACHABLE)); return; }
        network.CheckInternetConnection(reachable =>
        {
            // The answer arrives through a callback, by which time the entry may have been
            // destroyed.
            if (IsDestroyed) return;
            if (reachable) SendImageRequest(GAME_LOGO + m_Id);
            else Notify(l => l.OnNetworkError(CrossAdvertiseManager.INTERNET_NOT_REACHABLE));
        });
    }

    public int GetId() => m_Id;

    public void SendImageRequest(string name)
    {
        if (m_CrossAdGameData == null) return;
        MonoExtention.GetSprite(this, name, m_CrossAdGameData.icon, OnImageDownloaded);
    }

    public void OnImageDownloaded(string? imageName, Sprite? downloadedObject)
    {
        if (IsDestroyed) return;
        if (!string.IsNullOrEmpty(imageName) && downloadedObject != null)
        {
            if (m_Logo != null) { m_Logo.Sprite = downloadedObject; m_Logo.Color = Color.White; }
            return;
        }
        Notify(l => l.OnImageDownloadFailed(IMAGE_DOWNLOAD_ERROR + imageName));
    }

    public void OnTryNowClicked()
    {
        if (m_CrossAdGameData == null || string.IsNullOrEmpty(m_CrossAdGameData.play_store_link))
        {
            Log.Error("Game link is Empty");
            return;
        }
        string name = m_CrossAdGameData.name;
        Notify(l => l.OnGameButtonClicked(name));
        Device.OpenUrl(m_CrossAdGameData.play_store_link);
    }

    /// <summary>
    /// Reads at most max + 1 characters, enough to tell that a text is too long. With max 28, a
    /// 40-character name without outer blanks gives 29 characters, is cut to 27 and gets the
    /// ellipsis, 28 in all. Trimming before the cut can make it shorter. Needs max of at least 1,
    /// or the slice would throw.
    /// </summary>
    public static string Shorten(string? text, int max)
    {
        if (string.IsNullOrEmpty(text)) return "";
        // No line breaks or control characters from the server in a one-line text.
        var clean = new System.Text.StringBuilder(System.Math.Min(text.Length, max + 1));
        foreach (char c in text)
        {
            if (clean.Length > max) break;
            clean.Append(char.IsControl(c) || c == '\u2028' || c == '\u2029' ? ' ' : c);
        }
        string s = clean.ToString().Trim();
        return s.Length <= max ? s : s[..(max - 1)].TrimEnd() + "…";
    }

    private void Notify(System.Action<ICrossAdGameEvents> tell)
    {
        // Walks a snapshot, so a listener may remove itself while being told; one removed midway
        // is still told this time.
        foreach (var listener in m_CrossAdGameEvents.ToArray()) tell(listener);
    }
}
