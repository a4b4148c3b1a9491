/// <summary>
/// An unlock station as the city progress sees it: its key, its scene price, and how it takes a stored
/// remaining price back (showing it, and unlocking at once when it is 0 or less).
/// </summary>
public interface IUnlockStation : IStation
{
    void LoadHouseData(int tablePrice);
}
