namespace Tumbleford.Engine;

/// <summary>
/// What a house ad advertises: a title, a line under it, a picture (a sprite's resource path, or
/// none) and where its PLAY NOW button leads (a name the game follows once the ad is gone, or none).
/// The banner shows the title and the line on one strip.
/// </summary>
public sealed record AdCreative(string Title, string Message, string? PicturePath = null, string? Link = null);
