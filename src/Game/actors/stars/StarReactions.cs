/*
 * Ties one star's six callbacks to the static notices of LetterTracingManager and
 * CharacterBehaviour. The star builds it in its constructor, calls Subscribe when enabled and
 * Unsubscribe when disabled; the calls must pair up, since a second Subscribe would make each
 * notice arrive twice.
 */
using Quillo.Characters;
using Quillo.Helper;
using Quillo.Managers;

namespace Quillo.LetterTracing.Stars;

/// <summary>The tracing notices both stars react to, added while a star is enabled and removed together.</summary>
public sealed class StarReactions
{
    private readonly Action m_Show, m_Right, m_Wrong, m_Reset, m_Idle;
    private readonly Action<Step> m_Step;

    /// <summary>
    /// Five parameters share the type Action, so the compiler does not notice two swapped
    /// callbacks; the order here is the contract.
    /// </summary>
    public StarReactions(Action show, Action<Step> nextStep, Action right, Action wrong, Action reset, Action idle)
    {
        m_Show = show;
        m_Step = nextStep;
        m_Right = right;
        m_Wrong = wrong;
        m_Reset = reset;
        m_Idle = idle;
    }

    public void Subscribe()
    {
        LetterTracingManager.OnShowLetter += m_Show;
        LetterTracingManager.OnChangeTracingStep += m_Step;
        LetterTracingManager.OnTracingRightDirection += m_Right;
        LetterTracingManager.OnTracingWrongDirection += m_Wrong;
        LetterTracingManager.OnResetLetterTracing += m_Reset;
        // The idle callback serves two notices: tracing stopped, and the star power animation
        // completed.
        LetterTracingManager.OnStopTracing += m_Idle;
        CharacterBehaviour.StarPowerAnimationCompleted += m_Idle;
    }

    public void Unsubscribe()
    {
        // Keep this list matched to Subscribe: a notice left out would still reach a disabled
        // star.
        LetterTracingManager.OnShowLetter -= m_Show;
        LetterTracingManager.OnChangeTracingStep -= m_Step;
        LetterTracingManager.OnTracingRightDirection -= m_Right;
        LetterTracingManager.OnTracingWrongDirection -= m_Wrong;
        LetterTracingManager.OnResetLetterTracing -= m_Reset;
        LetterTracingManager.OnStopTracing -= m_Idle;
        CharacterBehaviour.StarPowerAnimationCompleted -= m_Idle;
    }
}
