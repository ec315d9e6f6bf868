namespace Tumbleford.Engine;

/// <summary>Where a player stands in a progression (a level): begun, won or lost.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
