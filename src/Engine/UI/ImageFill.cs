namespace Engine.UI;

/// <summary>How much of an image is drawn.</summary>
public enum ImageFill
{
    /// <summary>All of it.</summary>
    Whole,
    /// <summary>A band from the bottom (or the top) up to <see cref="Image.FillAmount"/> of its height.</summary>
    Vertical,
    /// <summary>A sweep around the centre from twelve o'clock, <see cref="Image.FillAmount"/> of a full turn.</summary>
    Radial,
}
