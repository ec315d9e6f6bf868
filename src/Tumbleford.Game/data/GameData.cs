namespace Tumbleford.Game;

/// <summary>
/// The player's whole progress, as kept in the save file. The field order is the key order of the
/// file. The empty constructor sets nothing, so a key missing from a file stays zero or null.
/// </summary>
[Serializable]
public class GameData
{
    public const int ShopItemCount = 21;

    public const string Owned = "yes";

    public const string NotOwned = "no";

    public int currentLevel;
    public int Level;
    public int goldNum;
    public int keyNum;
    public int weaponGrade;
    public int goldGrade;
    public int healthGrade;
    public string[]? shopItems;
    public string? castlePrefabPath;
    public string? enemyPrefabPath;
    public string? weaponPrefabPath;
    public string? shieldPath;
    public int selectHat;
    public int giftHat;
    public EnemyType enemyType;
    public int enemyNum;
    public int enemyBlood;
    public int maxEnemyBlood;
    public int playerBlood;
    public int giftBoxNum;

    public GameData()
    {
    }

    public GameData(int currentLevel, int goldNum, int keyNum, int weaponGrade, int goldGrade, int healthGrade)
    {
        this.currentLevel = currentLevel;
        this.goldNum = goldNum;
        this.keyNum = keyNum;
        this.weaponGrade = weaponGrade;
        this.goldGrade = goldGrade;
        this.healthGrade = healthGrade;
    }

    /// <summary>The record of a first start.</summary>
    public static GameData CreateNewGame() => new()
    {
        currentLevel = 1,
        Level = 1,
        goldNum = 0,
        keyNum = 0,
        weaponGrade = 1,
        goldGrade = 1,
        healthGrade = 1,
        shopItems = NewShopItems(),
        castlePrefabPath = CastlePaths.DefaultCastle,
        enemyPrefabPath = CastlePaths.DefaultDefender,
        weaponPrefabPath = EquipmentPaths.Fists,
        shieldPath = EquipmentPaths.NoShield,
        selectHat = 0,
        giftHat = 3,
        enemyType = EnemyType.ET_ORDINARY,
        enemyNum = 0,
        enemyBlood = 0,
        maxEnemyBlood = 0,
        playerBlood = 1,
        giftBoxNum = 0,
    };

    /// <summary>Hat 0 is owned from the start, the other twenty are not.</summary>
    public static string[] NewShopItems()
    {
        var items = new string[ShopItemCount];
        items[0] = Owned;
        for (var i = 1; i < items.Length; i++)
        {
            items[i] = NotOwned;
        }
        return items;
    }
}
