namespace Zorvani.Engine.Audio;

/// <summary>A sound or a music piece: a name, the file it comes from and its length.</summary>
public sealed class AudioClip(string name, string? filePath, float lengthSeconds, bool streamed = false)
{
    public string Name { get; } = name;

    /// <summary>The WAV or OGG file the backend loads; none for clips that exist only in tests.</summary>
    public string? FilePath { get; } = filePath;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length { get; } = float.IsFinite(lengthSeconds) && lengthSeconds > 0 ? lengthSeconds : 0;

    /// <summary>Streamed from its file while it plays (music) instead of loaded whole.</summary>
    public bool Streamed { get; } = streamed;

    /// <summary>Owned by the audio backend (its loaded copy); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
