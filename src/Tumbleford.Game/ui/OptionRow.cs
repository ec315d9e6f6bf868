namespace Tumbleford.Game;

/// <summary>
/// One row of the settings card: its object's name, its caption and icon (null: none), the text its
/// value button shows, what a press on that button does (Space/Enter too), and, for a value with
/// more than two states, what one step less (-1) or more (+1) does (the row's "-"/"+" buttons and
/// Left/Right). A row without a step takes Left/Right as a press.
/// </summary>
public sealed record OptionRow(string Name, string Caption, string? Icon, Func<string> Value, Action? Press, Action<int>? Step = null)
{
    /// <summary>The row shows a slider instead of a value button (its press does nothing; the steps and the slider set it).</summary>
    public bool IsSlider { get; init; }
}
