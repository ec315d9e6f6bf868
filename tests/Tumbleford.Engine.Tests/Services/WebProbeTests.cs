/*
 * Checks WebProbe.HeadAsync against a local HTTP listener that answers with a chosen status after
 * a chosen delay. The probe must answer true for a 200 in time, and false, without throwing, for
 * the other statuses, late answers and unusable addresses tried here.
 */
using System.Diagnostics;
using Tumbleford.Tests;

namespace Tumbleford.Engine.Tests.Services;

/// <summary>The connectivity probe on its own, against a listener on this machine's loopback only.</summary>
public sealed class WebProbeTests : EngineTestBase
{
    /// <summary>
    /// 201 and 204 are success codes too, yet they must give false: the probe wants exactly 200.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(201, false)]
    [InlineData(204, false)]
    [InlineData(403, false)]
    [InlineData(404, false)]
    [InlineData(503, false)]
    public async Task One_head_request_is_sent_and_only_a_200_answers_true(int status, bool expected)
    {
        var (listener, methods, address) = LoopbackHttp.Listen(status, TimeSpan.Zero);
        using (listener)
        {
            Assert.Equal(expected, await WebProbe.HeadAsync(address, WebProbe.DefaultTimeout));
            // The listener shares this list, so it is read under the same lock.
            lock (methods)
            {
                Assert.Equal(["HEAD"], methods);
            }
        }
    }

    [Fact]
    public async Task A_slow_answer_is_false_once_the_time_out_passes_not_when_it_arrives()
    {
        var (listener, _, address) = LoopbackHttp.Listen(200, TimeSpan.FromSeconds(4));
        using (listener)
        {
            var wall = Stopwatch.StartNew();
            Assert.False(await WebProbe.HeadAsync(address, TimeSpan.FromMilliseconds(300)));
            // The limit lies between the 300 ms time-out and the 4 s answer, so a probe that waits
            // for the answer fails even on a slow machine.
            Assert.True(wall.Elapsed < TimeSpan.FromSeconds(3), $"the probe waited {wall.Elapsed}");
        }
    }

    [Theory]
    [InlineData("closed port")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("not an address")]
    [InlineData("")]
    public async Task No_listener_or_an_address_that_is_no_web_address_is_false(string address)
    {
        // Attribute arguments must be constants, so this label is swapped for an address with a
        // free port at run time.
        if (address == "closed port")
        {
            address = $"http://127.0.0.1:{LoopbackHttp.FreePort()}/";
        }
        Assert.False(await WebProbe.HeadAsync(address, WebProbe.DefaultTimeout));
    }
}
