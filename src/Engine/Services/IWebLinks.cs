namespace Engine.Services;

/// <summary>Opens web pages in the player's browser.</summary>
public interface IWebLinks
{
    /// <summary>Opens an absolute http or https address; anything else is refused and false returned.</summary>
    bool Open(string address);
}
