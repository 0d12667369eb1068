namespace Zorvani.Core;

/// <summary>The one answer of a sign-in: the sign-in code, or empty or none when the player did not sign in.</summary>
public interface ILoginCallback
{
    void Invoke(string? code);
}
