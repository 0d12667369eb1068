namespace Zorvani.Core;

/// <summary>The board's hub component as the foundation uses it: the host of stray routines and the refresh credits.</summary>
public interface IBoardHub
{
    /// <summary>Pending refresh credits granted by recycling; while above 0 new cars come at the lowest level of their range.</summary>
    int RefreshNumber { get; }
}
