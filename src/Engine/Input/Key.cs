namespace Engine;

/// <summary>The keys the game reads; Escape is also the device's back key. Backspace counts each press and each repeat of a held key.</summary>
public enum Key { Escape = 0, Enter = 1, Space = 2, F12 = 3, Backspace = 4 }
