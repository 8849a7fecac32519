/*
 * Appends a name to Calls from each lifecycle override, so a test can compare the order of the
 * engine's calls, and lets the test set the update order and a sequence to run.
 */
namespace Engine.Tests;

/// <summary>Records its lifecycle calls and runs the sequences it is given.</summary>
internal sealed class Probe : Component
{
    public readonly List<string> Calls = new();
    public Func<Probe, IEnumerator<Wait>>? OnStartSequence;
    public int Order { get; set; }
    public override int UpdateOrder => Order;

    protected override void Awake() => Calls.Add("Awake");
    protected override void OnEnable() => Calls.Add("OnEnable");
    protected override void Start()
    {
        Calls.Add("Start");
        // Read only here, so the sequence must be assigned before Start.
        if (OnStartSequence != null) StartSequence(OnStartSequence(this));
    }
    protected override void Update() => Calls.Add("Update");
    protected override void OnDisable() => Calls.Add("OnDisable");
    protected override void OnDestroy() => Calls.Add("OnDestroy");

    public void Ping() => Calls.Add("Ping");
}
