using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Paths;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// A free-running junction arrow: while switched on it shows its entries in turn, 1.7 s each, and 0.2 s
/// after each entry appears it writes the entry's routing into the junction's first bridge. It never
/// stops the scooter.
/// </summary>
public sealed class SetDirection : Behaviour
{
    public const float RoutingDelaySeconds = 0.2f;
    public const float ShownSeconds = 1.5f;

    public List<SetData> setData = new();
    public JunctionSwitch? junctionSwitch;
    public JunctionNode? nodeConnector;
    public Vector3 ArrowPosition;
    public Vector3 ArrowRotation;
    public BlendShapeRenderer? Arrow;

    [NonSerialized] ArrowBending? bending;

    ArrowBending Bending => bending ??= new ArrowBending(Arrow!);

    /// <summary>The entry shown now, or -1.</summary>
    public int ShownEntry { get; private set; } = -1;

    protected override void OnEnabled() => StartSequence(Cycle());

    protected override void OnDisabled()
    {
        ShownEntry = -1;
        if (Arrow != null) Bending.Hide();
    }

    IEnumerator Cycle()
    {
        while (true)
        {
            // An arrow without entries waits a frame at a time instead of spinning.
            if (setData.Count == 0) yield return null;
            for (int i = 0; i < setData.Count; i++)
            {
                var entry = setData[i];
                ShownEntry = i;
                if (Arrow != null)
                {
                    Arrow.Transform.LocalPosition = ArrowPosition;
                    Arrow.Transform.EulerAnglesInWorld = ArrowRotation;
                    Bending.TweenTo(entry.setArrowValues);
                    Arrow.Object.SetActive(true);
                }
                yield return Helper.WaitFor(RoutingDelaySeconds);
                WriteRouting(entry);
                yield return Helper.WaitFor(ShownSeconds);
            }
        }
    }

    void WriteRouting(SetData entry)
    {
        if (junctionSwitch == null || junctionSwitch.Bridges.Count == 0) return;
        var bridge = junctionSwitch.Bridges[0];
        bridge.First = entry.A;
        bridge.FirstDirection = entry.ADirection;
        bridge.Second = entry.B;
        bridge.SecondDirection = entry.BDirection;
        if (nodeConnector == null) return;
        foreach (var swap in entry.swapTangents)
            nodeConnector.Connections[swap.SwapTangentIndex].InvertTangents = swap.IsSwapTangent;
        nodeConnector.UpdateConnections();
    }
}
