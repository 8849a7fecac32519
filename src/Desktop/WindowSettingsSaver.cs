using Engine;
using Engine.RaylibBackend;

namespace Desktop;

/// <summary>
/// Saves the window's size and mode once a change has settled, so a run that ends without its closing save
/// (a kill, the machine going down) still opens next time as the player left it. A drag that resizes the
/// window changes it every frame: only the size it comes to rest at is written.
/// </summary>
public sealed class WindowSettingsSaver
{
    /// <summary>Seconds a new size or mode must hold before it is saved.</summary>
    public const double SettleSeconds = 1;

    private readonly KeyValueStore m_Store;
    private readonly RaylibPlatform m_Platform;
    private int m_Width, m_Height;
    private bool m_Fullscreen, m_Pending;
    private double m_ChangedAt;

    public WindowSettingsSaver(KeyValueStore store, RaylibPlatform platform)
    {
        m_Store = store;
        m_Platform = platform;
        m_Width = platform.WindowedWidth;
        m_Height = platform.WindowedHeight;
        m_Fullscreen = platform.IsFullscreen;
    }

    /// <summary>Once a frame, with the run's clock in seconds.</summary>
    public void Update(double now)
    {
        int w = m_Platform.WindowedWidth, h = m_Platform.WindowedHeight;
        bool fullscreen = m_Platform.IsFullscreen;
        if (w != m_Width || h != m_Height || fullscreen != m_Fullscreen)
        {
            (m_Width, m_Height, m_Fullscreen) = (w, h, fullscreen);
            m_ChangedAt = now;
            m_Pending = true;
            return;
        }
        if (!m_Pending || now - m_ChangedAt < SettleSeconds) return;
        m_Pending = false;
        if (WindowSettings.Remember(m_Store, m_Platform)) m_Store.Save();
    }
}
