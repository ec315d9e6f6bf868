/*
 * Checks how the two level tables are read from text files into rows, including bad input. Each
 * test writes a table into its own temporary Config folder, runs a manager's init method, then
 * inspects the rows and the captured log. The constructor points Resources at that folder and
 * Dispose undoes it, because the content root and the managers are reached through static members.
 * The table must be written before init, since the level table is read only once.
 */
using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Game.Tests.data;

/// <summary>Both packaged level tables, read from a scratch content folder.</summary>
public sealed class LevelTableTests : IDisposable
{
    private readonly DirectoryInfo content = Directory.CreateTempSubdirectory("tumbleford-content");
    /// <summary>
    /// Filled by the sink added in the constructor; tests search it for the messages that loading
    /// writes.
    /// </summary>
    private readonly List<string> log = new();

    public LevelTableTests()
    {
        EngineLoop.Reset();
        Debug.AddSink((_, text) => log.Add(text));
        Resources.ContentRoot = content.FullName;
        Directory.CreateDirectory(Path.Combine(content.FullName, "Config"));
    }

    /// <summary>
    /// Takes the table name without its extension and overwrites an existing table, which the
    /// read-once test relies on.
    /// </summary>
    private void WriteTable(string name, string text) =>
        File.WriteAllText(Path.Combine(content.FullName, "Config", name + ".txt"), text);

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void Level_table_rows_parse_every_column_whatever_the_line_ends(string eol)
    {
        // The second row carries an eighth column, which must be ignored rather than make the row
        // malformed.
        WriteTable("levelInfors", string.Join(eol,
            "3,Ordinary,12,0,Prefabs/Enemy/Enemy,Prefabs/Castle/castle_1,100",
            "9,Boss,1,250,Prefabs/Enemy/Boss1,Prefabs/Castle/castle_2,300,extra"));
        var manager = LevelInforManager.instance;
        manager.InitLevelInfor();

        var rows = manager.levelInfor!;
        Assert.Equal(2, rows.Count);
        var first = rows[0];
        Assert.Equal((3, EnemyType.ET_ORDINARY, 12, 0, "Prefabs/Enemy/Enemy", "Prefabs/Castle/castle_1", 100),
            (first.Id, first.enemyType, first.EnemyNum, first.EnemyBlood, first.EnemyPrefabsPath, first.CastlePrefabPath, first.GoldNum));
        Assert.Equal(EnemyType.ET_BOSS, rows[1].enemyType);
        Assert.Equal(300, rows[1].GoldNum);
        Assert.Contains("读取成功！", log);
    }

    [Theory]
    [InlineData("Ordinary", EnemyType.ET_ORDINARY)]
    [InlineData("ordinary", EnemyType.ET_BOSS)]
    [InlineData("Boss", EnemyType.ET_BOSS)]
    [InlineData("", EnemyType.ET_BOSS)]
    public void Only_the_exact_text_Ordinary_gives_an_ordinary_defence(string kind, EnemyType expected)
    {
        // Calls the row parser directly, so no table file is needed here.
        Assert.True(LevelInforManager.TryParse($"1,{kind},3,0,a,b,0".Split(','), out var row));
        Assert.Equal(expected, row.enemyType);
    }

    [Fact]
    public void The_table_is_read_once_and_later_calls_change_nothing()
    {
        WriteTable("levelInfors", "1,Ordinary,5,0,e,c,10");
        var manager = LevelInforManager.instance;
        manager.InitLevelInfor();
        var rows = manager.levelInfor;
        // If this table were read, there would be two rows and the first would have 99 defenders
        // instead of 5.
        WriteTable("levelInfors", "1,Boss,99,9,x,y,1\n2,Boss,1,1,x,y,1");
        manager.InitLevelInfor();
        Assert.Same(rows, manager.levelInfor);
        Assert.Single(rows!);
        Assert.Equal(5, rows![0].EnemyNum);
    }

    [Fact]
    public void Malformed_and_blank_lines_are_logged_and_skipped_instead_of_failing()
    {
        WriteTable("levelInfors", "1,Ordinary,5,0,e,c,10\n2,Ordinary,five,0,e,c,10\n\n3,Boss,1,80,b,c,20\n");
        var manager = LevelInforManager.instance;
        manager.InitLevelInfor();
        Assert.Equal(new[] { 1, 3 }, manager.levelInfor!.Select(r => r.Id));
        Assert.Contains(log, l => l.Contains("line 2 is malformed"));
    }

    [Theory]
    [InlineData("12", 12)]
    [InlineData("100000", LevelInfor.MaxDefenders)]
    [InlineData("2147483647", LevelInfor.MaxDefenders)]
    [InlineData("-5", 0)]
    public void A_hostile_defender_count_is_held_to_what_a_castle_can_be_built_with(string count, int expected)
    {
        WriteTable("levelInfors", $"1,Ordinary,{count},0,e,c,10");
        var manager = LevelInforManager.instance;
        manager.InitLevelInfor();
        Assert.Equal(expected, manager.levelInfor![0].EnemyNum);
        // The log must name the raw count exactly when it was changed: -5 becomes 0 and is logged,
        // while 12 stays 12 and is not.
        Assert.Equal(count != expected.ToString(), log.Any(l => l.Contains("line 1") && l.Contains(count + " defenders")));
    }

    [Fact]
    public void A_missing_table_is_logged_and_leaves_an_empty_list()
    {
        // No table is written, so the Config folder is empty; the list must still be non-null.
        LevelMapDataManager.instance.InitLevelDataInfor();
        Assert.Empty(LevelMapDataManager.instance.levelmap!);
        Assert.Contains(log, l => l.Contains("is missing"));
    }

    [Fact]
    public void Level_map_rows_keep_the_path_verbatim_and_are_used_by_line_number()
    {
        // The space before 3 must not stop the number from parsing, and the space inside the
        // second path must survive.
        WriteTable("levelmapdata", "Maps1/Level_7, 3\r\nMaps1/Level 2,1\r\n");
        var manager = LevelMapDataManager.instance;
        manager.InitLevelDataInfor();
        var rows = manager.levelmap!;
        Assert.Equal(2, rows.Count);
        Assert.Equal(("Maps1/Level_7", 3), (rows[0].LevelPrefabsPath, rows[0].LevelId));
        Assert.Equal("Maps1/Level 2", rows[1].LevelPrefabsPath);
    }

    public void Dispose()
    {
        // The shared content root is restored before the folder it pointed to is deleted.
        Resources.ContentRoot = Resources.DefaultContentRoot();
        EngineLoop.Reset();
        content.Delete(true);
    }
}
