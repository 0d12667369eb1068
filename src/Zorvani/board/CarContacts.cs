using Zorvani.Engine.Scenes;

namespace Zorvani.Board;

/// <summary>The grid cars' trigger contacts: an overlap starting (or lasting) or ending is handed to the drag input as a merge target.</summary>
public sealed class CarContacts : Component
{
    public InputHandler? inputHandler;

    public void StartCollider(SceneObject car1, SceneObject car2) => inputHandler?.OnCarCollisionEnter(car1, car2);

    public void StayCollider(SceneObject car1, SceneObject car2) => inputHandler?.OnCarCollisionEnter(car1, car2);

    public void EndCollider(SceneObject car1, SceneObject car2) => inputHandler?.OnCarCollisionExit(car1, car2);
}
