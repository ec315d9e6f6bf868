using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// Owns the player's progress: reads the save file once at creation, hands out the values, changes
/// them in memory and tells listeners, and writes the file at the game's save points and when it is
/// destroyed (the application quit destroys every object).
/// </summary>
public class DataManager : SceneSingleton<DataManager>
{
    private const string FileName = "/jsonDatas.json";

    public string filePath = "";

    private GameData data = GameData.CreateNewGame();

    // Set while the file as read could not be kept aside (moved when unreadable, copied when only
    // some values were bad): it must not be written over until it has been.
    private bool unreadableFileInPlace;
    private bool keepByCopy;

    // Listeners subscribe with += and leave with RemoveListener (the upgrade buttons and the shop do when
    // disabled); the events also skip listeners whose component is gone.
    public ChangeEvent UpdateGoldNumEvent = new();
    public ChangeEvent UpdateLevelEvent = new();
    public ChangeEvent UpdateKeyNumEvent = new();
    public ChangeEvent UpdateWeaponGradeEvent = new();
    public ChangeEvent UpdateGoldGradeEvent = new();
    public ChangeEvent UpdateHealthGradeEvent = new();
    public ChangeEvent UpdateShopItemsEvent = new();
    public ChangeEvent ChangeLevelEvent = new();
    public ChangeEvent UpdateSelectHatEvent = new();
    public ChangeEvent UpdateWeaponEvent = new();
    public ChangeEvent UpdateShieldEvent = new();
    public ChangeEvent UpdateGiftHatEvent = new();
    public ChangeEvent UpdateEnemyNumEvent = new();
    public ChangeEvent UpdateEnemyTypeEvent = new();
    public ChangeEvent UpdateCastlePathEvent = new();
    public ChangeEvent UpdateEnemyBloodEvent = new();
    public ChangeEvent UpdateEnemyPathEvent = new();
    public ChangeEvent UpdateEnemyMaxBloodEvent = new();
    public ChangeEvent UpdatePlayerBloodEvent = new();
    public ChangeEvent UpdateGiftBoxNumEvent = new();

    public override void Awake()
    {
        base.Awake();
        filePath = Application.persistentDataPath + FileName;
        AtomicFile.DeleteStaleTemporaries(Application.persistentDataPath);
        if (!DataFile.Exists(filePath))
        {
            Debug.Log("本地没有存档");
            data = GameData.CreateNewGame();
            SaveData2json();
        }
        Readjson2Data();
    }

    public override void OnDestroy()
    {
        // A duplicate being removed holds only a copy read from the file; writing it could undo
        // a save the registered instance made in the same frame.
        if (IsRegisteredInstance)
        {
            SaveData2json();
            RunSummary.RememberProgress(this);
        }
    }

    public int GetGoldNum() => data.goldNum;

    public int GetLevelNum() => data.currentLevel;

    public int GetCurLevel() => data.currentLevel;

    public int GetLevel() => data.Level;

    public int GetKeyNum() => data.keyNum;

    public int GetWeaponGrade() => data.weaponGrade;

    public int GetGoldGrade() => data.goldGrade;

    public int GetHealthGrade() => data.healthGrade;

    /// <summary>The ownership array itself (21 entries, "yes" or "no"), not a copy.</summary>
    public string[] GetShopItems() => data.shopItems ??= GameData.NewShopItems();

    public int GetSelectHat() => data.selectHat;

    public string? GetWeapon() => data.weaponPrefabPath;

    public string? GetShield() => data.shieldPath;

    public int GetGiftHat() => data.giftHat;

    public int GetEnemyNum() => data.enemyNum;

    public EnemyType GetEnemyType() => data.enemyType;

    public string? GetCastlePath() => data.castlePrefabPath;

    public int GetEnemyBlood() => data.enemyBlood;

    public string? GetEnemyPath() => data.enemyPrefabPath;

    public int GetEnemyMaxBlood() => data.maxEnemyBlood;

    public int GetPlayerBlood() => data.playerBlood;

    public int GetGiftBoxNum() => data.giftBoxNum;

    public void ChangeLevel(int level)
    {
        data.currentLevel = level;
        ChangeLevelEvent.Invoke();
    }

