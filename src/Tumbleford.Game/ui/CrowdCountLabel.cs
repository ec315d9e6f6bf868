using System.Globalization;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The crowd's size floating over it while a level runs: a canvas element placed each frame at the
/// screen point of a spot just above the heads in the middle of the crowd, or, at the castle, just
/// below the crowd's rear rank, so that it never hides the defenders or the boss beyond; kept inside
/// the screen, and hidden when there is no crowd, no level being played, or that spot is behind the camera.
/// </summary>
public sealed class CrowdCountLabel : Behaviour
{
    /// <summary>Height above the members' feet, in world units: clear of heads and hats.</summary>
    public const float HeightAboveFeet = 2.5f;

    /// <summary>What moves over the crowd (a child of a full-screen canvas element, anchored bottom-left).</summary>
    public RectTransform? label;

    public Text? count;

    private int shown = -1;

    private GameManager? level;

    private Vector2 placed;

    private bool placedBefore;

    private float gliding;

    private Vector2 glideFrom;

    public override void LateUpdate()
    {
        if (label is null)
        {
            return;
        }
        var crowd = ActiveCharManager.instance.ActiveCharList;
        var camera = Camera.main;
        if (camera is null || LevelDecided())
        {
            Hide();
            return;
        }
        var atCastle = level!.isEnd;
        var anchor = default(Vector3);
        if (!(atCastle ? TryGetRearAnchor(crowd, out anchor) : TryGetAnchor(crowd, out anchor)))
        {
            Hide();
            return;
        }
        var screen = camera.WorldToScreenPoint(anchor);
        if (screen.Z <= camera.nearClipPlane || transform is not RectTransform area)
        {
            Hide();
            return;
        }
        if (!label.gameObject.activeSelf)
        {
            label.gameObject.SetActive(true);
        }
        var pivotY = atCastle ? 1f : 0f;
        if (placedBefore && label.pivot.Y != pivotY)
        {
            // The same box under the other pivot: the glide starts from where the label is drawn.
            placed.Y += (pivotY - label.pivot.Y) * label.sizeDelta.Y;
            glideFrom = placed;
            gliding = SwitchSeconds;
        }
        label.pivot = new Vector2(0.5f, pivotY);
        var target = HudPlacement.KeepInside(area.ScreenToLocal(new Vector2(screen.X, screen.Y)) + area.rect.size * area.pivot,
            label.sizeDelta, label.pivot, area.rect.size, bottom: HudPlacement.BannerReserve(area));
        label.anchoredPosition = Glide(target);
        var size = CountLiving(crowd);
        if (size != shown && count is not null)
        {
            shown = size;
            count.text = size.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Above the crowd's middle: over a long running crowd it covers a few heads rather than the road
    /// ahead, and at the castle it stays over the crowd instead of over the fight at its front.
    /// False for an empty crowd.
    /// </summary>
    public static bool TryGetAnchor(List<GameObject> crowd, out Vector3 anchor)
    {
        anchor = default;
        var found = 0;
        var sum = Vector3.Zero;
        foreach (var member in crowd)
        {
            if (member.Exists())
            {
                sum += member.transform.position;
                found++;
            }
        }
        if (found == 0)
        {
            return false;
        }
        anchor = sum / found + new Vector3(0f, HeightAboveFeet, 0f);
        return true;
    }

    /// <summary>
    /// Under the crowd's rank nearest the camera (the smallest z), at its middle sideways: in the
    /// castle fight the count hangs below the crowd rather than over the enemies in front of it.
    /// </summary>
    public static bool TryGetRearAnchor(List<GameObject> crowd, out Vector3 anchor)
    {
        anchor = default;
        var found = 0;
        var x = 0f;
        var rear = float.MaxValue;
        foreach (var member in crowd)
        {
            if (member.Exists())
            {
                var p = member.transform.position;
                x += p.X;
                rear = MathF.Min(rear, p.Z);
                found++;
            }
        }
        if (found == 0)
        {
            return false;
        }
        anchor = new Vector3(x / found, 0f, rear - RearGap);
        return true;
    }

    /// <summary>How far behind the rear rank the castle-time count hangs, in world units.</summary>
    public const float RearGap = 0.8f;

    /// <summary>
    /// Once the level is won or lost the count has nothing more to say, and the result screen opens
    /// beneath the HUD: the label goes. The level controller is looked up once per level.
    /// </summary>
    private bool LevelDecided()
    {
        if (!level.Exists())
        {
            level = FindObjectOfType<GameManager>();
        }
        return level is null || level.isGameEnd;
    }

    private static int CountLiving(List<GameObject> crowd)
    {
        var n = 0;
        foreach (var member in crowd)
        {
            if (member.Exists())
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// The label's place this frame: <paramref name="target"/>, except just after it changed sides of
    /// the crowd at the castle, when it glides there over <see cref="SwitchSeconds"/> instead of jumping.
    /// </summary>
    private Vector2 Glide(Vector2 target)
    {
        if (placedBefore && gliding > 0f)
        {
            gliding -= Time.deltaTime;
            var t = Math.Clamp(1f - gliding / SwitchSeconds, 0f, 1f);
            placed = Vector2.Lerp(glideFrom, target, t * t * (3f - 2f * t));
        }
        else
        {
            placed = target;
        }
        placedBefore = true;
        return placed;
    }

    /// <summary>How long the label takes to move from over the crowd to under it at the castle.</summary>
    public const float SwitchSeconds = 0.5f;

    private void Hide()
    {
        placedBefore = false;
        gliding = 0f;
        if (label is not null && label.gameObject.activeSelf)
        {
            label.gameObject.SetActive(false);
        }
    }
}
