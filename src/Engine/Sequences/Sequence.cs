namespace Engine;

/// <summary>One running routine; pooled and reused, hence the generation count.</summary>
internal sealed class Sequence
{
    public int Generation;
    public bool Running;
    public Component? Owner;
    public IEnumerator<Wait>? Routine;
    /// <summary>Routines yielded with <see cref="Wait.For"/>, innermost last; the list is kept with the pooled sequence.</summary>
    public readonly List<IEnumerator<Wait>> Nested = new();
    public string? Name;
    public Wait Current;
    public double ResumeTime;
    public long ResumeFrame;

    /// <summary>Asks for what a pass over the sequences reads of each, a few ahead (see Prefetch): the waits and the running flag.</summary>
    public void Fetch() => Prefetch.Between(ref ResumeTime, ref Current);
}
