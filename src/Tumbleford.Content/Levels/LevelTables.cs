using System.Globalization;
using System.Text;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// The two packaged tables, composed from the level plans so that castle strength follows what
/// the road offers. The files under Content/Config are this output; a test keeps them in step.
/// </summary>
public static class LevelTables
{
    public static string LevelPath(int number) => $"{LevelPaths.Root}Level_{number}";

    public static string CastlePath(int number) => number % 2 == 1 ? CastleTemplates.Castle1 : CastleTemplates.Castle2;

    public static string BossPath(int number) => CharacterPaths.Bosses[(number / 5 - 1) % CharacterPaths.Bosses.Length];

    /// <summary>"Config/levelmapdata": level template path, level number.</summary>
    public static string LevelMapText()
    {
        var sb = new StringBuilder();
        for (var n = 1; n <= LevelPlans.Count; n++)
        {
            sb.Append(LevelPath(n)).Append(',').Append(n.ToString(CultureInfo.InvariantCulture));
            if (n < LevelPlans.Count)
            {
                sb.Append('\n');
            }
        }
        return sb.ToString();
    }

    /// <summary>"Config/levelInfors": id, kind, defenders, boss hit points, defender template, castle, coins.</summary>
    public static string LevelInforsText()
    {
        var sb = new StringBuilder();
        for (var n = 1; n <= LevelPlans.Count; n++)
        {
            var plan = LevelPlans.Get(n);
            // The crowd that reaches the castle if the player collects most of what is offered.
            var expectedCrowd = 1 + plan.NeutralCount * 3 / 4 - plan.RoadEnemyCount;
            string row;
            if (LevelPlans.IsBossLevel(n))
            {
                var blood = Math.Max(6, expectedCrowd * 2 / 3);
                row = $"{n},Boss,1,{blood},{BossPath(n)},{CastlePath(n)},{50 + n * 10}";
            }
            else
            {
                var defenders = Math.Max(2 + n / 3, expectedCrowd / 2);
                row = $"{n},Ordinary,{defenders},0,{CharacterPaths.Enemy},{CastlePath(n)},{30 + n * 5}";
            }
            sb.Append(row);
            if (n < LevelPlans.Count)
            {
                sb.Append('\n');
            }
        }
        return sb.ToString();
    }
}
