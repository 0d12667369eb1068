using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Core.UI;

/// <summary>
/// The steps of one server-filled screen, for <see cref="ServerFilledScreen.Fill{TConfig, TState}"/>. Only
/// <see cref="Build"/> is required: a screen without a configuration leaves <see cref="CachedConfig"/> and
/// <see cref="FetchConfig"/> unset (it then builds with a null configuration), one without a state leaves
/// <see cref="FetchState"/> unset (it then builds with a null state).
/// </summary>
public sealed class ServerFill<TConfig, TState>
    where TConfig : class
    where TState : class
{
    /// <summary>Whose children are destroyed before anything is awaited.</summary>
    public SceneObject? Rows { get; init; }

    /// <summary>The configuration the service holds already, or null when it must be fetched.</summary>
    public Func<TConfig?>? CachedConfig { get; init; }

    /// <summary>Fetches the configuration when the cache is null; a null answer ends the fill.</summary>
    public Func<Task<TConfig?>>? FetchConfig { get; init; }

    /// <summary>Whether a configuration still missing after its fetch hides the screen (true unless told otherwise).</summary>
    public bool HideWithoutConfig { get; init; } = true;

    /// <summary>The state the rows show; a null answer stops the fill and leaves the screen as it is.</summary>
    public Func<TConfig?, Task<TState?>>? FetchState { get; init; }

    /// <summary>Makes the rows from the answers; runs on the main loop, only for the newest opening.</summary>
    public required Action<TConfig?, TState?> Build { get; init; }

    /// <summary>Rebuilt at once after <see cref="Build"/>, so the rows have their places on the next draw.</summary>
    public RectTransform? Layout { get; init; }

    /// <summary>Whether the blocking overlay covers the awaits (true unless told otherwise).</summary>
    public bool ShowLoading { get; init; } = true;
}
