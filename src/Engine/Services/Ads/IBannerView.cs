namespace Engine.Services.Ads;

/// <summary>A banner strip at the bottom centre of the screen; requested once, then shown or hidden.</summary>
public interface IBannerView
{
    string UnitId { get; }

    bool IsLoaded { get; }

    bool IsVisible { get; }

    void Load();

    void Show();

    void Hide();
}
