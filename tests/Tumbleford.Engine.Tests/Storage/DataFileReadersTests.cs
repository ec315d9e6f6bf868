/*
 * Feeds unusable files to PlayerPrefs, Analytics and SettingsFile. BadFiles pairs file names with
 * kinds of damage, Write produces the damaged file in a temporary data folder, and the tests then
 * read through the public calls. A log sink collects message types along with texts, so that a
 * warning can be told from an error.
 */
using System.Diagnostics;
using System.Text;
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Storage;

/// <summary>
/// The stored settings, the service settings and the remote values, each given a file it cannot use:
/// one warning, the defaults, no exception and no wait.
/// </summary>
public sealed class DataFileReadersTests : EngineTestBase
{
    private readonly string folder = Directory.CreateTempSubdirectory("tumbleford-datafiles").FullName;
    private readonly List<(LogType type, string text)> lines = new();

    public DataFileReadersTests()
    {
        Application.SetDataPath(folder);
        // Reload comes after the path is set, so the stored settings are taken from this test's
        // folder and not from values held earlier.
        PlayerPrefs.Reload();
        Debug.AddSink((type, text) => lines.Add((type, text)));
    }

    public override void Dispose()
    {
        PlayerPrefs.Reload();
        Application.SetDataPath(null);
        Directory.Delete(folder, true);
        base.Dispose();
    }

    /// <summary>
    /// Three file names times five kinds of damage give fifteen rows.
    /// </summary>
    public static TheoryData<string, string> BadFiles()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { PlayerPrefs.FileName, AnalyticsSettings.FileName, Analytics.RemoteConfigFileName })
        {
            data.Add(file, "duplicate key");
            data.Add(file, "lone surrogate");
            data.Add(file, "named pipe");
            data.Add(file, "huge");
            data.Add(file, "invalid UTF-8");
        }
        return data;
    }

    private void Write(string file, string kind)
    {
        var path = Path.Combine(folder, file);
        switch (kind)
        {
            case "duplicate key":
                // One text serves all three readers, since it repeats a remote value, a stored
                // setting and a settings section.
                File.WriteAllText(path, """{ "INTER_ADS": "5", "INTER_ADS": "6", "audioFlag": 1, "audioFlag": 2, "analytics": {}, "analytics": {} }""");
                break;
            case "lone surrogate":
                // The escapes are valid JSON syntax, but each names only half of a surrogate pair,
                // which is not valid text.
                File.WriteAllText(path, """{ "INTER_ADS": "\ud800", "audioFlag": "\udfff", "analytics": { "gameKey": "\ud800", "secretKey": "x" } }""");
                break;
            case "named pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    // The pipe must exist before the reader looks for it. It has no writer, so a
                    // plain blocking open for reading would hang the test.
                    mkfifo.WaitForExit();
                }
                break;
            case "huge":
                using (var stream = File.Create(path))
                {
                    stream.Write("{\"INTER_ADS\":\""u8);
                    // With the 16 bytes around the digits the file is MaxBytes + 16 long. It is
                    // still well-formed JSON, so size is the only ground for refusing it.
                    stream.Write(Encoding.ASCII.GetBytes(new string('9', DataFile.MaxBytes)));
                    stream.Write("\"}"u8);
                }
                break;
            case "invalid UTF-8":
                // The byte 0xFF never occurs in valid UTF-8; the bytes around it form an ordinary
                // object with one key.
                File.WriteAllBytes(path, [(byte)'{', (byte)'"', 0xFF, (byte)'"', (byte)':', (byte)'1', (byte)'}']);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_settings_file_that_cannot_be_used_gives_one_warning_and_the_defaults(string file, string kind)
    {
        // On other systems this row returns early and counts as passed.
        if (kind == "named pipe" && !OperatingSystem.IsLinux())
        {
            return;
        }
        Write(file, kind);

        // These calls and the remote lookup below touch all three readers, though only one has a
        // damaged file; the other two find none.
        var flag = PlayerPrefs.GetInt("audioFlag", 7);
        Analytics.Initialize();
        PlayerPrefs.SetInt("vibrationFlag", -1);

        Assert.Equal(7, flag);
        Assert.Equal("30", Analytics.GetRemoteValue("INTER_ADS", "30"));
        // The filter on the file name keeps messages about the other, missing files out of the
        // count.
        Assert.Single(lines, l => l.type == LogType.Warning && l.text.Contains(file));
        Assert.DoesNotContain(lines, l => l.type is LogType.Error or LogType.Exception);
        Assert.Equal(-1, PlayerPrefs.GetInt("vibrationFlag"));
        if (file == PlayerPrefs.FileName)
        {
            // The unreadable stored settings went aside, so the new value could be written.
            Assert.Single(Directory.GetFileSystemEntries(folder, PlayerPrefs.FileName + ".corrupt-*"));
            // Reading again from disk shows that -1 was really saved and not just held in memory.
            PlayerPrefs.Reload();
            Assert.Equal(-1, PlayerPrefs.GetInt("vibrationFlag"));
        }
    }

    [Theory]
    [InlineData("duplicate key")]
    [InlineData("lone surrogate")]
    [InlineData("named pipe")]
    [InlineData("huge")]
    [InlineData("invalid UTF-8")]
    public void A_service_settings_section_from_a_file_that_cannot_be_used_is_none_with_one_warning(string kind)
    {
        if (kind == "named pipe" && !OperatingSystem.IsLinux())
        {
            return;
        }
        Write(SettingsFile.FileName, kind);

        // The third argument is the name that opens the warning, which tells the reader who asked
        // for the section.
        Assert.Null(SettingsFile.ReadSection(folder, "analytics", "Ads"));
        Assert.Single(lines, l => l.type == LogType.Warning && l.text.StartsWith("Ads: " + SettingsFile.FileName));
    }
}
