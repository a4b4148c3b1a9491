using Engine.Scenes;

namespace Game.Tests.Economy;

/// <summary>Stands in for an unlock station: a key, a price, and a stored remaining price taken back as a station takes it.</summary>
sealed class UnlockStationFixture : Behaviour, IUnlockStation
{
    public int index;
    public int price;

    public bool Unlocked { get; private set; }

    public int Loads { get; private set; }

    int IStation.Index => index;

    int IStation.Price => price;

    public void LoadHouseData(int tablePrice)
    {
        Loads++;
        price = tablePrice;
        Unlocked = tablePrice <= 0;
    }
}

/// <summary>Stands in for an upgrade station: a key, the values it has reached, and stored ones taken back and applied to a scooter.</summary>
sealed class UpgradeStationFixture : Behaviour, IUpgradeStation
{
    public int index;
    public int price;
    public float speed;
    public int capacity;
    public int level;

    /// <summary>What was last applied to the scooter: speed, capacity and vehicle model.</summary>
    public (float Speed, int Capacity, int Model)? Applied { get; private set; }

    int IStation.Index => index;

    int IStation.Price => price;

    float IUpgradeStation.Speed => speed;

    int IUpgradeStation.Capacity => capacity;

    int IUpgradeStation.Level => level;

    public void LoadPlayerData(int tablePrice, float storedSpeed, int storedCapacity, int storedLevel)
    {
        price = tablePrice;
        speed = storedSpeed;
        capacity = storedCapacity;
        level = storedLevel;
        Applied = (speed, capacity, level);
    }
}
