namespace Zorvani.Core.UI;

/// <summary>How a <see cref="LoadMoreList{T}"/> shows a page that arrived.</summary>
public enum LoadMorePolicy
{
    /// <summary>Every record received since the reload is drawn again after each page, on rows kept in a pool.</summary>
    PooledRedraw,

    /// <summary>Each page's records get new rows below the ones already shown.</summary>
    Append,
}
