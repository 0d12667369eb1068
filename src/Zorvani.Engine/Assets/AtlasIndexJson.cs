using System.Text.Json.Serialization;

namespace Zorvani.Engine.Assets;

// Read through generated code: the start-up reads every index and would otherwise build the reader by reflection.
[JsonSerializable(typeof(AtlasIndex))]
internal sealed partial class AtlasIndexJson : JsonSerializerContext;
