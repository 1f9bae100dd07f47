/*
 * Checks that engine-bound state stays with its own engine when several games run in one process.
 * Threads stand for games: the first test lets two of them write to the same EngineLocal and read
 * it back, and the second logs from several threads and tasks into one thread's sink. OnOwnThread
 * gives a test a new thread and brings its result or failure back.
 */
namespace Skylark.Engine.Tests.Core;

public class EngineLocalTests
{
    private sealed class Box
    {
        public int value;
    }

    /// <summary>
    /// One static holder for all the games here; only the Box behind Value differs from engine to
    /// engine.
    /// </summary>
    private static readonly EngineLocal<Box> Shared = new(() => new Box());

    // Runs a whole game on its own thread, as a test running side by side with others does.
    private static T OnOwnThread<T>(Func<T> work)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            // An exception that left a raw thread would end the process, so it is kept and thrown
            // again by the caller after Join.
            try { result = work(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) throw new Xunit.Sdk.XunitException($"the game's thread failed: {failure}");
        return result;
    }

    [Fact]
    public void EachEngineKeepsItsOwnValueAndANewEngineStartsFresh()
    {
        using var gate = new Barrier(2);
        int Game(int mine)
        {
            using var engine = Engine.Create();
            Shared.Value!.value = mine;
            gate.SignalAndWait(); // both games have written before either reads
            engine.Tick(1.0 / 60.0);
            return Shared.Value!.value;
        }
        var a = 0;
        var b = 0;
        var first = new Thread(() => a = Game(1));
        var second = new Thread(() => b = Game(2));
        first.Start();
        second.Start();
        first.Join();
        second.Join();
        // With one shared Box, both games would read whichever number was written last.
        Assert.Equal((1, 2), (a, b));

        var (carried, fresh) = OnOwnThread(() =>
        {
            // Set before the engine starts (as the command line sets the selection), it goes to that engine.
            Shared.Value!.value = 7;
            int seen;
            using (Engine.Create()) seen = Shared.Value!.value;
            using (Engine.Create()) return (seen, Shared.Value!.value);
        });
        // The first engine takes over the 7 set before it; the second gets a new Box, whose value
        // is 0.
        Assert.Equal((7, 0), (carried, fresh));
    }

    [Fact]
    public void AThreadsLogSinkKeepsItsOwnGamesLinesAndTheirWorkersButNotAnotherGames()
    {
        var lines = OnOwnThread(() =>
        {
            var sink = MemoryLogSink.ForThisThread();
            Log.AddSink(sink);
            try
            {
                // An earlier game's worker that ends after its game did (an earlier test's service callback).
                using var gate = new ManualResetEventSlim();
                Task late;
                // Started under the first engine but held at the gate, so it logs only after that
                // engine is disposed and the next one runs.
                using (Engine.Create()) late = Task.Run(() => { gate.Wait(); Log.Info("ended game's worker"); });
                using var engine = Engine.Create();
                gate.Set();
                late.Wait();
                OnOwnThread(() =>
                {
                    using var other = Engine.Create();
                    Log.Info("other game");
                    return 0;
                });
                Log.Info("own game");
                Task.Run(() => Log.Info("own worker")).Wait();
                OnOwnThread(() => { Log.Info("no game"); return 0; });
                // Keeps just the five test texts, so lines the engine itself logs cannot upset the
                // comparison. Waiting for each worker and thread makes the order fixed.
                return sink.Lines.Where(l => l is "other game" or "own game" or "own worker" or "no game" or "ended game's worker").ToArray();
            }
            finally { Log.RemoveSink(sink); }
        });
        Assert.Equal(["own game", "own worker", "no game"], lines);
    }
}
