namespace Engine.UI;

/// <summary>How an image draws its sprite.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine slices: corners at their size (times the canvas scale), edges and middle stretched.</summary>
    Sliced = 1,

    /// <summary>Only the share <see cref="Image.FillAmount"/> of the sprite, cut as <see cref="Image.FillMethod"/> says.</summary>
    Filled = 2,
}
