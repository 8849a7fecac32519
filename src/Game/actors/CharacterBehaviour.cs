using System;
using System.Numerics;
using Engine;

namespace Quillo.Characters;

/// <summary>The gameplay character's announcements that the tracing flow and the stars listen to.</summary>
public class CharacterBehaviour : Component
{
    /// <summary>The character asks for the untraced dots of the current stroke.</summary>
    public static Action? OnGetPathForGhostStar { get => S.OnGetPathForGhostStar; set => S.OnGetPathForGhostStar = value; }
    /// <summary>The answer: world positions of the dots still to trace, or null when none are left.</summary>
    public static Action<Vector3[]?>? OnMoveGhostToMotherStar { get => S.OnMoveGhostToMotherStar; set => S.OnMoveGhostToMotherStar = value; }
    /// <summary>The character's star power has ended.</summary>
    public static Action? StarPowerAnimationCompleted { get => S.StarPowerAnimationCompleted; set => S.StarPowerAnimationCompleted = value; }

    private static RunState S => RunContext.Current.Get<RunState>();

    /// <summary>This run's values of the statics above.</summary>
    private sealed class RunState
    {
        public Action? OnGetPathForGhostStar;
        public Action<Vector3[]?>? OnMoveGhostToMotherStar;
        public Action? StarPowerAnimationCompleted;
    }
}
