/*
 * Checks that a component logs an error for each required field left unset when it starts. Both
 * tests use inactive objects to hold back the start while fields are changed, then activate them
 * and step the host.
 */
namespace Engine.Tests;

public class RequiredTests
{
    /// <summary>
    /// Each action undoes part of a complete wiring; the names beside it are the fields expected in
    /// the log, in order.
    /// </summary>
    private static readonly Dictionary<string, (Action<Wired> Wire, string[] Missing)> Cases = new()
    {
        ["everything set"] = (w => { }, []),
        ["no target"] = (w => w.Target = null, ["Target"]),
        ["an empty list and an empty array"] = (w => { w.Names = new(); w.Probes = []; }, ["Names", "Probes"]),
        ["a target that was destroyed"] = (w => SceneObject.Destroy(w.Target!.SceneObject), ["Target"]),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_component_starting_with_a_required_field_unset_logs_one_error_per_field(string name)
    {
        var (wire, missing) = Cases[name];
        var t = new TestHost();
        var target = new SceneObject("Target");
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        var rig = new SceneObject("Rig");
        // Kept inactive so that the case's change comes before the component starts.
        rig.SetActive(false);
        var wired = rig.AddComponent<Wired>(w =>
        {
            w.Target = target.Transform;
            w.Names = new() { "a" };
            w.Probes = [probe];
        });
        wire(wired);
        t.Step();
        rig.SetActive(true);
        // Three steps, so a check repeated each frame would log too often.
        t.Step(3);
        Assert.Equal(missing.Select(f => $"Wired on Rig: required field {f} is not set"), t.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_check_runs_once_when_the_component_starts_so_wiring_done_before_then_counts()
    {
        var t = new TestHost();
        var off = new SceneObject("Off");
        off.SetActive(false);
        var late = off.AddComponent<Wired>();
        var unwired = new SceneObject("Unwired").AddComponent<Wired>(w => { w.Names.Add("a"); w.Probes = [new SceneObject("P").AddComponent<Probe>()]; });
        t.Step();
        late.Target = off.Transform;
        late.Names.Add("a");
        late.Probes = unwired.Probes;
        off.SetActive(true);
        // Switching a started component off and on must not run the check again.
        unwired.SceneObject.SetActive(false);
        unwired.SceneObject.SetActive(true);
        t.Step(2);
        Assert.Equal(new[] { "Wired on Unwired: required field Target is not set" }, t.Log.Messages(LogLevel.Error));
    }
}
