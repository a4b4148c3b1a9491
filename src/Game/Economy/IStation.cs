/// <summary>A station as the city progress keys it: by its index, with its scene price.</summary>
public interface IStation
{
    int Index { get; }

    int Price { get; }
}
