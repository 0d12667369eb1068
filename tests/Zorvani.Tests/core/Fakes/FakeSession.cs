/*
 * Holds plain settable login values, so a test can switch users between loads without a sign-in
 * step.
 */
using Zorvani.Core;
using Zorvani.Engine.Scenes;

namespace Zorvani.Tests.Core.Fakes;

/// <summary>Stands in for the login session.</summary>
public sealed class FakeSession : Component, IGameSession
{
    public string UserId { get; set; } = "";
    public bool IsNewPlayer { get; set; }
    public string UserCountry { get; set; } = "";
}
