namespace Engine.Paths;

/// <summary>Which way a path follower travels: along increasing distance (Forward) or against it.</summary>
public enum TravelDirection
{
    Backward = -1,
    Forward = 1,
}
