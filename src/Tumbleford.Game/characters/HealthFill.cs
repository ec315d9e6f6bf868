using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>Writes a hit-point fraction into the fill amount of a bar's image.</summary>
public static class HealthFill
{
    public static float Fraction(int maxhp, int currenthp) => maxhp == 0 ? 0f : currenthp / (float)maxhp;

    public static void Set(GameObject? bar, int maxhp, int currenthp)
    {
        if (bar?.GetComponent<Image>() is { } image)
        {
            image.fillAmount = Fraction(maxhp, currenthp);
        }
    }
}
