using System.Collections;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>Whether the network answers: an HTTP HEAD to one address, run as a coroutine so that the frame never waits on it.</summary>
public static class ConnectivityProbe
{
    /// <summary>Reports true for a 200 answer within <paramref name="timeout"/>, else false.</summary>
    public static IEnumerator Check(string url, Action<bool> result, TimeSpan timeout)
    {
        var probe = WebProbe.HeadAsync(url, timeout);
        while (!probe.IsCompleted)
        {
            yield return null;
        }
        result(probe.Result);
    }
}
