namespace Engine;

/// <summary>The keys the game reads; Escape is also the device's back key.</summary>
public enum Key { Escape = 0, Enter = 1, Space = 2, F12 = 3 }
