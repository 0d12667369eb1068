namespace Zorvani.Services;

/// <summary>The invite record another player copies to the clipboard.</summary>
public class InviteCode
{
    public string? game;
    public string? code;
}
