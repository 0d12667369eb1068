using Zorvani.Engine.Scenes;

namespace Zorvani.Desktop.Scenes;

/// <summary>Runs an action once, some frames after it was added: a debug scene's second step, as a player's later tap.</summary>
public sealed class AfterFrames(int frames, Action action) : Component, IUpdatable
{
    private int seen;

    public void Update()
    {
        if (++seen == frames)
        {
            action();
        }
    }
}
