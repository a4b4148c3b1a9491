using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// The one component of a kind that a world keeps (<see cref="Of"/>): the first created claims the place, and a
/// later one, finding it taken by a live one, is told to remove itself.
/// </summary>
public sealed class SoleComponent<T> where T : Behaviour
{
    /// <summary>The place of <typeparamref name="T"/> in <paramref name="world"/>.</summary>
    public static SoleComponent<T> Of(GameWorld world) => world.Services.Get<SoleComponent<T>>();

    /// <summary>The component holding the place, or null.</summary>
    public T? Holder { get; private set; }

    /// <summary>Gives the place to <paramref name="candidate"/> unless another live one holds it: false then.</summary>
    public bool Claim(T candidate)
    {
        if (Holder.IsAlive() && Holder != candidate) return false;
        Holder = candidate;
        return true;
    }

    /// <summary>Frees the place when <paramref name="leaving"/> holds it.</summary>
    public void Release(T leaving)
    {
        if (Holder == leaving) Holder = null;
    }
}
