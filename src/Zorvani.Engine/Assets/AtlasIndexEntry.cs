using System.Text.Json.Serialization;

namespace Zorvani.Engine.Assets;

/// <summary>One sprite's region in its sheet, in pixels from the top-left.</summary>
public sealed class AtlasIndexEntry
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("x")] public int X { get; set; }
    [JsonPropertyName("y")] public int Y { get; set; }
    [JsonPropertyName("w")] public int W { get; set; }
    [JsonPropertyName("h")] public int H { get; set; }
}