    /// <summary>Sets the shown level number directly; for the developer tools.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public void Test(int Num)
    {
        data.Level = Num;
        UpdateLevelEvent.Invoke();
    }

    /// <summary>Adds coins; negative spends. No bounds: callers check affordability first.</summary>
    public void UpdateGoldNum(int goldChange)
    {
        data.goldNum += goldChange;
        UpdateGoldNumEvent.Invoke();
    }

    public void UpdateKeyNum(int v)
    {
        data.keyNum += v;
        UpdateKeyNumEvent.Invoke();
    }

    public void UpdateGiftBoxNum(int num)
    {
        data.giftBoxNum += num;
        UpdateGiftBoxNumEvent.Invoke();
    }

    public void UpdateHealthGrade()
    {
        data.healthGrade += 1;
        UpdateHealthGradeEvent.Invoke();
    }

    public void UpdateWeaponGrade()
    {
        data.weaponGrade += 1;
        UpdateWeaponGradeEvent.Invoke();
    }

    public void UpdateGoldGrade()
    {
        data.goldGrade += 1;
        UpdateGoldGradeEvent.Invoke();
    }

    public void Updatelevel()
    {
        data.Level += 1;
        UpdateLevelEvent.Invoke();
    }

    /// <summary>Advances the table row; the HUD listens to the level event, so that is the one raised.</summary>
    public void UpdatelevelNum()
    {
        data.currentLevel += 1;
        UpdateLevelEvent.Invoke();
    }

    public void UpdatePlayerBlood()
    {
        data.playerBlood += 1;
        UpdatePlayerBloodEvent.Invoke();
    }

    public void UpdateShopItem(int shopItemid)
    {
        var items = GetShopItems();
        if (shopItemid < 0 || shopItemid >= items.Length)
        {
            Debug.LogWarning($"UpdateShopItem: there is no hat {shopItemid}; ownership unchanged");
            return;
        }
        items[shopItemid] = GameData.Owned;
        UpdateShopItemsEvent.Invoke();
    }

    public void UpdateSelectHat(int selectHat)
    {
        data.selectHat = selectHat;
        UpdateSelectHatEvent.Invoke();
    }

    public void UpdateGiftHat(int id)
    {
        data.giftHat = id;
        UpdateGiftHatEvent.Invoke();
    }

    /// <summary>Stores the weapon model number; a number above the last model (6) wraps to "0".</summary>
    public void UpdateWeapon(string weaponPrefabPath)
    {
        if (TryModelText(weaponPrefabPath, nameof(UpdateWeapon), out var stored))
        {
            data.weaponPrefabPath = stored;
            UpdateWeaponEvent.Invoke();
        }
    }

    public void UpdateShield(string shieldPath)
    {
        if (TryModelText(shieldPath, nameof(UpdateShield), out var stored))
        {
            data.shieldPath = stored;
            UpdateShieldEvent.Invoke();
        }
    }

    public void UpdateEnemyNum(int id)
    {
        data.enemyNum = id;
        UpdateEnemyNumEvent.Invoke();
    }

    public void UpdateEnemyType(EnemyType enemytype)
    {
        data.enemyType = enemytype;
        UpdateEnemyTypeEvent.Invoke();
    }

    public void UpdateCastlePath(string castleprefabpath)
    {
        data.castlePrefabPath = castleprefabpath;
        UpdateCastlePathEvent.Invoke();
    }

    public void UpdateEnemyBlood(int enemyblood)
    {
        data.enemyBlood = enemyblood;
        UpdateEnemyBloodEvent.Invoke();
    }

    public void UpdateEnemyPath(string enemyPrefabPath)
    {
        data.enemyPrefabPath = enemyPrefabPath;
        UpdateEnemyPathEvent.Invoke();
    }

    public void UpdateEnemyMaxBlood(int maxEnemyBlood)
    {
        data.maxEnemyBlood = maxEnemyBlood;
        UpdateEnemyMaxBloodEvent.Invoke();
    }

