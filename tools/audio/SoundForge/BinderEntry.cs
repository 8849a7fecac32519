/*
 * Pairs a binder's name with its ordered clip bindings, as written to audio-binders.json.
 */
using System.Text.Json.Serialization;

namespace Quillo.SoundForge;

public sealed record BinderEntry(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("clipBindings")] List<ClipBindingEntry> ClipBindings);
