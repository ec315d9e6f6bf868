using System.Text;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests;

public class DataManagerFileTests : GameTestBase
{
    private static readonly string[] FirstStartLog = { "本地没有存档", "beginSave", "保存成功", "本地存档读取赋值成功" };

    /// <summary>Quits the way the application does, then starts again on the same data folder.</summary>
    private DataManager Restart()
    {
        EngineLoop.Shutdown();
        EngineLoop.Reset();
        Application.SetDataPath(DataDir);
        Debug.AddSink((_, text) => Log.Add(text));
        SceneManager.Register(0, "Test", () => { });
        SceneManager.LoadScene(0);
        EngineLoop.RunFrame(0f);
        Log.Clear();
        return DataManager.Instance;
    }

    [Fact]
    public void First_start_writes_the_new_game_line_byte_for_byte_and_reads_it_back()
    {
        var manager = DataManager.Instance;

        Assert.Equal(FirstStartLog, Log);
        Assert.Equal(466, SaveFile.NewGameLine.Length);
        var bytes = SaveFile.Bytes(DataDir);
        Assert.Equal(Encoding.ASCII.GetBytes(SaveFile.NewGameLine + "\n"), bytes);
        Assert.Equal((byte)'{', bytes[0]); // no byte-order mark
        Assert.Equal(SaveFile.PathIn(DataDir), Path.GetFullPath(manager.filePath));
        Assert.Equal("DataManager", manager.gameObject.name);

        Assert.Equal(1, manager.GetCurLevel());
        Assert.Equal(1, manager.GetLevelNum());
        Assert.Equal(1, manager.GetLevel());
        Assert.Equal(0, manager.GetGoldNum());
        Assert.Equal(0, manager.GetKeyNum());
        Assert.Equal((1, 1, 1), (manager.GetWeaponGrade(), manager.GetGoldGrade(), manager.GetHealthGrade()));
        Assert.Equal(new[] { "yes" }.Concat(Enumerable.Repeat("no", 20)), manager.GetShopItems());
        Assert.Equal("Prefabs/Castle/castle_1", manager.GetCastlePath());
        Assert.Equal("Prefabs/Enemy/Enemy", manager.GetEnemyPath());
        Assert.Equal("Fists", manager.GetWeapon());
        Assert.Equal("None", manager.GetShield());
        Assert.Equal((0, 3), (manager.GetSelectHat(), manager.GetGiftHat()));
        Assert.Equal(EnemyType.ET_ORDINARY, manager.GetEnemyType());
        Assert.Equal((0, 0, 0), (manager.GetEnemyNum(), manager.GetEnemyBlood(), manager.GetEnemyMaxBlood()));
        Assert.Equal((1, 0), (manager.GetPlayerBlood(), manager.GetGiftBoxNum()));
        Assert.Equal(0, Debug.ErrorCount);
    }

    [Fact]
    public void Second_start_reads_the_file_and_writes_nothing()
    {
        var stored = SaveFile.NewGameLine.Replace("\"goldNum\":0", "\"goldNum\":120")
            .Replace("\"shieldPath\":\"None\"", "\"shieldPath\":\"4\"")
            .Replace("\"enemyType\":0", "\"enemyType\":1") + "\n";
        SaveFile.Write(DataDir, stored);
        var before = SaveFile.Bytes(DataDir);

        var manager = DataManager.Instance;
        RunFrames(3);

        Assert.Equal(new[] { "本地存档读取赋值成功" }, Log);
        Assert.Equal(before, SaveFile.Bytes(DataDir));
        Assert.Single(Directory.GetFiles(DataDir));
        Assert.Equal(120, manager.GetGoldNum());
        Assert.Equal("4", manager.GetShield());
        Assert.Equal(EnemyType.ET_BOSS, manager.GetEnemyType());
    }

