using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Paths;
using Engine.Scenes;
using Engine.Timing;

namespace TALVOR;

/// <summary>
/// A stopping junction arrow. Switched on with two or more open branches, it stops the scooter, shows
/// each open branch for 1 s and routes the junction for it, until the player's next press switches it
/// off and freezes the choice. With fewer open branches it switches itself off and sets <see cref="ifNull"/>.
/// </summary>
public sealed class SetDirectionForLinear : Behaviour
{
    public const float ShownSeconds = 1f;

    /// <summary>How many open branches it takes for the arrow to stop the scooter and cycle, switching its junction.</summary>
    public const int BranchesThatCycle = 2;

    public TravelDirection ifNull = TravelDirection.Forward;
    public List<SetLinearData> setData = new();
    public JunctionSwitch? junctionSwitch;
    public JunctionNode? nodeConnector;
    public Vector3 ArrowPosition;
    public Vector3 ArrowRotation;
    public BlendShapeRenderer? Arrow;

    /// <summary>What answers the player's choice with a pop and a flash, if anything.</summary>
    public ChoiceFlash? choiceFlash;

    [NonSerialized] ArrowBending? bending;

    ArrowBending Bending => bending ??= new ArrowBending(Arrow!);

    [NonSerialized] PlayerController? _playerController;

    // One cycle for the arrow's life, started again at each stop, so a junction allocates nothing.
    [NonSerialized] Cycle? cycle;
    [NonSerialized] int nextBranch;
    [NonSerialized] bool shownThisRound;

    /// <summary>The branch shown now, or -1.</summary>
    public int ShownBranch { get; private set; } = -1;

    protected override void OnEnabled()
    {
        _playerController = PlayerController.Instance;
        if (_playerController == null) return;
        int open = 0;
        foreach (var branch in setData) if (branch.IsOpen) open++;
        if (open >= BranchesThatCycle)
        {
            _playerController.StopFollow();
            _playerController.SetDirection = this;
            nextBranch = 0;
            StartSequence(cycle ??= new Cycle(this));
        }
        else
        {
            Object.SetActive(false);
            _playerController.tempDirection = ifNull;
        }
    }

    /// <summary>The player takes the branch shown now: the arrow pops, the branch flashes and a click sounds.</summary>
    public void Choose()
    {
        AudioManager.Instance?.Play(SoundConstants.Clip_Choice);
        if (choiceFlash == null || Arrow == null || ShownBranch < 0) return;
        var branch = setData[ShownBranch];
        var follower = _playerController?.follower;
        var road = branch.isSameLine ? follower?.Path : branch.nextPath?.Get<SplinePath>();
        var direction = branch.isSameLine ? follower?.Direction ?? TravelDirection.Forward : branch.pathDirection;
        choiceFlash.Show(Arrow, road, direction, nodeConnector != null ? nodeConnector.Transform.Position : Arrow.Transform.Position);
    }

    protected override void OnDisabled()
    {
        ShownBranch = -1;
        if (Arrow != null) Bending.Hide();
    }

    /// <summary>
    /// The next step of the cycle: shows the next open branch and waits <see cref="ShownSeconds"/>, or, when
    /// a round found every branch closed, waits a frame. Each round starts with the arrow put in its place.
    /// </summary>
    SecondsWait? NextStep()
    {
        while (true)
        {
            if (nextBranch == 0)
            {
                shownThisRound = false;
                PlaceArrow();
            }
            if (nextBranch >= setData.Count)
            {
                nextBranch = 0;
                if (!shownThisRound) return null;
                continue;
            }
            int i = nextBranch++;
            var branch = setData[i];
            if (!branch.IsOpen) continue;
            shownThisRound = true;
            Show(i, branch);
            return Helper.WaitFor(ShownSeconds);
        }
    }

    void PlaceArrow()
    {
        if (Arrow == null) return;
        Arrow.Transform.LocalPosition = ArrowPosition;
        Arrow.Transform.EulerAnglesInWorld = ArrowRotation;
    }

    void Show(int index, SetLinearData branch)
    {
        ShownBranch = index;
        _playerController!.tempDirection = branch.pathDirection;
        if (Arrow != null)
        {
            Bending.TweenTo(branch.setArrowValues);
            Arrow.Object.SetActive(true);
        }
        WriteRouting(branch);
    }

    void WriteRouting(SetLinearData branch)
    {
        if (junctionSwitch == null) return;
        var direction = _playerController!.GetJSD();
        foreach (var bridge in junctionSwitch.Bridges)
        {
            if (branch.isSameLine)
            {
                bridge.FirstDirection = BridgeDirection.None;
                bridge.SecondDirection = BridgeDirection.None;
            }
            else
            {
                bridge.First = 0;
                bridge.Second = 1;
                bridge.FirstDirection = direction;
                bridge.SecondDirection = direction;
            }
        }
        nodeConnector?.UpdateConnections();
    }

    /// <summary>The showing of the branches as a timed sequence that never ends; the arrow's switching off stops it.</summary>
    sealed class Cycle(SetDirectionForLinear arrow) : IEnumerator
    {
        public object? Current { get; private set; }

        public bool MoveNext()
        {
            Current = arrow.NextStep();
            return true;
        }

        public void Reset() => arrow.nextBranch = 0;
    }
}
