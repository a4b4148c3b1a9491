using System.Numerics;

namespace Game.Content.Levels;

/// <summary>
/// How big the things of a level are on the ground, in one place for the prefabs that build them and the
/// checks that keep them off the roads: every building's, pad's and prop's footprint, and the trigger
/// volume of each place the scooter drives through. A place's front is its local −z, turned by its yaw.
/// </summary>
public static class PlaceLayout
{
    /// <summary>How far a house's roof reaches past its walls on every side.</summary>
    public const float RoofOverhang = 0.4f;

    /// <summary>Width (x) and depth (z) of a pickup's building and of a storage's shed.</summary>
    public static readonly Vector2 PickupBuilding = new(6f, 4.4f);
    public static readonly Vector2 StorageBuilding = new(5.4f, 4f);

    public const float StationPadRadius = 1.3f;

    /// <summary>Half the width, along its road, of the upgrade panel's trigger volume.</summary>
    public const float PanelStripHalfWidth = 0.4f;

    /// <summary>A trigger volume is this much wider than the face it lies against, and this tall.</summary>
    public const float TriggerMargin = 1f;
    public const float TriggerHeight = 3f;

    /// <summary>A house's walls: width (x), height (y) and depth (z).</summary>
    public static Vector3 HouseWalls(HouseSize size) => size switch
    {
        HouseSize.Small => new Vector3(4.2f, 2.7f, 3.8f),
        HouseSize.Large => new Vector3(6.4f, 3.8f, 5.4f),
        _ => new Vector3(5f, 3.2f, 4.4f),
    };

    /// <summary>The reach of a place's trigger volume from its building when the level does not give one.</summary>
    public static float DefaultReach(PlaceKind kind) => kind == PlaceKind.House ? 8f : 7f;

    /// <summary>True for the round pads (stations, the upgrade panel's zone, money piles); the rest are buildings.</summary>
    public static bool IsPad(PlaceKind kind) => kind is PlaceKind.UnlockStation or PlaceKind.UpgradeStation or PlaceKind.UpgradePanel or PlaceKind.MoneyPile;

    /// <summary>The unit direction (local x, z) from a house to the road it is served from.</summary>
    public static Vector2 SideDirection(HouseSide side) => side switch
    {
        HouseSide.Back => new Vector2(0, 1),
        HouseSide.Left => new Vector2(-1, 0),
        HouseSide.Right => new Vector2(1, 0),
        _ => new Vector2(0, -1),
    };

    /// <summary>Width (x) and depth (z) of a place's building or pad, centred on its position.</summary>
    public static Vector2 BuildingSize(Place place) => place.Kind switch
    {
        PlaceKind.House => Flat(HouseWalls(place.Size ?? HouseSize.Medium)) + new Vector2(2 * RoofOverhang),
        PlaceKind.Pickup => PickupBuilding,
        PlaceKind.Storage => StorageBuilding,
        _ => new Vector2(2 * StationPadRadius),
    };

    public static Footprint FootprintOf(Place place)
    {
        if (IsPad(place.Kind)) return Footprint.Circle(Footprint.Flat(place.Position), StationPadRadius);
        return Footprint.InFrame(place.Position, place.Yaw, Vector2.Zero, BuildingSize(place) / 2f);
    }

    /// <summary>
    /// The trigger volume on the ground: a box against the building's or pad's road side (a house's chosen
    /// side, otherwise the front) reaching out <see cref="Place.Reach"/> units.
    /// </summary>
    public static Footprint TriggerOf(Place place)
    {
        var (center, halfSize) = TriggerInFrame(place);
        return Footprint.InFrame(place.Position, place.Yaw, center, halfSize);
    }

    /// <summary>The trigger volume's centre and half size on the ground in the place's own frame (x, z).</summary>
    public static (Vector2 Center, Vector2 HalfSize) TriggerInFrame(Place place)
    {
        var direction = RoadSide(place);
        var half = BuildingSize(place) / 2f;
        if (place.Kind == PlaceKind.House) half -= new Vector2(RoofOverhang);
        float reach = place.Reach ?? DefaultReach(place.Kind);
        bool alongZ = direction.X == 0;
        float face = alongZ ? half.Y : half.X;
        float across = (alongZ ? half.X : half.Y) + TriggerMargin;
        // A pad's volume is only as wide as the pad; the upgrade panel's is a narrow strip, so a scooter riding
        // through at the slowest speed leaves it within the panel's 0.5 s countdown, and one that stops there stays.
        if (IsPad(place.Kind)) across = place.Kind == PlaceKind.UpgradePanel ? PanelStripHalfWidth : StationPadRadius;
        var halfSize = alongZ ? new Vector2(across, reach / 2f) : new Vector2(reach / 2f, across);
        return (direction * (face + reach / 2f), halfSize);
    }

    /// <summary>The unit direction (local x, z) from a place to the road it is served from.</summary>
    public static Vector2 RoadSide(Place place) =>
        place.Kind == PlaceKind.House ? SideDirection(place.Side ?? HouseSide.Front) : new Vector2(0, -1);

    /// <summary>How far the building's wall on its road side lies from its centre.</summary>
    public static float FaceDistance(Place place)
    {
        var half = BuildingSize(place) / 2f;
        if (place.Kind == PlaceKind.House) half -= new Vector2(RoofOverhang);
        return RoadSide(place).X == 0 ? half.Y : half.X;
    }

    public static Footprint FootprintOf(Scenery item)
    {
        var at = item.Position;
        float s = item.Scale;
        return item.Kind switch
        {
            SceneryKind.Tree => Footprint.Circle(Footprint.Flat(at), 1.3f * s),
            SceneryKind.Lamp => Footprint.Circle(Footprint.Flat(at), 0.3f * s),
            SceneryKind.Fence => Footprint.InFrame(at, item.Yaw, Vector2.Zero, new Vector2(1.6f, 0.1f) * s),
            _ => Footprint.InFrame(at, item.Yaw, new Vector2(0.2f, 0.18f) * s, new Vector2(1.3f, 1f) * s),
        };
    }

    static Vector2 Flat(Vector3 size) => new(size.X, size.Z);
}
