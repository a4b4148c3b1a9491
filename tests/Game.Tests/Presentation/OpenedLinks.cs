using Engine.Services;

namespace Game.Tests.Presentation;

/// <summary>A browser that keeps each address it is asked to open, and opens it or not as told.</summary>
sealed class OpenedLinks : IWebLinks
{
    public List<string> Opened { get; } = [];

    public bool Opens { get; set; } = true;

    public bool Open(string address)
    {
        Opened.Add(address);
        return Opens;
    }
}
