/*
 * Checks how HostLog delivers messages to the subscribers of its static MessageLogged event. Each
 * test subscribes local handlers, logs a message with a unique marker and inspects what the
 * handlers recorded. The event is shared by the whole process, so the handlers ignore messages
 * without their marker and are removed in a finally block.
 */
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
            // Join makes the order certain: the warning has been delivered before the error is
            // logged, so the list can be compared as a sequence.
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

    [Fact]
    public void A_subscriber_that_throws_neither_silences_the_others_nor_reaches_the_caller()
    {
        var marker = "log-throw-" + Guid.NewGuid().ToString("N");
        var delivered = 0;
        void Throwing(LogLevel level, string message, string stack)
        {
            if (message == marker)
            {
                throw new InvalidOperationException("subscriber failed");
            }
        }

        void Counting(LogLevel level, string message, string stack)
        {
            if (message == marker)
            {
                Interlocked.Increment(ref delivered);
            }
        }

        // The throwing handler is subscribed first on purpose. A plain multicast call would stop
        // at its exception, and Counting would stay at 0.
        HostLog.MessageLogged += Throwing;
        HostLog.MessageLogged += Counting;
        try
        {
            HostLog.Warning(marker);
            Assert.Equal(1, delivered);
        }
        finally
        {
            HostLog.MessageLogged -= Throwing;
            HostLog.MessageLogged -= Counting;
        }
    }
}
