/*
 * Links a clip name to its file; Name and Discription serialise under exactly those names.
 */
using System.Text.Json.Serialization;

namespace Quillo.SoundForge;

public sealed record ClipBindingEntry(string Name, string Discription, [property: JsonPropertyName("file")] string File);
