namespace Engine;

/// <summary>Receives the named events of the clips an animator plays.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "A handler of the animator's named events, not a .NET event.")]
public delegate void AnimatorEventHandler(Animator animator, string eventName);
