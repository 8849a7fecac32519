/*
 * Pairs a pooled sequence object with the generation it had when the handle was made. Ending a
 * sequence raises its generation, so a handle kept past the end stops matching, even once the
 * object runs another routine.
 */
namespace Engine;

/// <summary>Names one started sequence; stale handles stop nothing.</summary>
public readonly struct SequenceHandle : IEquatable<SequenceHandle>
{
    internal readonly Sequence? Sequence;
    internal readonly int Generation;

    internal SequenceHandle(Sequence sequence) { Sequence = sequence; Generation = sequence.Generation; }

    /// <summary>
    /// A default handle holds no sequence and reads as not running.
    /// </summary>
    public bool IsRunning => Sequence != null && Sequence.Generation == Generation && Sequence.Running;
    public bool Equals(SequenceHandle other) => Sequence == other.Sequence && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is SequenceHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(Sequence, Generation);
    public static bool operator ==(SequenceHandle a, SequenceHandle b) => a.Equals(b);
    public static bool operator !=(SequenceHandle a, SequenceHandle b) => !a.Equals(b);
}
