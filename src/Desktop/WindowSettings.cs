using Engine;
using Engine.RaylibBackend;

namespace Desktop;

/// <summary>The window's size and fullscreen as the store remembers them from the last run.</summary>
public static class WindowSettings
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullscreenKey = "WindowFullscreen";

    /// <summary>The size to open with: --size when given, else the remembered one when it is usable, else the default.</summary>
    public static (int Width, int Height, bool Fullscreen) Load(KeyValueStore store, DesktopOptions options)
    {
        bool fullscreen = store.GetInt(FullscreenKey, 0) == 1;
        if (options.SizeGiven) return (options.Width, options.Height, fullscreen);
        int w = store.GetInt(WidthKey, 0), h = store.GetInt(HeightKey, 0);
        return DesktopOptions.IsUsableSize(w, h) ? (w, h, fullscreen) : (options.Width, options.Height, fullscreen);
    }

    /// <summary>Puts the window's size and mode in the store; true when that changed what the store held.</summary>
    public static bool Remember(KeyValueStore store, RaylibPlatform platform)
    {
        bool changed = false;
        if (DesktopOptions.IsUsableSize(platform.WindowedWidth, platform.WindowedHeight))
        {
            changed |= Set(store, WidthKey, platform.WindowedWidth);
            changed |= Set(store, HeightKey, platform.WindowedHeight);
        }
        changed |= Set(store, FullscreenKey, platform.IsFullscreen ? 1 : 0);
        return changed;
    }

    private static bool Set(KeyValueStore store, string key, int value)
    {
        if (store.HasKey(key) && store.GetInt(key, value + 1) == value) return false;
        store.SetInt(key, value);
        return true;
    }
}
