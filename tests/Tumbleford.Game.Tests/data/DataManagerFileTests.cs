/*
 * Checks how the game's progress is stored in and read back from a single JSON line on disk. Most
 * tests prepare the save file first and only then touch DataManager.Instance, because that first
 * access creates the manager and loads the file; writing the file later would have no effect on
 * the load. They then compare the loaded values, the exact log messages, the bytes now on disk and
 * the copies that SaveFile.SetAside finds. Where data would be lost, the old file must survive
 * byte for byte as one such copy, and a restart must not make another.
 */
using System.Text;
using System.Text.Json.Nodes;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests;

public class DataManagerFileTests : GameTestBase
{
    /// <summary>
    /// The messages of a start without a save, in order: no local save, save begun, save succeeded,
    /// local save read and assigned. The last one shows that the new record is read back from disk
    /// after it is written.
    /// </summary>
    private static readonly string[] FirstStartLog = { "本地没有存档", "beginSave", "保存成功", "本地存档读取赋值成功" };

    /// <summary>Quits the way the application does, then starts again on the same data folder.</summary>
    private DataManager Restart()
    {
        // Shutting down saves the running manager's record. The log is cleared after that and
        // before Instance is touched, so it then holds only what the new start writes.
        EngineLoop.Shutdown();
        StartCleanEngine();
        Log.Clear();
        return DataManager.Instance;
    }

    [Fact]
    public void First_start_writes_the_new_game_line_byte_for_byte_and_reads_it_back()
    {
        var manager = DataManager.Instance;

        Assert.Equal(FirstStartLog, Log);
        // Pins the length of the expected line itself, so an accidental edit to that constant is
        // noticed.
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
        // There are 21 entries, hats 0 to 20, and a new game owns only hat 0.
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
        // Each replaced value differs from its new-game value, so a manager that ignored the file
        // could not pass.
        var stored = SaveFile.NewGameLine.Replace("\"goldNum\":0", "\"goldNum\":120")
            .Replace("\"shieldPath\":\"None\"", "\"shieldPath\":\"4\"")
            .Replace("\"enemyType\":0", "\"enemyType\":1") + "\n";
        SaveFile.Write(DataDir, stored);
        var before = SaveFile.Bytes(DataDir);

        var manager = DataManager.Instance;
        // A few frames give a delayed write the chance to happen before the bytes are compared.
        RunFrames(3);

        Assert.Equal(new[] { "本地存档读取赋值成功" }, Log);
        Assert.Equal(before, SaveFile.Bytes(DataDir));
        // The save is the only file in the folder, so neither a temporary file nor a set-aside
        // copy was made.
        Assert.Single(Directory.GetFiles(DataDir));
        Assert.Equal(120, manager.GetGoldNum());
        Assert.Equal("4", manager.GetShield());
        Assert.Equal(EnemyType.ET_BOSS, manager.GetEnemyType());
    }