    private static bool TryModelText(string text, string operation, out string stored)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            Debug.LogWarning($"{operation}: \"{text}\" is not a model number; unchanged");
            stored = "";
            return false;
        }
        stored = number > 6 ? "0" : text;
        return true;
    }

    /// <summary>
    /// Writes the record, replacing the file in one step so a crash mid-write never leaves a torn
    /// save. A failed write is logged and the progress stays in memory for the next save point.
    /// </summary>
    public void SaveData2json()
    {
        Debug.Log("beginSave");
        if (unreadableFileInPlace && !TryKeepUnreadable())
        {
            Debug.LogError($"Save skipped: the save file {filePath} as it was read could not be kept aside " +
                "and is not written over; progress stays in memory");
            return;
        }
        var json = GameDataJson.Serialize(data);
        try
        {
            AtomicFile.WriteAllText(filePath, json + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Save failed: could not write {filePath} ({ex.Message}); progress stays in memory");
            return;
        }
        Debug.Log("保存成功");
    }

    private void Readjson2Data()
    {
        if (!DataFile.Exists(filePath))
        {
            Debug.Log("找不到存档文件");
            return;
        }
        // Until the file has been read whole it is not written over unkept: should the reading fail in a
        // way not foreseen below, the next save copies it aside first.
        unreadableFileInPlace = true;
        keepByCopy = true;
        if (!DataFile.TryReadText(filePath, out var text, out var problem))
        {
            RecoverFromUnreadable(problem);
            return;
        }
        if (!GameDataJson.TryParse(text, out var read, out var warnings, out var error))
        {
            RecoverFromUnreadable(error);
            return;
        }
        data = read;
        var dropped = MakeShopItemsSafe();
        if (warnings.Count > 0 || dropped)
        {
            foreach (var warning in warnings)
            {
                Debug.LogWarning(warning);
            }
            KeepOriginalOfRepaired();
        }
        else
        {
            unreadableFileInPlace = false;
        }
        Debug.Log("本地存档读取赋值成功");
    }

    /// <summary>
    /// An unreadable save is kept for the player (or support) under another name, never written
    /// over, and the game starts from the new-game record, written as on a first start.
    /// </summary>
    private void RecoverFromUnreadable(string reason)
    {
        Debug.LogWarning($"Save file {filePath} is unreadable ({reason}); starting a new game");
        data = GameData.CreateNewGame();
        unreadableFileInPlace = true;
        keepByCopy = false;
        if (TryKeepUnreadable())
        {
            SaveData2json();
        }
    }

    /// <summary>
    /// Some values fell back to their new-game values: the file as it was is copied aside, and the
    /// repaired record written at once, so the next start reads it cleanly and keeps no second copy.
    /// </summary>
    private void KeepOriginalOfRepaired()
    {
        unreadableFileInPlace = true;
        keepByCopy = true;
        if (TryKeepUnreadable())
        {
            SaveData2json();
        }
    }

    private bool TryKeepUnreadable()
    {
        var aside = keepByCopy ? UnreadableFile.KeepCopy(filePath) : UnreadableFile.SetAside(filePath);
        if (aside is null)
        {
            return false;
        }
        unreadableFileInPlace = false;
        Debug.LogWarning(keepByCopy
            ? $"The save file as it was read is kept as {aside}"
            : $"The unreadable save file was moved to {aside}");
        return true;
    }

    /// <summary>
    /// Hat ownership is indexed by hat number 0..20 everywhere, so the loaded array must have
    /// exactly 21 entries: a missing array gets the new-game ownership, a short one is padded with
    /// "no", a long one loses the entries past hat 20, and a missing entry becomes "no". True when
    /// entries were dropped (the file then holds more than the next save will).
    /// </summary>
    private bool MakeShopItemsSafe()
    {
        var items = data.shopItems;
        if (items is null)
        {
            data.shopItems = GameData.NewShopItems();
            Debug.LogWarning("Save file has no shopItems; hat ownership reset to the new-game state");
            return false;
        }
        if (items.Length == GameData.ShopItemCount && Array.IndexOf(items, null) < 0)
        {
            return false;
        }
        var safe = new string[GameData.ShopItemCount];
        for (var i = 0; i < safe.Length; i++)
        {
            safe[i] = i < items.Length && items[i] is not null ? items[i] : GameData.NotOwned;
        }
        data.shopItems = safe;
        Debug.LogWarning($"Save file shopItems held {items.Length} entries (expected {GameData.ShopItemCount}) " +
            "or empty ones; kept the known hats, set the others to \"no\"");
        return items.Length > GameData.ShopItemCount;
    }
}
