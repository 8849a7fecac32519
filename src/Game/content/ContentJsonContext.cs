using System.Text.Json.Serialization;
using Quillo.Characters;
using Quillo.Helper;

namespace Quillo.Content;

/// <summary>
/// Readers made at build time for the content records: the tables read at start-up took about 180 ms of
/// reflection before the splash could be warmed. A type left out is still read, by reflection.
/// </summary>
[JsonSerializable(typeof(SortingLayerTableData))]
[JsonSerializable(typeof(ParticlePresetTableData))]
[JsonSerializable(typeof(GlyphData))]
[JsonSerializable(typeof(LevelListData))]
[JsonSerializable(typeof(LevelEntryData))]
[JsonSerializable(typeof(LevelType))]
[JsonSerializable(typeof(LevelButtonListData))]
[JsonSerializable(typeof(CharacterRosterData))]
[JsonSerializable(typeof(LetterTableFileData))]
internal sealed partial class ContentJsonContext : JsonSerializerContext
{
}
