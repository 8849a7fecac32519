namespace Engine;

/// <summary>One running routine; pooled and reused, hence the generation count.</summary>
internal sealed class Sequence
{
    public int Generation;
    public bool Running;
    public Component? Owner;
    public IEnumerator<Wait>? Routine;
    public string? Name;
    public Wait Current;
    public double ResumeTime;
    public long ResumeFrame;
}
