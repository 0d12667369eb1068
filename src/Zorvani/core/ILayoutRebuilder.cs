using Zorvani.Engine.Scenes;

namespace Zorvani.Core;

/// <summary>Immediate layout rebuild of a container; a host service provided by the UI layer.</summary>
public interface ILayoutRebuilder
{
    void RebuildNow(SceneObject container);
}
