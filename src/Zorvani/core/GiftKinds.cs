namespace Zorvani.Core;

/// <summary>The gift kinds as the server and the saved board name them.</summary>
public static class GiftKinds
{
    public const string Gold = "gold";
    public const string Diamond = "diamond";
    public const string Mix = "mix";
    public const string Surprise = "surprise";
    public const string Task = "task";
}
