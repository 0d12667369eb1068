namespace Zorvani.DevServer.Tests.Support;

/// <summary>
/// Tests that run the whole game client against a server, one at a time: each paces its frames in real time, and
/// run side by side one of them was seen to miss its login's time limit.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeGameCollection
{
    public const string Name = "whole game";
}
