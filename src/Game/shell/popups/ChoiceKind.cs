namespace Quillo.Popups;

/// <summary>What a dialog's button does, which sets its colour (<c>Quillo.Scenes.ChoiceColors</c>) and which one the ✕ means.</summary>
public enum ChoiceKind
{
    /// <summary>Changes nothing and stays where the player is: Cancel, No, Not now. The ✕ is this choice.</summary>
    Safe = 0,
    /// <summary>Acts: destroys something, leaves the game or opens something outside it.</summary>
    Act = 1,
    /// <summary>A third answer that is neither.</summary>
    Aside = 2,
}
