namespace Zorvani.Engine.Scenes;

/// <summary>Opt-in per-frame work; called once per frame while the component is active.</summary>
public interface IUpdatable
{
    void Update();
}
