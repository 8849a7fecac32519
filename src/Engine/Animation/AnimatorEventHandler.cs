namespace Engine;

/// <summary>Receives the named events of the clips an animator plays.</summary>
public delegate void AnimatorEventHandler(Animator animator, string eventName);
