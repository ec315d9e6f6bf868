/*
 * Gives tests byte-level access to jsonDatas.json in a data folder and the text expected of a new
 * game, so saves can be compared exactly. The path comes from PathIn, which Write and Bytes share.
 */
using System.Text;

namespace Tumbleford.Game.Tests;

/// <summary>The save file of a test's data folder, and the exact text a first start writes.</summary>
internal static class SaveFile
{
    public const string NewGameLine =
        "{\"currentLevel\":1,\"Level\":1,\"goldNum\":0,\"keyNum\":0,\"weaponGrade\":1,\"goldGrade\":1," +
        "\"healthGrade\":1,\"shopItems\":[\"yes\",\"no\",\"no\",\"no\",\"no\",\"no\",\"no\",\"no\",\"no\",\"no\"," +
        "\"no\",\"no\",\"no\",\"no\",\"no\",\"no\",\"no\",\"no\",\"no\",\"no\",\"no\"]," +
        "\"castlePrefabPath\":\"Prefabs/Castle/castle_1\",\"enemyPrefabPath\":\"Prefabs/Enemy/Enemy\"," +
        "\"weaponPrefabPath\":\"Fists\",\"shieldPath\":\"None\",\"selectHat\":0,\"giftHat\":3,\"enemyType\":0," +
        "\"enemyNum\":0,\"enemyBlood\":0,\"maxEnemyBlood\":0,\"playerBlood\":1,\"giftBoxNum\":0}";

    public static string PathIn(string dataDir) => Path.Combine(dataDir, "jsonDatas.json");

    /// <summary>
    /// Creates the folder if needed and replaces an existing save. The encoder is told to emit no
    /// byte order mark, so the file holds just the bytes of the text.
    /// </summary>
    public static void Write(string dataDir, string text)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllBytes(PathIn(dataDir), new UTF8Encoding(false).GetBytes(text));
    }

    public static byte[] Bytes(string dataDir) => File.ReadAllBytes(PathIn(dataDir));

    /// <summary>
    /// Returns an empty array when nothing matches, but throws if the folder itself does not exist.
    /// </summary>
    public static string[] SetAside(string dataDir) =>
        Directory.GetFiles(dataDir, "jsonDatas.json.corrupt-*");
}
