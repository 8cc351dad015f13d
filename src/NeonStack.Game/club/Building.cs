using NeonStack.Engine;

namespace NeonStack.Club;

/// <summary>One building instantiated in this scene run: its shell and which floor objects are shown or hidden.</summary>
public sealed class Building
{
    public int Index;
    public Dictionary<SceneObject, int> loadedFloors = new();
    public Dictionary<SceneObject, int> unloadedFloors = new();
    public SceneObject? LoadedObject;
}
