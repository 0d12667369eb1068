namespace Zorvani.Api;

/// <summary>Where an operation parameter travels.</summary>
internal enum ParameterPlace
{
    Path,
    Query,
    Body,
}
