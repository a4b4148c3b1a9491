using System.Collections;
using Engine.Physics;
using Engine.Scenes;
using TALVOR;

/// <summary>
/// A trigger volume that takes cargo off the scooter: while the scooter is inside, every 0.4 s it takes
/// the topmost item of each kind it accepts, each landing on that kind's own point.
/// </summary>
public sealed class Storage : Behaviour
{
    public const float PassSeconds = 0.4f;

    /// <summary>The kinds this storage accepts.</summary>
    public CollectibleInfo[] requiredItemInfo = [];

    /// <summary>Where items of <see cref="requiredItemInfo"/>[i] land; at least as long.</summary>
    public Transform[] stackPoint = [];

    [NonSerialized] bool _isTriggered;

    /// <summary>The scooter is inside.</summary>
    public bool IsTriggered => _isTriggered;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Tag != Tags.PLAYER) return;
        _isTriggered = true;
        StartSequence(GetResources());
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.Object.Tag == Tags.PLAYER) _isTriggered = false;
    }

    IEnumerator GetResources()
    {
        var player = PlayerController.Instance;
        while (_isTriggered && player != null)
        {
            for (int i = 0; i < requiredItemInfo.Length; i++)
                if (player.DoesContains(requiredItemInfo[i])) player.RemoveFromPlayer(requiredItemInfo[i], stackPoint[i]);
            yield return Helper.WaitFor(PassSeconds);
        }
    }
}
