using System.Globalization;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The castle's strength floating over the castle while the level runs, so that the player can
/// weigh the crowd against it: the number of defenders, or on a boss level the boss's hit points.
/// It stays below the HUD's top row and inside the screen, and goes once the level is decided.
/// </summary>
public sealed class DefenderCountLabel : Behaviour
{
    /// <summary>Where over the castle the count rides, from the castle's foot: above its towers, right
    /// of the middle, clear of the figure standing on the wall.</summary>
    public static readonly Vector3 OverCastle = new(3.5f, 11.5f, 0f);

    /// <summary>Canvas units kept free at the top for the coins, the level, the keys and the progress bar.</summary>
    public const float TopBand = 340f;

    public RectTransform? label;

    public Text? count;

    /// <summary>The pill's tint: the defenders' colour, or the boss's on a boss level.</summary>
    public SideTint? pill;

    private GameManager? level;
    private bool started;
    private int shown = -1;

    public override void LateUpdate()
    {
        if (label is null)
        {
            return;
        }
        if (!level.Exists())
        {
            level = FindObjectOfType<GameManager>();
            started = false;
            if (level is not null && pill is not null)
            {
                pill.Join(level._enemytype == EnemyType.ET_ORDINARY ? Side.Enemy : Side.Boss);
            }
        }
        var camera = Camera.main;
        if (level is null || level.isGameEnd || !RunStarted(level) || camera is null || transform is not RectTransform area)
        {
            Hide();
            return;
        }
        var screen = camera.WorldToScreenPoint(level.CastleInitPos + OverCastle);
        if (screen.Z <= camera.nearClipPlane)
        {
            Hide();
            return;
        }
        if (!label.gameObject.activeSelf)
        {
            label.gameObject.SetActive(true);
        }
        var size = area.rect.size;
        var local = area.ScreenToLocal(new Vector2(screen.X, screen.Y)) + size * area.pivot;
        label.anchoredPosition = HudPlacement.KeepInside(local, label.sizeDelta, label.pivot, new Vector2(size.X, size.Y - TopBand),
            bottom: HudPlacement.BannerReserve(area));
        var strength = Strength(level);
        if (strength != shown && count is not null)
        {
            shown = strength;
            count.text = strength.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Defenders still standing, or the boss's hit points on a boss level.</summary>
    public static int Strength(GameManager level)
    {
        if (level._enemytype != EnemyType.ET_ORDINARY)
        {
            return Math.Max(0, level.enemyblood);
        }
        var n = 0;
        foreach (var defender in level.enemy)
        {
            if (defender.Exists())
            {
                n++;
            }
        }
        return n;
    }

    private void Hide()
    {
        if (label is not null && label.gameObject.activeSelf)
        {
            label.gameObject.SetActive(false);
        }
    }

    /// <summary>From the first press on: the start screen has its own hints where these would go.</summary>
    private bool RunStarted(GameManager running)
    {
        started |= running.isProgress || running.isEnd;
        return started;
    }
}
