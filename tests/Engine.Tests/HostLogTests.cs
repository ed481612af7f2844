namespace Galdrith.Engine.Tests;

public sealed class HostLogTests
{
    [Fact]
    public void Each_message_is_announced_on_the_thread_that_logged_it()
    {
        var marker = "log-thread-" + Guid.NewGuid().ToString("N");
        var seen = new List<(LogLevel Level, int Thread)>();
        void Handler(LogLevel level, string message, string stack)
        {
            if (message == marker)
            {
                lock (seen)
                {
                    seen.Add((level, Environment.CurrentManagedThreadId));
                }
            }
        }

        HostLog.MessageLogged += Handler;
        try
        {
            var worker = new Thread(() => HostLog.Warning(marker));
            worker.Start();
            worker.Join();
            HostLog.Error(marker);

            Assert.Equal([(LogLevel.Warning, worker.ManagedThreadId), (LogLevel.Error, Environment.CurrentManagedThreadId)], seen);
        }
        finally
        {
            HostLog.MessageLogged -= Handler;
        }
    }
}
