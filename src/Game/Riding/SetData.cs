using Engine.Paths;

namespace TALVOR;

/// <summary>One entry of a free-running arrow: the routing it writes into the junction's first bridge and the arrow's shape.</summary>
[Serializable]
public sealed class SetData
{
    public string Name = "";
    public int A;
    public BridgeDirection ADirection;
    public int B;
    public BridgeDirection BDirection;
    public List<SwapTangent> swapTangents = new();
    public List<ArrowValue> setArrowValues = new();

    /// <summary>An invert-tangents setting applied with the entry.</summary>
    [Serializable]
    public sealed class SwapTangent
    {
        public int SwapTangentIndex;
        public bool IsSwapTangent;
    }

    /// <summary>A blend-shape weight (0 to 100) of the arrow mesh.</summary>
    [Serializable]
    public sealed class ArrowValue
    {
        public int BlendShapeIndex;
        public int BlendShapeValue;
    }
}
