namespace Zorvani.Net;

/// <summary>A file part of a multipart request; kept for completeness, the game sends none.</summary>
public class FileParameter
{
    public FileParameter(string name, string? fileName, byte[] content)
    {
        Name = name;
        FileName = fileName;
        Content = content;
    }

    public string Name { get; }

    public string? FileName { get; }

    public byte[] Content { get; }
}
