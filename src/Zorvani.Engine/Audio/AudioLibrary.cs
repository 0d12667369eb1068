namespace Zorvani.Engine.Audio;

/// <summary>
/// The named clips of a sounds folder: every WAV or OGG file in it is a sound named after its file (without the
/// extension), every one under its "music" folder a streamed piece. Names are looked up in this index only; a name
/// never becomes a path.
/// </summary>
public sealed class AudioLibrary
{
    private static readonly string[] Extensions = { ".wav", ".ogg" };
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => clips.Keys;

    public static AudioLibrary Load(string soundsDirectory)
    {
        var library = new AudioLibrary();
        if (!Directory.Exists(soundsDirectory))
        {
            return library;
        }
        library.Scan(soundsDirectory, streamed: false);
        var music = Path.Combine(soundsDirectory, "music");
        if (Directory.Exists(music))
        {
            library.Scan(music, streamed: true);
        }
        return library;
    }

    /// <summary>The clip of that name, or null.</summary>
    public AudioClip? Get(string? name) => name is not null && clips.TryGetValue(name, out var clip) ? clip : null;

    public void Add(AudioClip clip) => clips.TryAdd(clip.Name, clip);

    private void Scan(string directory, bool streamed)
    {
        foreach (var file in Directory.EnumerateFiles(directory).Order(StringComparer.Ordinal))
        {
            var ext = Path.GetExtension(file).ToLowerInvariant();
            if (Array.IndexOf(Extensions, ext) < 0)
            {
                continue;
            }
            var length = ext == ".wav" ? WavLength(file) : 0;
            Add(new AudioClip(Path.GetFileNameWithoutExtension(file), Path.GetFullPath(file), length, streamed));
        }
    }

    /// <summary>Seconds of a PCM WAV file from its header; 0 when it cannot be read.</summary>
    internal static float WavLength(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            using var reader = new BinaryReader(stream);
            if (new string(reader.ReadChars(4)) != "RIFF")
            {
                return 0;
            }
            reader.ReadInt32();
            if (new string(reader.ReadChars(4)) != "WAVE")
            {
                return 0;
            }
            var byteRate = 0;
            while (stream.Position + 8 <= stream.Length)
            {
                var id = new string(reader.ReadChars(4));
                var size = reader.ReadInt32();
                if (size < 0)
                {
                    return 0;
                }
                if (id == "fmt ")
                {
                    var fmt = reader.ReadBytes(size);
                    byteRate = fmt.Length >= 12 ? BitConverter.ToInt32(fmt, 8) : 0;
                }
                else if (id == "data")
                {
                    return byteRate > 0 ? size / (float)byteRate : 0;
                }
                else
                {
                    stream.Seek(size + (size & 1), SeekOrigin.Current);
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return 0;
    }
}
