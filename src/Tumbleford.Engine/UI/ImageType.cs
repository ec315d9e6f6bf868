namespace Tumbleford.Engine;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only the part given by fillMethod, fillOrigin and fillAmount is drawn.</summary>
    Filled,
}
