namespace Tumbleford.Game;

/// <summary>
/// What a crowd member, a defender or the boss is showing. The level controller passes these
/// as plain integers; the gaps between the values are part of the contract.
/// </summary>
public enum State
{
    Invalid = -1,
    Idle = 0,
    Forward = 1,
    RunLeft = 3,
    RunRigth = 5,
    Fight = 7,
    Dance = 9,
    Jump = 11,
    Death = 13,
}
