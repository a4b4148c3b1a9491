/*
 * Holds the game's colours as shared fields, parsed from hex strings once, when the class is
 * initialised. Particle presets and the pool's effects read them by name, so changing one value
 * here recolours whatever uses that name. Some names hold equal values but are separate entries,
 * so each can be changed alone. Static fields are initialised from top to bottom, which matters
 * where one entry is built from others.
 */
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// Every colour the game paints with, in one place: bright, soft pastels on a pale sky, so the low-poly
/// town reads at a glance. Scenes and prefabs take their colours from here, never from literals.
/// </summary>
public static class Palette
{
    public static readonly Rgba Sky = Rgba.FromHex("#A8D8F8");
    public static readonly Rgba Horizon = Rgba.FromHex("#E2F2FB");
    public static readonly Rgba Grass = Rgba.FromHex("#9DDB8C");
    public static readonly Rgba Road = Rgba.FromHex("#B7B9C9");
    public static readonly Rgba Pavement = Rgba.FromHex("#EDE6DA");

    /// <summary>
    /// Besides scenery, this tints confetti and the pool's enemy effect; Blueberry does the same
    /// for the army effect.
    /// </summary>
    public static readonly Rgba Coral = Rgba.FromHex("#FF8C8C");
    public static readonly Rgba Peach = Rgba.FromHex("#FFC48C");
    public static readonly Rgba Lemon = Rgba.FromHex("#FFE57A");
    public static readonly Rgba Mint = Rgba.FromHex("#7FE0C3");
    public static readonly Rgba Lavender = Rgba.FromHex("#B9A6F5");
    public static readonly Rgba Bubblegum = Rgba.FromHex("#FF9ED2");
    public static readonly Rgba Cream = Rgba.FromHex("#FFF6E0");
    public static readonly Rgba Blueberry = Rgba.FromHex("#6FA8FF");
    /// <summary>
    /// Shared by confetti, the star burst and the money burst, so a change shows in all three.
    /// </summary>
    public static readonly Rgba Gold = Rgba.FromHex("#FFD93D");
    public static readonly Rgba Starlight = Rgba.FromHex("#FFF3B0");

    // People.
    public static readonly Rgba Skin = Rgba.FromHex("#F6C9A8");
    public static readonly Rgba Hair = Rgba.FromHex("#5B3A29");
    public static readonly Rgba Denim = Rgba.FromHex("#4E5A7E");

    /// <summary>Text and outlines: a soft dark plum instead of black.</summary>
    public static readonly Rgba Ink = Rgba.FromHex("#4A3F5C");

    // The town.
    public static readonly Rgba Asphalt = Rgba.FromHex("#6A7390");
    public static readonly Rgba Kerb = Rgba.FromHex("#E4E0EC");
    public static readonly Rgba LaneMark = Rgba.FromHex("#FFFDF5");
    public static readonly Rgba Lawn = Rgba.FromHex("#9EE87E");
    public static readonly Rgba GrassTuft = Rgba.FromHex("#7CCB6E");
    public static readonly Rgba Leaves = Rgba.FromHex("#6CC77A");
    public static readonly Rgba LeavesLight = Rgba.FromHex("#9BE28A");
    public static readonly Rgba Bark = Rgba.FromHex("#A87A5B");
    public static readonly Rgba LampPost = Rgba.FromHex("#565C70");
    public static readonly Rgba LampGlow = Rgba.FromHex("#FFF1B8");
    public static readonly Rgba Fence = Rgba.FromHex("#FFFFFF");
    public static readonly Rgba Roof = Rgba.FromHex("#E0707A");
    public static readonly Rgba RoofDark = Rgba.FromHex("#8D6E9E");
    public static readonly Rgba Window = Rgba.FromHex("#BFE6FF");
    public static readonly Rgba Door = Rgba.FromHex("#9B6B4F");
    public static readonly Rgba DoorPanel = Rgba.FromHex("#B98663");
    /// <summary>
    /// Must stay below the six named colours it uses: an entry declared further down would still
    /// hold its default value when this array is built. The field is read-only but its elements are
    /// not, and callers share the one array, so writing to an element would change it for everyone.
    /// </summary>
    public static readonly Rgba[] HouseWalls = [Cream, Peach, Lemon, Mint, Lavender, Bubblegum, Rgba.FromHex("#CDEBFF"), Rgba.FromHex("#FFD9B3")];
    public static readonly Rgba PickupPad = Rgba.FromHex("#FFD36E");
    public static readonly Rgba StoragePad = Rgba.FromHex("#8FB8FF");
    public static readonly Rgba StorageWalls = Rgba.FromHex("#D6E4FF");
    public static readonly Rgba StorageTrim = Rgba.FromHex("#5C7BB8");
    /// <summary>
    /// Equal to Mint at present but not linked to it, so changing Mint leaves the pad as it is.
    /// UpgradePad stands in the same relation to Bubblegum.
    /// </summary>
    public static readonly Rgba UnlockPad = Rgba.FromHex("#7FE0C3");
    public static readonly Rgba UpgradePad = Rgba.FromHex("#FF9ED2");
    public static readonly Rgba Arrow = Rgba.FromHex("#FFE066");
    public static readonly Rgba ArrowLit = Rgba.FromHex("#FFF4B8");
    /// <summary>
    /// The only start colour of the dust preset, for both the trail and the single puff.
    /// </summary>
    public static readonly Rgba Dust = Rgba.FromHex("#E9DDC7");
    /// <summary>
    /// Mixed with Gold as the start colours of the money burst.
    /// </summary>
    public static readonly Rgba Banknote = Rgba.FromHex("#7BD389");
    public static readonly Rgba WindowFrame = Rgba.FromHex("#FFFFFF");

    public static readonly Rgba Sunlight = Rgba.FromHex("#FFF4E0");
    public static readonly Rgba Shade = Rgba.FromHex("#A8B4D0");

    /// <summary>The town's ambient light: high, so shaded faces stay pastel rather than going grey.</summary>
    public static readonly Rgba Daylight = Rgba.FromHex("#C8CCD8");
}
