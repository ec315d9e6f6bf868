using System.Globalization;

namespace Tumbleford.Engine;

/// <summary>
/// Keeps a data file that could not be read, or not read whole, for the player (or support): next
/// to it, as NAME.corrupt-TIME (with -2, -3, ... when that name is taken). Never throws: a folder
/// that refuses is logged and the caller decides what not to write over.
/// </summary>
public static class UnreadableFile
{
    /// <summary>Moves the file aside; the path it went to, or null (logged) if it could not be moved.</summary>
    public static string? SetAside(string path) => Keep(path, move: true);

    /// <summary>Copies the file aside and leaves it in place; the copy's path, or null (logged).</summary>
    public static string? KeepCopy(string path) => Keep(path, move: false);

    private static string? Keep(string path, bool move)
    {
        try
        {
            var aside = FreeName(path);
            if (move)
            {
                File.Move(path, aside);
            }
            else
            {
                File.Copy(path, aside);
            }
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogError($"Could not {(move ? "move" : "copy")} the unreadable file {path} aside ({ex.Message})");
            return null;
        }
    }

    private static string FreeName(string path)
    {
        var stamp = WallClock.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; DataFile.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }
        return aside;
    }
}
