namespace Tumbleford.Game;

/// <summary>Whom a figure, an effect or a count belongs to, for its colour.</summary>
public enum Side
{
    Crowd,
    Neutral,
    Enemy,
    Boss,
}
