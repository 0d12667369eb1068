namespace Zorvani.DevServer.Tests.Support;

/// <summary>
/// Tests that run the whole game client against a server, one at a time: each paces its frames in real time, and
/// run side by side one of them was seen to miss its login's time limit. The other tests run beside them; their
/// waits keep game time near real time however loaded the machine is (<see cref="Frames"/>).
/// </summary>
[CollectionDefinition(Name)]
public sealed class WholeGameCollection
{
    public const string Name = "whole game";
}
