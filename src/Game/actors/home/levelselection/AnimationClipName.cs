namespace Quillo.LevelSelection;

/// <summary>The eyes' clips; the identifier text is the skeleton animation's name.</summary>
public enum AnimationClipName
{
    None = 0,
    Eye_Left = 1,
    Eye_Right = 2,
    Eyes_Blink = 3,
    Eyes_Excited = 4,
    Eyes_Happy = 5,
    Eyes_Idle = 6,
    Eyes_Up = 7,
}
