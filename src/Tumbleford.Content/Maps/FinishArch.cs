using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// The bonus road's finish: an arch with a chequered banner, a ribbon across it that plays the door
/// ("Cube"), the spots where the crowd lines up ("NeutralPoint") and the leader dances
/// ("PlayerWinPoint"), and a burst of confetti ("Explosion", off until the ribbon tears).
/// </summary>
public static class FinishArch
{
    public static GameObject Build()
    {
        var root = new GameObject("FinishArch");
        var t = root.transform;
        foreach (var x in new[] { -3.6f, 3.6f })
        {
            Parts.Mesh(t, x < 0 ? "PillarL" : "PillarR", PrimitiveMesh.Cylinder, new Vector3(x, 2.5f, 0f), new Vector3(0.7f, 5f, 0.7f), SideColours.Gold);
            Parts.Mesh(t, x < 0 ? "KnobL" : "KnobR", PrimitiveMesh.Sphere, new Vector3(x, 5.3f, 0f), new Vector3(0.9f, 0.9f, 0.9f), SideColours.Gold);
        }
        for (var i = 0; i < 8; i++)
        {
            var colour = i % 2 == 0 ? Color.white : Palette.Dark;
            Parts.Mesh(t, "Check" + i, PrimitiveMesh.Cube, new Vector3(-3.15f + i * 0.9f, 4.6f, 0f), new Vector3(0.9f, 0.8f, 0.25f), colour);
            Parts.Mesh(t, "CheckLow" + i, PrimitiveMesh.Cube, new Vector3(-3.15f + i * 0.9f, 3.8f, 0f), new Vector3(0.9f, 0.8f, 0.25f),
                i % 2 == 0 ? Palette.Dark : Color.white);
        }
        // A podium behind the arch for the dance.
        Parts.Mesh(t, "Podium", PrimitiveMesh.Cylinder, new Vector3(0f, 0.1f, 3f), new Vector3(5f, 0.2f, 5f), Palette.Gift);

        Parts.Mesh(t, LevelLayout.DoorName, PrimitiveMesh.Cube, new Vector3(0f, 1.2f, -0.2f), new Vector3(6.6f, 0.35f, 0.1f), SideColours.Enemy);
        Parts.Empty(t, LevelLayout.NeutralPointName, new Vector3(0f, 0f, -5f));
        Parts.Empty(t, LevelLayout.PlayerWinPointName, new Vector3(0f, 0.2f, 3f));

        var confetti = Parts.Empty(t, LevelLayout.DoorEffectName, new Vector3(0f, 2.5f, 0f));
        var colours = new[] { SideColours.Gold, Palette.Hazard, Palette.JumpPad, SideColours.Crowd, Palette.Gift };
        for (var i = 0; i < 14; i++)
        {
            var angle = i * 0.45f * MathF.PI;
            Parts.Mesh(confetti.transform, "Confetti" + i, PrimitiveMesh.Cube,
                new Vector3(MathF.Cos(angle) * (1f + i % 3), 1f + (i % 4) * 0.6f, MathF.Sin(angle) * 0.8f), new Vector3(0.3f, 0.3f, 0.05f),
                colours[i % colours.Length], new Vector3(i * 25f, i * 40f, i * 15f));
        }
        confetti.SetActive(false);
        return root;
    }
}
