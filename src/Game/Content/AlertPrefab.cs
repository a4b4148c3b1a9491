using System.Numerics;
using Engine.Common;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using TALVOR;

namespace Game.Content;

/// <summary>
/// The pop-up alerts: the "UI/AlertPrefab" template (a rounded dark pill with a bold white line, faded as
/// one by its canvas group) and a toast layer of its own, drawn above the HUD and every open screen, that holds
/// the <see cref="AlertManager"/>. The manager outlives scene loads, so it cannot sit on a scene's HUD.
/// </summary>
public static class AlertPrefab
{
    public const int SortOrder = 20;

    /// <summary>Where an alert starts: above the middle of the screen, clear of the level label as it rises.</summary>
    public static readonly Vector2 StartPosition = new(0, 120);

    public static readonly Vector2 Size = new(960, 130);

    static readonly Rgba Pill = new(0.17f, 0.15f, 0.25f, 0.86f);

    /// <summary>Makes the town's alert manager; in a reloaded scene the first manager stays and this one removes itself.</summary>
    public static AlertManager Build(GameWorld world)
    {
        RegisterTemplate(world);
        var canvas = UiFactory.ToastCanvas(world, "Alerts");
        canvas.SortOrder = SortOrder;
        return canvas.Object.Add<AlertManager>();
    }

    /// <summary>Registers the alert template under its resource path, once per world.</summary>
    public static Alert RegisterTemplate(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var known = ResourceRegistry.Load<Alert>(AlertManager.TemplatePath);
        if (known is { IsDestroyed: false } && known.World == world) return known;

        var root = world.CreateTemplate("Alert");
        root.Add<RectTransform>().Place(RectAnchors.Center, new Vector2(0.5f, 0.5f), Size, StartPosition);
        var pill = root.Add<Image>();
        pill.Color = Pill;
        pill.Shape = ImageShape.RoundedRectangle;
        pill.CornerRadius = Size.Y / 2;
        // Alerts only tell; presses go on to the ride area below.
        root.Add(new CanvasGroup { BlocksPointer = false });
        var text = UiFactory.Label(root.Transform, "Text", "", 46, Rgba.White, RectAnchors.Fill, new Vector2(-60, 0), Vector2.Zero, bold: true);
        text.Effect = TextEffect.Shadow;
        text.EffectColor = new Rgba(0.1f, 0.08f, 0.18f, 0.6f);
        var alert = root.Add<Alert>();
        ResourceRegistry.Register(AlertManager.TemplatePath, alert);
        return alert;
    }
}
