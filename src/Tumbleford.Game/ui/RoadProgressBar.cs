using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// How far along the road the crowd has come, as a bar at the top of the HUD: empty at the start
/// line, full when the crowd reaches the castle; shown while a level is undecided.
/// </summary>
public sealed class RoadProgressBar : Behaviour
{
    /// <summary>The castle zone begins this far before the battle point; the bar is full there.</summary>
    public const float ZoneBeforeBattlePoint = 9f;

    public GameObject? bar;

    public Image? fill;

    private GameManager? level;
    private bool started;
    private float startZ;

    public float Progress { get; private set; }

    public override void LateUpdate()
    {
        if (bar is null)
        {
            return;
        }
        if (!level.Exists())
        {
            level = FindObjectOfType<GameManager>();
            started = false;
            if (level?.playergroup is { } group)
            {
                startZ = group.transform.position.Z;
            }
        }
        if (level is null || level.isGameEnd || !RunStarted(level) || level.playergroup is null)
        {
            if (bar.activeSelf)
            {
                bar.SetActive(false);
            }
            return;
        }
        if (!bar.activeSelf)
        {
            bar.SetActive(true);
        }
        Progress = level.isEnd ? 1f : Fraction(level.playergroup.transform.position.Z, startZ, level.PlayerBattlePoint.Z - ZoneBeforeBattlePoint);
        if (fill is not null)
        {
            fill.fillAmount = Progress;
        }
    }

    /// <summary>Share of the way from <paramref name="start"/> to <paramref name="end"/> at <paramref name="z"/>, from 0 to 1.</summary>
    public static float Fraction(float z, float start, float end) =>
        end - start <= 0.001f ? 1f : Math.Clamp((z - start) / (end - start), 0f, 1f);

    /// <summary>From the first press on: the start screen has its own hints where these would go.</summary>
    private bool RunStarted(GameManager running)
    {
        started |= running.isProgress || running.isEnd;
        return started;
    }
}
