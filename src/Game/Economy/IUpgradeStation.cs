/// <summary>
/// An upgrade station as the city progress sees it: its key, the values it has reached (next price, speed,
/// capacity, level) and how it takes stored ones back and applies them to the scooter.
/// </summary>
public interface IUpgradeStation : IStation
{
    float Speed { get; }

    int Capacity { get; }

    int Level { get; }

    void LoadPlayerData(int tablePrice, float _speed, int _capacity, int _level);
}
