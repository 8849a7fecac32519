using Engine;

namespace BackendCheck;

/// <summary>Turns its object, so a run shows frames really advance.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = 90f;

    protected override void Update()
    {
        var a = Transform.LocalEulerAngles;
        a.Z += DegreesPerSecond * Time.DeltaTime;
        Transform.LocalEulerAngles = a;
    }
}
