namespace Zorvani.Services;

/// <summary>Which game server the client talks to.</summary>
public enum ServerType
{
    Local = 0,
    Test = 1,
    Product = 2,
}
