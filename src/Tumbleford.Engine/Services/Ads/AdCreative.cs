namespace Tumbleford.Engine;

/// <summary>
/// What a house ad advertises: a title, a line under it and a picture (a sprite's resource path,
/// or none). The banner shows the title and the line on one strip.
/// </summary>
public sealed record AdCreative(string Title, string Message, string? PicturePath = null);
