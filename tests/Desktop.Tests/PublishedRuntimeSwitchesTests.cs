using System.Text.Json.Nodes;

namespace Desktop.Tests;

/// <summary>The runtime switches a release is shipped with, which keep the game from making code at run time.</summary>
public class PublishedRuntimeSwitchesTests
{
    [NeedsPublishedBuildFact]
    public void The_release_reads_json_without_reflection_and_has_no_event_sources()
    {
        string dir = Environment.GetEnvironmentVariable(NeedsPublishedBuildFactAttribute.Variable)!;
        var config = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "Quillo.runtimeconfig.json")))!["runtimeOptions"]!["configProperties"]!;
        // Under Wine the runtime crashes collecting code emitted at run time: reflection-based JSON and the
        // event sources' self-description both emit it.
        Assert.Equal(false, config["System.Text.Json.JsonSerializer.IsReflectionEnabledByDefault"]?.GetValue<bool>());
        Assert.Equal(false, config["System.Diagnostics.Tracing.EventSource.IsSupported"]?.GetValue<bool>());
    }
}
