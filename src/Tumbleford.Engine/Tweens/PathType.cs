namespace Tumbleford.Engine;

/// <summary>How a path tween joins its waypoints.</summary>
public enum PathType
{
    /// <summary>Straight segments between the points.</summary>
    Linear,
}