    [Fact]
    public void Quitting_saves_and_the_next_start_reads_every_value_back()
    {
        var manager = DataManager.Instance;
        manager.ChangeLevel(7);
        manager.Test(12);
        manager.UpdateGoldNum(345);
        manager.UpdateKeyNum(2);
        manager.UpdateWeaponGrade();
        manager.UpdateGoldGrade();
        manager.UpdateGoldGrade();
        manager.UpdateHealthGrade();
        manager.UpdateShopItem(20);
        manager.UpdateCastlePath("Prefabs/Castle/castle_3");
        manager.UpdateEnemyPath("Prefabs/Enemy/Boss");
        manager.UpdateWeapon("5");
        manager.UpdateShield("2");
        manager.UpdateSelectHat(20);
        manager.UpdateGiftHat(9);
        manager.UpdateEnemyType(EnemyType.ET_BOSS);
        manager.UpdateEnemyNum(4);
        manager.UpdateEnemyBlood(55);
        manager.UpdateEnemyMaxBlood(80);
        manager.UpdatePlayerBlood();
        manager.UpdateGiftBoxNum(3);
        Log.Clear();

        EngineLoop.Shutdown();
        Assert.Equal(new[] { "beginSave", "保存成功" }, Log);
        var again = Restart();

        Assert.NotSame(manager, again);
        Assert.Equal(new[] { "本地存档读取赋值成功" }, Log);
        Assert.Equal((7, 12, 345, 2), (again.GetCurLevel(), again.GetLevel(), again.GetGoldNum(), again.GetKeyNum()));
        Assert.Equal((2, 3, 2), (again.GetWeaponGrade(), again.GetGoldGrade(), again.GetHealthGrade()));
        Assert.Equal("yes", again.GetShopItems()[20]);
        Assert.Equal(("Prefabs/Castle/castle_3", "Prefabs/Enemy/Boss"), (again.GetCastlePath(), again.GetEnemyPath()));
        Assert.Equal(("5", "2"), (again.GetWeapon(), again.GetShield()));
        Assert.Equal((20, 9), (again.GetSelectHat(), again.GetGiftHat()));
        Assert.Equal(EnemyType.ET_BOSS, again.GetEnemyType());
        Assert.Equal((4, 55, 80), (again.GetEnemyNum(), again.GetEnemyBlood(), again.GetEnemyMaxBlood()));
        Assert.Equal((2, 3), (again.GetPlayerBlood(), again.GetGiftBoxNum()));
        var line = Encoding.UTF8.GetString(SaveFile.Bytes(DataDir));
        Assert.EndsWith("}\n", line);
        Assert.DoesNotContain(' ', line);
        Assert.Single(line.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_file_lacking_keys_loads_them_as_zero_or_null_and_ignores_unknown_keys()
    {
        var withoutGiftBoxes = SaveFile.NewGameLine.Replace(",\"giftBoxNum\":0", "")
            .Replace("\"goldNum\":0", "\"goldNum\":77")
            .Replace("\"shieldPath\":\"None\",", "")
            .Replace("{", "{\"addedLater\":{\"x\":[1,2]},");
        SaveFile.Write(DataDir, withoutGiftBoxes);

        var manager = DataManager.Instance;

        Assert.Equal(0, manager.GetGiftBoxNum());
        Assert.Null(manager.GetShield());
        Assert.Equal(77, manager.GetGoldNum());
        Assert.Empty(SaveFile.SetAside(DataDir));
        Assert.Equal(new[] { "本地存档读取赋值成功" }, Log);

        manager.SaveData2json();
        var saved = Encoding.UTF8.GetString(SaveFile.Bytes(DataDir));
        Assert.Contains("\"shieldPath\":null,", saved);
        Assert.EndsWith("\"giftBoxNum\":0}\n", saved);
        Assert.DoesNotContain("addedLater", saved);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"currentLevel\":3,\"goldNum\":")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("{\"goldNum\":\"lots\"}")]
    [InlineData("{\"goldNum\":1.5}")]
    [InlineData("{\"goldNum\":99999999999}")]
    [InlineData("{\"goldNum\":null}")]
    [InlineData("{\"weaponPrefabPath\":3}")]
    [InlineData("{\"shopItems\":\"yes\"}")]
    [InlineData("{\"shopItems\":[\"yes\",1]}")]
    [InlineData("{\"enemyType\":5}")]
    public void An_unreadable_file_is_moved_aside_logged_and_a_new_game_starts(string content)
    {
        SaveFile.Write(DataDir, content);

        var manager = DataManager.Instance;

        var aside = Assert.Single(SaveFile.SetAside(DataDir));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(Log, l => l.Contains("unreadable") && l.Contains("jsonDatas.json"));
        Assert.Contains(Log, l => l.Contains("moved to") && l.Contains(Path.GetFileName(aside)));
        Assert.Equal(new[] { "beginSave", "保存成功" }, Log.Where(l => !l.Contains("unreadable")));
        Assert.Equal(Encoding.ASCII.GetBytes(SaveFile.NewGameLine + "\n"), SaveFile.Bytes(DataDir));
        Assert.Equal((1, 1, 0), (manager.GetCurLevel(), manager.GetLevel(), manager.GetGoldNum()));
        Assert.Equal("Fists", manager.GetWeapon());
    }

    [Fact]
    public void A_failed_write_is_logged_keeps_the_progress_and_a_later_save_succeeds()
    {
        // A folder where the file belongs makes every write fail.
        Directory.CreateDirectory(SaveFile.PathIn(DataDir));

        var manager = DataManager.Instance;
        manager.UpdateGoldNum(40);

        Assert.Contains(Log, l => l.StartsWith("Save failed") && l.Contains("jsonDatas.json"));
        Assert.DoesNotContain("保存成功", Log);
        // Nothing was written, so the read that follows finds no file and keeps the new-game record.
        Assert.Equal("找不到存档文件", Log[^1]);
        Assert.Equal(1, manager.GetCurLevel());
        Assert.Equal(40, manager.GetGoldNum());

        Directory.Delete(SaveFile.PathIn(DataDir));
        Log.Clear();
        manager.SaveData2json();

        Assert.Equal(new[] { "beginSave", "保存成功" }, Log);
        Assert.Contains("\"goldNum\":40,", Encoding.UTF8.GetString(SaveFile.Bytes(DataDir)));
        Assert.Single(Directory.GetFileSystemEntries(DataDir)); // no temporary file left behind
    }

    public static TheoryData<string, string[]> DamagedShopItems => new()
    {
        { "null", new[] { "yes" }.Concat(Enumerable.Repeat("no", 20)).ToArray() },
        { "[\"yes\",\"no\",\"yes\"]", new[] { "yes", "no", "yes" }.Concat(Enumerable.Repeat("no", 18)).ToArray() },
        { "[" + string.Join(",", Enumerable.Repeat("\"yes\"", 25)) + "]", Enumerable.Repeat("yes", 21).ToArray() },
        { "[\"yes\",null" + string.Concat(Enumerable.Repeat(",\"yes\"", 19)) + "]",
            new[] { "yes", "no" }.Concat(Enumerable.Repeat("yes", 19)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedShopItems))]
    public void Damaged_hat_ownership_is_repaired_on_load_so_every_hat_can_be_bought(string json, string[] expected)
    {
        var start = SaveFile.NewGameLine.IndexOf("[", StringComparison.Ordinal);
        var end = SaveFile.NewGameLine.IndexOf("]", StringComparison.Ordinal) + 1;
        SaveFile.Write(DataDir, SaveFile.NewGameLine[..start] + json + SaveFile.NewGameLine[end..]);

        var manager = DataManager.Instance;

        Assert.Equal(expected, manager.GetShopItems());
        Assert.Contains(Log, l => l.Contains("shopItems"));
        Assert.Empty(SaveFile.SetAside(DataDir));
        manager.UpdateShopItem(20);
        Assert.Equal("yes", manager.GetShopItems()[20]);
    }

    [Fact]
    public void A_duplicate_going_away_does_not_write_over_the_progress()
    {
        var manager = DataManager.Instance;
        manager.UpdateGoldNum(10);
        manager.SaveData2json();
        manager.UpdateGoldNum(5);
        Log.Clear();

        var copy = new GameObject("CopyFromAScene").AddComponent<DataManager>();
        RunFrames(1);

        Assert.False(copy.Exists());
        Assert.Same(manager, DataManager.Instance);
        Assert.DoesNotContain("beginSave", Log);
        Assert.Equal(15, manager.GetGoldNum());
        Assert.Contains("\"goldNum\":10,", Encoding.UTF8.GetString(SaveFile.Bytes(DataDir)));
    }
}
