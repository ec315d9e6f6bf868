namespace Tumbleford.Game;

/// <summary>The kinds of road module in the catalogue.</summary>
public enum ModelType
{
    CommonModel = 0,
    JumpModel = 1,
    BoostModel = 2,
    StartModel = 3,
    FinalModel = 4,
    BonusModel = 5,
    BonusFinalModel = 6,
}