    [Fact]
    public void Quitting_saves_and_the_next_start_reads_every_value_back()
    {
        var manager = DataManager.Instance;
        // ChangeLevel and Test set two separate numbers, read back by GetCurLevel and GetLevel.
        // They get different values so that a mix-up between the two would show.
        manager.ChangeLevel(7);
        manager.Test(12);
        manager.UpdateGoldNum(345);
        manager.UpdateKeyNum(2);
        // The grade updates take no amount and raise the grade by one. Weapon and health go from 1
        // to 2, while gold is raised twice and ends at 3.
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

        // Nothing here calls SaveData2json, so the two log lines must come from the shutdown
        // itself. They are checked before Restart, which clears the log.
        EngineLoop.Shutdown();
        Assert.Equal(new[] { "beginSave", "保存成功" }, Log);
        var again = Restart();

        // A new manager object shows that the values below came through the file and not from
        // memory.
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
        // The record is compact JSON on one line: no spaces, and one line break at the very end.
        Assert.DoesNotContain(' ', line);
        Assert.Single(line.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_file_lacking_keys_loads_them_as_zero_or_null_and_keeps_nothing_aside()
    {
        // The last key is cut with the comma before it and the shield key with the comma after it,
        // so the text stays valid JSON and only lacks the two keys.
        var withoutGiftBoxes = SaveFile.NewGameLine.Replace(",\"giftBoxNum\":0", "")
            .Replace("\"goldNum\":0", "\"goldNum\":77")
            .Replace("\"shieldPath\":\"None\",", "");
        SaveFile.Write(DataDir, withoutGiftBoxes);

        var manager = DataManager.Instance;

        Assert.Equal(0, manager.GetGiftBoxNum());
        // A missing text key loads as null and not as the new-game "None"; only a value of the
        // wrong kind is replaced by its new-game value.
        Assert.Null(manager.GetShield());
        Assert.Equal(77, manager.GetGoldNum());
        Assert.Empty(SaveFile.SetAside(DataDir));
        Assert.Equal(new[] { "本地存档读取赋值成功" }, Log);

        // Saving writes both keys again, the shield as null, so the file is complete after one
        // save.
        manager.SaveData2json();
        var saved = Encoding.UTF8.GetString(SaveFile.Bytes(DataDir));
        Assert.Contains("\"shieldPath\":null,", saved);
        Assert.EndsWith("\"giftBoxNum\":0}\n", saved);
    }

    /// <summary>
    /// Keys the next save would drop: a newer build's, keys that escape half a surrogate pair (which
    /// parse but cannot be decoded) wherever they stand, and keys given twice.
    /// </summary>
    public static TheoryData<string, string, string> DroppedKeys => new()
    {
        { "a newer build's key first", "{\"addedLater\":{\"x\":[1,2]},", "\"addedLater\"" },
        { "a newer build's key last", "}", "\"addedLater\"" },
        { "a lone high surrogate first", "{\"\\ud800\":237,", "\"\\ud800\"" },
        { "a lone low surrogate last", "}", "\"\\udfff\"" },
        { "a lone surrogate mid-key", "{\"Le\\ud800vel\":5,", "\"Le\\ud800vel\"" },
        { "a reversed pair", "{\"\\udc00\\ud800\":1,", "\"\\udc00\\ud800\"" },
        { "a lone surrogate key given twice", "{\"\\ud800\":1,\"\\ud800\":\"x\",", "\"\\ud800\"" },
        { "a known key given twice", "{\"Level\":4,", "\"Level\" given again" },
    };

    [Theory]
    [MemberData(nameof(DroppedKeys))]
    public void A_key_the_next_save_drops_is_named_the_readable_fields_are_kept_and_the_file_is_kept_aside_once(
        string what, string insert, string named)
    {
        // Level, current level and gold get values no new game has, so keeping the readable fields
        // can be told from starting over.
        var good = SaveFile.NewGameLine.Replace("\"currentLevel\":1,\"Level\":1,\"goldNum\":0",
            "\"currentLevel\":3,\"Level\":3,\"goldNum\":250");
        // A lone closing brace as insert means the extra key goes last: the record loses its final
        // brace, and the label decides which key is appended. Any other insert brings its own
        // opening brace, so the record's first character is dropped.
        var original = insert == "}"
            ? good[..^1] + (what.Contains("surrogate") ? ",\"\\udfff\":[1]}" : ",\"addedLater\":\"v2\"}")
            : insert + good[1..];
        original += "\n";
        SaveFile.Write(DataDir, original);

        var manager = DataManager.Instance;

        // In the row with a repeated known key the text holds Level 4 and later Level 3. The later
        // good value wins, so 3 is expected there as well.
        Assert.Equal((3, 3, 250), (manager.GetLevel(), manager.GetCurLevel(), manager.GetGoldNum()));
        Assert.Equal(0, Debug.ErrorCount);
        Assert.Contains(Log, l => l.Contains(named, StringComparison.Ordinal));
        var aside = Assert.Single(SaveFile.SetAside(DataDir));
        // The copy is compared with the original bytes, because it is the one place where the
        // dropped key still exists.
        Assert.Equal(Encoding.UTF8.GetBytes(original), File.ReadAllBytes(aside));
        // The record as read was written at once, with the known keys only.
        Assert.Equal(good + "\n", Encoding.UTF8.GetString(SaveFile.Bytes(DataDir)));

        // The rewritten file has nothing left to drop, so the second start logs a plain read and
        // makes no further copy.
        Restart();
        Assert.Equal(new[] { "本地存档读取赋值成功" }, Log);
        Assert.Single(SaveFile.SetAside(DataDir));
    }

    /// <summary>
    /// Some rows are valid JSON but not an object (an array, null, a string). They are treated like
    /// broken text, as is an object followed by a second one.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"currentLevel\":3,\"goldNum\":")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("\"a string\"")]
    [InlineData("{\"a\":1}{\"b\":2}")]
    public void An_unreadable_file_is_moved_aside_logged_and_a_new_game_starts(string content)
    {
        SaveFile.Write(DataDir, content);
        AssertSetAsideAndNewGame(Encoding.UTF8.GetBytes(content));
    }

    /// <summary>
    /// In the UTF-8 row, 0xC3 announces a two-byte character but 0x28 cannot be its second byte.
    /// The last row is well-formed JSON that fails on size alone: the padding by itself is MaxBytes
    /// long, and the rest takes it over the limit.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableBytes => new()
    {
        { "empty", [] },
        { "invalid UTF-8", [(byte)'{', 0xC3, 0x28, (byte)'}'] },
        { "nested beyond the parser's depth", Encoding.ASCII.GetBytes(new string('[', 5000) + new string(']', 5000)) },
        { "larger than a data file may be", Encoding.ASCII.GetBytes("{\"goldNum\":1" + new string(' ', DataFile.MaxBytes) + "}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableBytes))]
    public void A_file_that_is_not_usable_text_is_moved_aside_byte_for_byte(string what, byte[] content)
    {
        // The bytes are written directly, since a string could not carry the invalid sequence
        // unchanged. The folder has to exist first.
        Directory.CreateDirectory(DataDir);
        File.WriteAllBytes(SaveFile.PathIn(DataDir), content);
        Assert.NotEmpty(what);
        AssertSetAsideAndNewGame(content);
    }

    /// <summary>
    /// Opening a pipe for reading normally blocks until something opens it for writing, so a loader
    /// that opened it would hang the start instead of failing.
    /// </summary>
    [Fact]
    public void A_named_pipe_in_place_of_the_save_is_moved_aside_unopened_and_a_new_game_starts()
    {
        // On other systems the test returns early and passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        Directory.CreateDirectory(DataDir);
        MakeFifo(SaveFile.PathIn(DataDir));

        var manager = DataManager.Instance;

        var aside = Assert.Single(SaveFile.SetAside(DataDir));
        // The length comes from the file's metadata. Reading the moved pipe's content here would
        // block, just as it would in the loader.
        Assert.Equal(0, new FileInfo(aside).Length);
        Assert.Contains(Log, l => l.Contains("unreadable") && l.Contains("not a regular file"));
        Assert.Equal(Encoding.ASCII.GetBytes(SaveFile.NewGameLine + "\n"), SaveFile.Bytes(DataDir));
        Assert.Equal(1, manager.GetCurLevel());
    }

    private static void MakeFifo(string path)
    {
        // Runs the system's mkfifo command and waits for it, so the pipe exists before the manager
        // starts. A failing exit code ends the test during setup.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Expects the caller to have written the damaged file already and the manager not to exist
    /// yet, since reading Instance here is what starts the load.
    /// </summary>
    private void AssertSetAsideAndNewGame(byte[] original)
    {
        var manager = DataManager.Instance;

        var aside = Assert.Single(SaveFile.SetAside(DataDir));
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Contains(Log, l => l.Contains("unreadable") && l.Contains("jsonDatas.json"));
        Assert.Contains(Log, l => l.Contains("moved to") && l.Contains(Path.GetFileName(aside)));
        // Without the lines about the unreadable file, only the save remains. Unlike a first
        // start, there is no "no local save" message and no read-back message.
        Assert.Equal(new[] { "beginSave", "保存成功" }, Log.Where(l => !l.Contains("unreadable")));
        Assert.Equal(Encoding.ASCII.GetBytes(SaveFile.NewGameLine + "\n"), SaveFile.Bytes(DataDir));
        Assert.Equal((1, 1, 0), (manager.GetCurLevel(), manager.GetLevel(), manager.GetGoldNum()));
        Assert.Equal("Fists", manager.GetWeapon());
    }

    /// <summary>
    /// The rows cover a wrong type, a fraction, a number too large for an int, null, an undecodable
    /// string and an enemy type past the two known ones, 0 and 1. The last column is the repaired
    /// value as JSON text; it is null for shopItems, whose result is checked through hat 4 instead.
    /// </summary>
    [Theory]
    [InlineData("goldNum", "\"lots\"", "0")]
    [InlineData("goldNum", "1.5", "0")]
    [InlineData("goldNum", "99999999999", "0")]
    [InlineData("goldNum", "null", "0")]
    [InlineData("weaponPrefabPath", "3", "\"Fists\"")]
    [InlineData("castlePrefabPath", "\"\\ud800\"", "\"Prefabs/Castle/castle_1\"")]
    [InlineData("shopItems", "\"yes\"", null)]
    [InlineData("enemyType", "2", "0")]
    [InlineData("enemyType", "\"boss\"", "0")]
    [InlineData("playerBlood", "{\"x\":1}", "1")]
    public void A_bad_value_takes_its_new_game_value_the_rest_is_kept_and_the_file_is_kept_aside_once(
        string key, string bad, string? newGameValue)
    {
        var good = JsonNode.Parse(SaveFile.NewGameLine)!.AsObject();
        // The other fields get values that differ from a new game's, so the test can tell a kept
        // field from a reset one.
        good["Level"] = 9;
        good["currentLevel"] = 9;
        good["goldNum"] = 120;
        good["keyNum"] = 2;
        good["shopItems"]![4] = "yes";
        var text = good.ToJsonString();
        // Finds where the value starts: the key's length plus 3 for its two quotes and the colon.
        // For goldNum that is 7 + 3 = 10 characters after the opening quote.
        var from = text.IndexOf($"\"{key}\":", StringComparison.Ordinal) + key.Length + 3;
        // A plain value ends at the next comma or closing brace. The hat array has commas inside,
        // so its end is found by its closing bracket.
        var to = key == "shopItems" ? text.IndexOf(']', from) + 1 : text.IndexOfAny([',', '}'], from);
        var original = text[..from] + bad + text[to..] + "\n";
        SaveFile.Write(DataDir, original);

        var manager = DataManager.Instance;

        Assert.Contains(Log, l => l.Contains($"\"{key}\"") && l.Contains("new-game value"));
        Assert.Equal(9, manager.GetLevel());
        Assert.Equal(9, manager.GetCurLevel());
        // Gold falls to 0 only in the rows that damage gold itself; every other row must keep the
        // 120.
        Assert.Equal(key == "goldNum" ? 0 : 120, manager.GetGoldNum());
        Assert.Equal(2, manager.GetKeyNum());
        // Hat 4 was owned in the prepared record. It is lost only when the whole array is replaced
        // by a plain string.
        Assert.Equal(key == "shopItems" ? "no" : "yes", manager.GetShopItems()[4]);
        var aside = Assert.Single(SaveFile.SetAside(DataDir));
        Assert.Equal(Encoding.UTF8.GetBytes(original), File.ReadAllBytes(aside));
        var repaired = JsonNode.Parse(Encoding.UTF8.GetString(SaveFile.Bytes(DataDir)))!.AsObject();
        if (newGameValue is not null)
        {
            // Both sides are JSON text, so a string value is compared with its quotes.
            Assert.Equal(newGameValue, repaired[key]!.ToJsonString());
        }
        Assert.Equal(9, (int)repaired["Level"]!);

        // The repaired record was written: the next start reads it cleanly and keeps no second copy.
        Restart();
        Assert.Equal(new[] { "本地存档读取赋值成功" }, Log);
        Assert.Single(SaveFile.SetAside(DataDir));
    }

    /// <summary>
    /// The text holds Level 9 and then Level "x". The bad repeat neither replaces the 9 nor resets
    /// the level to 1, but it is still logged and the file is still set aside.
    /// </summary>
    [Fact]
    public void A_key_given_again_with_a_bad_value_keeps_the_good_one_before_it()
    {
        SaveFile.Write(DataDir, SaveFile.NewGameLine.Replace("\"Level\":1,", "\"Level\":9,\"Level\":\"x\","));

        var manager = DataManager.Instance;

        Assert.Equal(9, manager.GetLevel());
        Assert.Contains(Log, l => l.Contains("\"Level\" given again"));
        Assert.Single(SaveFile.SetAside(DataDir));
    }

    /// <summary>
    /// The match is exact: "Yes" with a capital and an empty string are refused just like a number
    /// or an object.
    /// </summary>
    [Theory]
    [InlineData("7")]
    [InlineData("\"maybe\"")]
    [InlineData("\"Yes\"")]
    [InlineData("\"\"")]
    [InlineData("\"\\ud800\"")]
    [InlineData("{\"yes\":true}")]
    public void A_hat_entry_that_is_neither_yes_nor_no_loses_only_that_hat_named_by_its_index(string entry)
    {
        var items = GameData.NewShopItems().Select(i => $"\"{i}\"").ToArray();
        // Hat 3 is owned and sits close to the damaged hat 5, so a repair that reset the whole
        // array would show.
        items[3] = "\"yes\"";
        items[5] = entry;
        // The array is cut out from the first opening to the first closing bracket, so this relies
        // on shopItems being the first array in the line.
        var start = SaveFile.NewGameLine.IndexOf('[', StringComparison.Ordinal);
        var end = SaveFile.NewGameLine.IndexOf(']', StringComparison.Ordinal) + 1;
        var original = SaveFile.NewGameLine[..start] + "[" + string.Join(",", items) + "]" + SaveFile.NewGameLine[end..];
        SaveFile.Write(DataDir, original);

        var manager = DataManager.Instance;

        Assert.Equal(new[] { "yes", "no", "no", "yes", "no", "no" }, manager.GetShopItems()[..6]);
        Assert.Contains(Log, l => l.Contains("\"shopItems\"") && l.Contains("hat 5") && l.Contains("new-game value \"no\""));
        var aside = Assert.Single(SaveFile.SetAside(DataDir));
        Assert.Equal(Encoding.UTF8.GetBytes(original), File.ReadAllBytes(aside));
        // These five entries are hats 2 to 6 as saved: hat 3 is still owned and hat 5 is now "no".
        Assert.Contains("\"no\",\"yes\",\"no\",\"no\",\"no\"", Encoding.UTF8.GetString(SaveFile.Bytes(DataDir)));
    }

    [Fact]
    public void A_saved_siege_with_more_defenders_than_any_castle_holds_is_cut_down_with_a_warning()
    {
        SaveFile.Write(DataDir, SaveFile.NewGameLine.Replace("\"enemyNum\":0", "\"enemyNum\":100000"));

        var manager = DataManager.Instance;

        // A count that is too high is lowered to the maximum and not reset to the new-game 0, so
        // the saved siege goes on.
        Assert.Equal(LevelInfor.MaxDefenders, manager.GetEnemyNum());
        Assert.Contains(Log, l => l.Contains("\"enemyNum\"") && l.Contains("100000"));
        Assert.Single(SaveFile.SetAside(DataDir));
    }

    [Fact]
    public void Temporary_files_of_writes_killed_midway_are_removed_at_start_and_others_are_left()
    {
        Directory.CreateDirectory(DataDir);
        // No process runs with an id this high; the file's own process and foreign files stay.
        var stale = Path.Combine(DataDir, ".jsonDatas.json.2147483646.tmp");
        // The number in the name is the id of the process that writes the file. One carrying the
        // running process's own id may still be in use, so it has to stay.
        var ours = Path.Combine(DataDir, $".prefs.json.{Environment.ProcessId}.tmp");
        var foreign = Path.Combine(DataDir, "notes.tmp");
        foreach (var file in new[] { stale, ours, foreign })
        {
            File.WriteAllText(file, "{");
        }

        // Touching Instance starts the manager, and that start is what removes the stale file.
        _ = DataManager.Instance;

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(ours));
        Assert.True(File.Exists(foreign));
    }

    [Fact]
    public void A_failed_write_is_logged_keeps_the_progress_and_a_later_save_succeeds()
    {
        // A folder where the file belongs makes every write fail.
        Directory.CreateDirectory(SaveFile.PathIn(DataDir));

        var manager = DataManager.Instance;
        // The change is made in memory while saving is impossible, and it must still be there once
        // saving works again.
        manager.UpdateGoldNum(40);

        Assert.Contains(Log, l => l.StartsWith("Save failed") && l.Contains("jsonDatas.json"));
        Assert.DoesNotContain("保存成功", Log);
        // Nothing was written, so the read that follows finds no file and keeps the new-game record.
        Assert.Equal("找不到存档文件", Log[^1]);
        Assert.Equal(1, manager.GetCurLevel());
        Assert.Equal(40, manager.GetGoldNum());

        // Directory.Delete without the recursive option throws if the folder is not empty, so this
        // also shows that the failed writes left nothing inside it.
        Directory.Delete(SaveFile.PathIn(DataDir));
        Log.Clear();
        manager.SaveData2json();

        Assert.Equal(new[] { "beginSave", "保存成功" }, Log);
        Assert.Contains("\"goldNum\":40,", Encoding.UTF8.GetString(SaveFile.Bytes(DataDir)));
        Assert.Single(Directory.GetFileSystemEntries(DataDir)); // no temporary file left behind
    }

    /// <summary>The array as stored, the ownership it loads as, and whether entries were lost (entries past hat 20).</summary>
    public static TheoryData<string, string[], bool> DamagedShopItems => new()
    {
        { "null", new[] { "yes" }.Concat(Enumerable.Repeat("no", 20)).ToArray(), false },
        { "[\"yes\",\"no\",\"yes\"]", new[] { "yes", "no", "yes" }.Concat(Enumerable.Repeat("no", 18)).ToArray(), false },
        { "[" + string.Join(",", Enumerable.Repeat("\"yes\"", 25)) + "]", Enumerable.Repeat("yes", 21).ToArray(), true },
        { "[\"yes\",null" + string.Concat(Enumerable.Repeat(",\"yes\"", 19)) + "]",
            new[] { "yes", "no" }.Concat(Enumerable.Repeat("yes", 19)).ToArray(), false },
    };

    /// <summary>
    /// Null and a short list are filled up with "no" to 21 hats, and a null entry becomes "no";
    /// none of these counts as a loss. Of 25 entries the last four are dropped, so only that row
    /// expects a set-aside copy.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedShopItems))]
    public void Damaged_hat_ownership_is_repaired_on_load_so_every_hat_can_be_bought(string json, string[] expected, bool entriesLost)
    {
        var start = SaveFile.NewGameLine.IndexOf("[", StringComparison.Ordinal);
        var end = SaveFile.NewGameLine.IndexOf("]", StringComparison.Ordinal) + 1;
        var original = SaveFile.NewGameLine[..start] + json + SaveFile.NewGameLine[end..];
        SaveFile.Write(DataDir, original);

        var manager = DataManager.Instance;

        Assert.Equal(expected, manager.GetShopItems());
        // The repair is mentioned in the log in every row, even when nothing was lost.
        Assert.Contains(Log, l => l.Contains("shopItems"));
        // Nothing lost, nothing kept; entries dropped have the file kept as it was.
        var aside = SaveFile.SetAside(DataDir);
        Assert.Equal(entriesLost ? 1 : 0, aside.Length);
        if (entriesLost)
        {
            Assert.Equal(Encoding.UTF8.GetBytes(original), File.ReadAllBytes(aside[0]));
        }
        // Buys the last hat. With the three-entry list left as it was, index 20 would lie outside
        // the array.
        manager.UpdateShopItem(20);
        Assert.Equal("yes", manager.GetShopItems()[20]);
    }

    [Fact]
    public void A_duplicate_going_away_does_not_write_over_the_progress()
    {
        var manager = DataManager.Instance;
        // UpdateGoldNum adds to the total: 10 is saved, then 5 more makes 15 in memory while the
        // file still says 10. That gap shows whether anything saves afterwards.
        manager.UpdateGoldNum(10);
        manager.SaveData2json();
        manager.UpdateGoldNum(5);
        Log.Clear();

        // A second manager is added while the first is alive. It is gone after one frame, and its
        // removal must not run the save that a normal shutdown does.
        var copy = new GameObject("CopyFromAScene").AddComponent<DataManager>();
        RunFrames(1);

        Assert.False(copy.Exists());
        Assert.Same(manager, DataManager.Instance);
        Assert.DoesNotContain("beginSave", Log);
        Assert.Equal(15, manager.GetGoldNum());
        // The file still holds the 10 from the explicit save, so the copy wrote neither its own
        // record nor the newer total.
        Assert.Contains("\"goldNum\":10,", Encoding.UTF8.GetString(SaveFile.Bytes(DataDir)));
    }
}
