namespace Tumbleford.Engine;

/// <summary>What a key or gamepad button does; <see cref="ControlBindings"/> says which ones do it.</summary>
public enum ControlAction
{
    SteerLeft,
    SteerRight,
    RunStraight,
    Confirm,
    Back,
    Fullscreen,
    OptionUp,
    OptionDown,
    OptionLess,
    OptionMore,
}
