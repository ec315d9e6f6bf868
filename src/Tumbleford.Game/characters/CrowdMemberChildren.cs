namespace Tumbleford.Game;

/// <summary>
/// The children of a crowd member's template that the code reaches by index: the body (animator, rigid
/// body, <see cref="CharTrigger"/>), the death effect, and the recruit volume whose layer goes back to
/// the default when a member that was never recruited dies.
/// </summary>
public static class CrowdMemberChildren
{
    public const int Body = 0;
    public const int DeathEffect = 1;
    public const int RecruitVolume = 3;
}
