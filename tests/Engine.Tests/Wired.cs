namespace Engine.Tests;

/// <summary>A component with references its scene must set.</summary>
internal sealed class Wired : Component
{
    [Required] public Transform? Target;
    [Required] public List<string> Names = new();
    [Required] public Probe[] Probes = Array.Empty<Probe>();
    public int Pings;

    public void Ping() => Pings++;
}
