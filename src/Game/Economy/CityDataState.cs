using Engine.Scenes;

/// <summary>
/// The city data of one world (<see cref="Of"/>): the one made last, and whether saving its progress is
/// failing, so a failure is reported once until a save succeeds.
/// </summary>
public sealed class CityDataState
{
    /// <summary>The city data state of <paramref name="world"/>.</summary>
    public static CityDataState Of(GameWorld world) => world.Services.Get<CityDataState>();

    /// <summary>The city data made last; null before one exists and once it is gone.</summary>
    public Data? Current { get; set; }

    /// <summary>True from a failed save until one succeeds.</summary>
    public bool SaveFailing { get; set; }
}
