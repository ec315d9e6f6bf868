namespace Tumbleford.Game;

/// <summary>
/// Keeps a formation on the road. A fan that fits between the walls is left as it is; a wider one
/// is laid out again as rows across the road, on the same side of the centre and with the same
/// spacing, so a big crowd becomes a deeper block instead of spilling onto the grass. Squeezing the
/// fan sideways would pile the slots of its outer rings onto one another.
/// </summary>
public static class FormationFit
{
    /// <summary>
    /// Fits <paramref name="slots"/> (the centre first, as the fan gives them) between x = −limit
    /// and x = +limit, in place, keeping their number.
    /// </summary>
    public static void KeepInside(List<Vector3> slots, Vector3 centre, float spacing, float limit)
    {
        var side = 0f;
        var fits = true;
        for (var i = 1; i < slots.Count; i++)
        {
            fits &= MathF.Abs(slots[i].X) <= limit;
            side += slots[i].Z - centre.Z;
        }
        if (fits || spacing <= 0f)
        {
            return;
        }
        var back = side > 0f ? 1f : -1f;
        var perRow = Math.Max(1, (int)MathF.Floor(2f * limit / spacing) + 1);
        var count = slots.Count - 1;
        for (var i = 0; i < count; i++)
        {
            var row = i / perRow;
            var inRow = Math.Min(perRow, count - row * perRow);
            var halfSpan = (inRow - 1) * spacing / 2f;
            var rowCentre = Math.Clamp(centre.X, -limit + halfSpan, limit - halfSpan);
            var x = rowCentre - halfSpan + i % perRow * spacing;
            slots[i + 1] = new Vector3(x, centre.Y, centre.Z + back * spacing * (row + 1));
        }
    }

    /// <summary>Fits the slots inside the road's walls, with room for a figure at the edge.</summary>
    public static List<Vector3> OnRoad(List<Vector3> slots, Vector3 centre, float spacing)
    {
        KeepInside(slots, centre, spacing, RoadLayout.HalfWidth - RoadLayout.FigureMargin);
        return slots;
    }
}
