using System.Text.Json;
using Tumbleford.Engine;

namespace Tumbleford.Hosting;

/// <summary>The one-line JSON a headless run ends with: the host's figures, then the game's fields.</summary>
internal static class SummaryLine
{
    public static string Json(Dictionary<string, object?> fields, IGameSession? session)
    {
        try
        {
            session?.AddSummaryFields(fields);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
        try
        {
            return JsonSerializer.Serialize(fields);
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException)
        {
            // A field the game added cannot be written: keep the line valid and say which.
            var safe = new Dictionary<string, object?>();
            foreach (var (key, value) in fields)
            {
                safe[key] = value is null or string or bool or int or long or float or double ? value : value.ToString();
            }
            return JsonSerializer.Serialize(safe);
        }
    }
}
