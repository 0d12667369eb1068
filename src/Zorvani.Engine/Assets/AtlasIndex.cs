using System.Text.Json.Serialization;

namespace Zorvani.Engine.Assets;

/// <summary>The JSON index beside an atlas sheet: the sheet's file and size and each sprite's region (y down).</summary>
public sealed class AtlasIndex
{
    [JsonPropertyName("atlas")] public string Atlas { get; set; } = "";
    [JsonPropertyName("texture")] public string Texture { get; set; } = "";
    [JsonPropertyName("width")] public int Width { get; set; }
    [JsonPropertyName("height")] public int Height { get; set; }
    [JsonPropertyName("sprites")] public List<AtlasIndexEntry> Sprites { get; set; } = new();
}
