using System.Globalization;
using System.Net.Http.Headers;
using Zorvani.Net.Model;

namespace Zorvani.Net;

/// <summary>Reads a finished response as the type an operation answers.</summary>
internal sealed class ApiClientResponseReader
{
    private readonly IReadableConfiguration configuration;

    public ApiClientResponseReader(IReadableConfiguration configuration) => this.configuration = configuration;

    /// <summary>Raw bytes, a stream, the text itself, or a JSON-read value (none for an empty body).</summary>
    public object? Read(WrappedHttpResponse response, Type type)
    {
        if (type == typeof(byte[]))
        {
            return response.RawData;
        }
        if (type == typeof(Stream))
        {
            return ToStream(response);
        }
        if (!response.IsUtf8)
        {
            throw new ApiException(500, "The answer is not valid UTF-8 text");
        }
        if (type == typeof(string))
        {
            return ConvertType(response.ResponseBody, type);
        }
        if (response.ResponseBody.Length == 0)
        {
            return null;
        }
        try
        {
            return WireJson.Deserialize(response.ResponseBody, type);
        }
        catch (Exception e)
        {
            throw new ApiException(500, e.Message);
        }
    }

    private Stream ToStream(WrappedHttpResponse response)
    {
        if (response.Headers.TryGetValue("Content-Disposition", out var values)
            && values.Count > 0 && ContentDispositionHeaderValue.TryParse(values[0], out var disposition))
        {
            // Only the bare name the server suggests, inside our own temp folder.
            var name = Path.GetFileName((disposition.FileNameStar ?? disposition.FileName ?? "").Trim('"'));
            if (name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0)
            {
                var file = Path.Combine(configuration.TempFolderPath, name);
                File.WriteAllBytes(file, response.RawData);
                return new FileStream(file, FileMode.Open, FileAccess.Read);
            }
        }
        return new MemoryStream(response.RawData, writable: false);
    }

    /// <summary>General conversion of a value to a type; a text result is the text unchanged.</summary>
    public static object? ConvertType(object? fromObject, Type toObject)
    {
        if (fromObject is null || toObject.IsInstanceOfType(fromObject))
        {
            return fromObject;
        }
        return Convert.ChangeType(fromObject, toObject, CultureInfo.InvariantCulture);
    }
}
