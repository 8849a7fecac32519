using Quillo.LetterTracing.Stars;

namespace Quillo.Homescreen;

/// <summary>How one state of the home-screen character plays, and its skeleton clips.</summary>
[Serializable]
public struct HomeCharacterAnimation
{
    public HomeCharacterState AnimationState;
    public AnimationType AnimationType;
    public string[]? AnimationNames;
}
