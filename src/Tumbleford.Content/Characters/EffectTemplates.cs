using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>The death bubbles under every member and the upgrade sparkle, "Prefabs/Effect/UpEffect".</summary>
public static class EffectTemplates
{
    public const string UpEffectPath = "Prefabs/Effect/UpEffect";
    public const string DeathEffectPath = "Prefabs/Effect/DeathFX";

    public static void Register()
    {
        Resources.Register(UpEffectPath, UpEffect);
        Resources.Register(DeathEffectPath, () => DeathEffect(SideColours.Crowd));
    }

    /// <summary>Golden sparks around a ring; it hides itself when done so that every upgrade replays it.</summary>
    public static GameObject UpEffect()
    {
        var root = new GameObject("UpEffect");
        for (var i = 0; i < 10; i++)
        {
            var color = i % 2 == 0 ? SideColours.Gold : Palette.Effect;
            var mesh = i % 3 == 0 ? PrimitiveMesh.Cube : PrimitiveMesh.Sphere;
            Parts.Mesh(root.transform, "Spark" + i, mesh, Vector3.Zero, new Vector3(0.16f), color, new Vector3(45f, i * 30f, 45f),
                castShadows: false);
        }
        var burst = root.AddComponent<BurstEffect>();
        burst.seconds = 0.8f;
        burst.spread = 0.45f;
        burst.rise = 0.9f;
        burst.hideWhenDone = true;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Bubbles in the member's colour and white; shown once, left for the member's removal. The
    /// bubbles in the member's colour go into <paramref name="coloured"/> if given, for its side's tint.
    /// </summary>
    public static GameObject DeathEffect(Color color, List<MeshRenderer>? coloured = null)
    {
        var root = new GameObject("DeathFX");
        for (var i = 0; i < 9; i++)
        {
            var c = i % 3 == 0 ? Color.white : color;
            var size = 0.18f + (i % 4) * 0.05f;
            var bubble = Parts.Mesh(root.transform, "Bubble" + i, PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(size), c, castShadows: false);
            if (c != Color.white)
            {
                coloured?.Add(bubble.GetComponent<MeshRenderer>()!);
            }
        }
        var burst = root.AddComponent<BurstEffect>();
        burst.seconds = 1.1f;
        burst.spread = 0.9f;
        burst.rise = 1.3f;
        root.SetActive(false);
        return root;
    }
}
