/*
 * Checks that LoggerW drops messages while it is closed, instead of queuing them, whichever pair
 * of methods, static or instance, works the switch.
 */
namespace Tumbleford.Game.Tests;

public class LoggerWTests : GameTestBase
{
    [Fact]
    public void The_switch_stops_and_resumes_messages()
    {
        try
        {
            LoggerW.Log("one");
            LoggerW.Close();
            LoggerW.Log("hidden");
            LoggerW.INSTANCE.DebugLog(42);
            LoggerW.Open();
            LoggerW.Log(7);
            LoggerW.INSTANCE.CloseLogger();
            LoggerW.Log("hidden too");
            LoggerW.INSTANCE.OpenLogger();
            LoggerW.Log(null);

            Assert.Equal(new[] { "one", "7", "Null" }, Log);
        }
        finally
        {
            // The switch outlives this test, so it is opened again even when an assertion throws.
            LoggerW.Open();
        }
    }
}
