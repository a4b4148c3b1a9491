using Engine.Common;
using Engine.UI;
using TALVOR;

/// <summary>
/// One money icon on its way to the wallet: remembers the unit it carries and the pool the icon came from,
/// so its arrival needs no new delegate. Finished flights are reused.
/// </summary>
public sealed class MoneyFlight
{
    readonly MoneyFlights flights;
    Money? item;
    ObjectPool<Money>? itemPool;
    RectTransform? icon;
    ObjectPool<RectTransform>? pool;
    Engine.Scenes.Transform? scooter;

    internal MoneyFlight(MoneyFlights flights)
    {
        this.flights = flights;
        Arrived = Arrive;
        Landed = Land;
    }

    /// <summary>Runs when a pile's item has jumped onto the scooter: it is hidden and its icon sets off.</summary>
    public Action Landed { get; }

    /// <summary>Runs when the icon's tween completes: the icon goes back to its pool, the unit is credited and its item returned.</summary>
    public Action Arrived { get; }

    internal void Begin(Money unit, ObjectPool<Money>? unitPool, RectTransform flyingIcon, ObjectPool<RectTransform> from)
    {
        item = unit;
        itemPool = unitPool;
        icon = flyingIcon;
        pool = from;
    }

    internal void BeginJump(Money unit, ObjectPool<Money>? unitPool, Engine.Scenes.Transform jumpedOnto)
    {
        item = unit;
        itemPool = unitPool;
        scooter = jumpedOnto;
    }

    void Land()
    {
        var unit = item!;
        var unitPool = itemPool;
        var from = scooter!.Position;
        item = null;
        itemPool = null;
        scooter = null;
        flights.Burst(unit.Transform.Position, MoneyFlights.LandingNotes);
        unit.Hide();
        flights.Rest(this);
        flights.Fly(unit, unitPool, from, MoneyFlights.PileFlightSeconds);
    }

    void Arrive()
    {
        var unit = item!;
        var unitPool = itemPool;
        pool!.Release(icon!);
        item = null;
        itemPool = null;
        icon = null;
        pool = null;
        flights.Rest(this);
        flights.Credit(unit);
        unitPool?.Release(unit);
    }
}
