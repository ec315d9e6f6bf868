namespace Tumbleford.Game;

/// <summary>
/// What every animator controller a character can wear must provide, because the characters' code
/// sets these parameters and plays these states by name whichever controller is worn.
/// </summary>
public static class AnimatorContract
{
    /// <summary>Integer: <see cref="RunIdle"/>, <see cref="RunRunning"/>, <see cref="RunStill"/> or <see cref="RunDead"/>.</summary>
    public const string RunParameter = "run";

    /// <summary>Float: the steering lean, <see cref="TiltStraight"/> straight ahead.</summary>
    public const string TiltParameter = "tilt";

    public const string DeathTrigger = "death";
    public const string WeaponUpTrigger = "weaponup";
    public const string ShieldUpTrigger = "shieldup";

    public const string IdleState = "Idle";
    public const string RunState = "Run";
    public const string FightState = "Fight_01";
    public const string DanceState = "Dance_01";
    public const string JumpState = "Jump";
    public const string DeathState = "Death";

    /// <summary>Its length bounds the random start of <see cref="FightState"/>.</summary>
    public const string FightClip = "Fist_FightArms";

    /// <summary>Its length bounds the random start of <see cref="DanceState"/>.</summary>
    public const string DanceClip = "Fist_Dance";

    /// <summary>Fight, dance and jump: the state played by name is left alone.</summary>
    public const int RunStill = 0;
    public const int RunIdle = 1;
    public const int RunRunning = 2;
    public const int RunDead = 4;

    public const float TiltStraight = 0.5f;

    /// <summary>The states the characters play by name.</summary>
    public static readonly IReadOnlyList<string> States = [IdleState, RunState, FightState, DanceState, JumpState, DeathState];

    /// <summary>The clips whose lengths the characters read.</summary>
    public static readonly IReadOnlyList<string> Clips = [FightClip, DanceClip];

    public static readonly IReadOnlyList<string> Triggers = [DeathTrigger, WeaponUpTrigger, ShieldUpTrigger];
}
