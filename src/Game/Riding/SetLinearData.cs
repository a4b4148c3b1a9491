using Engine.Paths;
using Engine.Scenes;

namespace TALVOR;

/// <summary>One branch of a stopping arrow: the road object that opens it, whether it stays on the current line, and the direction after the node.</summary>
[Serializable]
public sealed class SetLinearData
{
    public string Name = "";

    /// <summary>The branch is open while this object's own active flag is on.</summary>
    public SceneObject? nextPath;

    public bool isSameLine;
    public TravelDirection pathDirection = TravelDirection.Forward;
    public List<SetData.ArrowValue> setArrowValues = new();

    public bool IsOpen => nextPath != null && nextPath.ActiveSelf;
}
