namespace TALVOR;

/// <summary>The texts of one local notification.</summary>
[Serializable]
public sealed class Notification
{
    public string title = "";
    public string message = "";
}
