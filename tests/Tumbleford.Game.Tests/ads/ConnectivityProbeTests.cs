/*
 * Runs the manager's connectivity check as a coroutine and compares its answer with what a local
 * listener does. Probe starts the check and keeps the frames going until the callback answers. The
 * cases cover status codes, a closed port, a slow answer and an address that is not HTTP.
 */
using Tumbleford.Engine;
using Tumbleford.Tests;

namespace Tumbleford.Game.Tests.ads;

/// <summary>The connectivity probe against a listener on this machine's loopback only.</summary>
public sealed class ConnectivityProbeTests : AdLayerTestBase
{
    /// <summary>
    /// Null means that no answer came within ten seconds, which fails both kinds of assertion
    /// below.
    /// </summary>
    private bool? Probe(MAXAdsManager ads, TimeSpan timeout)
    {
        bool? answer = null;
        ads.StartCoroutine(ads.CheckInternetConnection(ok => answer = ok, timeout));
        var wall = System.Diagnostics.Stopwatch.StartNew();
        // The coroutine moves on only with frames, but the request takes real time, so the limit
        // is measured on the wall clock.
        while (answer is null && wall.Elapsed < TimeSpan.FromSeconds(10))
        {
            RunFrames(1);
            Thread.Yield();
        }
        return answer;
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(204, false)]
    [InlineData(404, false)]
    [InlineData(500, false)]
    public void A_head_request_to_the_address_of_the_settings_is_true_only_for_a_200(int status, bool expected)
    {
        var (listener, methods, address) = LoopbackHttp.Listen(status, TimeSpan.Zero);
        using (listener)
        {
            var ads = StartAds($$"""{ "connectivityUrl": "{{address}}" }""");
            Assert.Equal(address, ads.connectivityUrl);
            Assert.Equal(expected, Probe(ads, WebProbe.DefaultTimeout));
            // Exactly one request, and a HEAD: no retry and no fallback to GET.
            Assert.Equal(["HEAD"], methods);
        }
    }

    [Fact]
    public void No_listener_a_slow_answer_past_the_time_out_and_a_bad_address_are_all_false()
    {
        var ads = StartAds($$"""{ "connectivityUrl": "http://127.0.0.1:{{LoopbackHttp.FreePort()}}/" }""");
        Assert.False(Probe(ads, WebProbe.DefaultTimeout));

        // The answer would be a 200 after three seconds, but the probe gives up after 0.3.
        var (listener, _, address) = LoopbackHttp.Listen(200, TimeSpan.FromSeconds(3));
        using (listener)
        {
            ads.connectivityUrl = address;
            Assert.False(Probe(ads, TimeSpan.FromMilliseconds(300)));
        }

        ads.connectivityUrl = "file:///etc/passwd";
        Assert.False(Probe(ads, WebProbe.DefaultTimeout));
        Assert.Equal(5f, (float)WebProbe.DefaultTimeout.TotalSeconds);
    }
}
