using Engine.Scenes;

namespace TALVOR;

// The carried stack: items stand on the active model's stack point, index 0 at the bottom. The stack is
// flat (every item a child of the stack point, the layout in manual mode) while items are added or
// removed, and chained (each item a child of the one below, swaying as one wobble chain, the layout in
// automatic mode) otherwise.
public sealed partial class PlayerController
{
    [NonSerialized] List<Collectible> _collectibles = new();
    [NonSerialized] AudioManager? _audioManager;

    /// <summary>The carried items, bottom first.</summary>
    public IReadOnlyList<Collectible> Collectibles => _collectibles;

    /// <summary>True when the stack holds <see cref="MAX_CAPACITY"/> items or more.</summary>
    public bool IsStackFull() => _collectibles.Count >= MAX_CAPACITY;

    /// <summary>Puts an item on top (the caller has tested the capacity and made the stack flat): a haptic pulse, the pickup sound, the jump.</summary>
    public void AddToStack(Collectible collectible)
    {
        _collectibles.Add(collectible);
        // An item back from the pools may still be the one the last throw kept out of the swaying chain.
        if (_WobbleBones != null) _WobbleBones.FirstChain.Exclusions.Remove(collectible.Transform);
        GameController.Vibrate();
        _audioManager?.Play(SoundConstants.Clip_MoneyCollect);
        if (stackPoint != null) collectible.AddMeToStack(stackPoint, false);
    }

    /// <summary>Hands the topmost item of a kind to a storage point: it jumps there and is destroyed 1 s later. None when no item is of that kind.</summary>
    public Collectible? RemoveFromPlayer(CollectibleInfo? collectibleInfo, Transform parent)
    {
        int index = TopIndexOf(collectibleInfo);
        if (index < 0) return null;
        var chosen = _collectibles[index];
        ReArrangeForWobble();
        chosen.AddMeToStack(parent, true);
        _collectibles.RemoveAt(index);
        foreach (var item in _collectibles) item.Arrange();
        return chosen;
    }

    /// <summary>
    /// Throws the topmost item of a kind: it snaps to <paramref name="parent"/> (a hand) and 0.1 s later
    /// jumps to <paramref name="parent2"/>; the items above it close the gap at once. None when no item is of that kind.
    /// </summary>
    public Collectible? RemoveFromPlayer(CollectibleInfo? collectibleInfo, Transform parent, Transform parent2, bool destroy)
    {
        int index = TopIndexOf(collectibleInfo);
        if (index < 0) return null;
        var chosen = _collectibles[index];
        chosen.Transform.SetParent(null);
        ReArrangeForWobble();
        if (_WobbleBones != null)
        {
            var exclusions = _WobbleBones.FirstChain.Exclusions;
            exclusions.Clear();
            exclusions.Add(chosen.Transform);
        }
        _collectibles.RemoveAt(index);
        chosen.RemoveMeFromStack(parent, parent2, destroy);
        foreach (var item in _collectibles)
        {
            _yAxisLayout?.LayoutNow();
            item.Arrange();
        }
        return chosen;
    }

    public bool DoesContains(CollectibleInfo? collectibleInfo) => TopIndexOf(collectibleInfo) >= 0;

    /// <summary>How many carried items are of the kind (by identity).</summary>
    public int ContainsCount(CollectibleInfo? collectibleInfo)
    {
        int count = 0;
        foreach (var item in _collectibles)
            if (collectibleInfo != null && ReferenceEquals(item._collectibleInfo, collectibleInfo)) count++;
        return count;
    }

    /// <summary>Makes the stack flat: every item a child of the stack point, each given its slot, nothing moved.</summary>
    public void ReArrangeForWobble()
    {
        if (_WobbleBones != null) _WobbleBones.FirstChain.Root = null;
        foreach (var item in _collectibles) item.Transform.SetParent(stackPoint);
        if (_yAxisLayout != null)
        {
            _yAxisLayout.Manual = true;
            _yAxisLayout.LayoutNow();
        }
        _WobbleBones?.Rescan();
    }

    /// <summary>Makes the stack chained: each item a child of the one below, the bottom one the root of the wobble.</summary>
    public void ArrangeForWobble()
    {
        if (_collectibles.Count == 0) return;
        if (_yAxisLayout != null)
        {
            _yAxisLayout.LayoutNow();
            _yAxisLayout.Manual = false;
        }
        for (int i = _collectibles.Count - 1; i >= 1; i--) _collectibles[i].Transform.SetParent(_collectibles[i - 1].Transform);
        if (_WobbleBones == null) return;
        _WobbleBones.FirstChain.Root = _collectibles[0].Transform;
        _WobbleBones.Rescan();
    }

    int TopIndexOf(CollectibleInfo? collectibleInfo)
    {
        if (collectibleInfo == null) return -1;
        for (int i = _collectibles.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_collectibles[i]._collectibleInfo, collectibleInfo)) return i;
        return -1;
    }
}
