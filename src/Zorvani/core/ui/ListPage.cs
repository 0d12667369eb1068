namespace Zorvani.Core.UI;

/// <summary>
/// One page of a paged list as a screen's fetch hands it to <see cref="LoadMoreList{T}"/>. With a
/// <see cref="Total"/> the list has more while fewer records arrived than the total; without one, while the
/// pages come back full.
/// </summary>
public sealed record ListPage<T>(IReadOnlyList<T> Items, int? Total = null);
