namespace Zorvani.Api;

/// <summary>One declared parameter of an operation, in the order the operation takes it.</summary>
internal sealed record OperationParameter(string Name, ParameterPlace Place, bool Required);
