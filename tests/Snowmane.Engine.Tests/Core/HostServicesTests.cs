namespace Snowmane.Engine.Tests.Core;

/// <summary>The app's one host answers threads that have none; these tests set it, so nothing runs beside them.</summary>
[CollectionDefinition(nameof(ProcessHost), DisableParallelization = true)]
public sealed class ProcessHost;

[Collection(nameof(ProcessHost))]
public sealed class HostServicesTests
{
    sealed class Counter { public int Value; }

    static T OnAnotherThread<T>(Func<T> read)
    {
        T result = default!;
        var t = new Thread(() => result = read());
        t.Start();
        t.Join();
        return result;
    }

    [Fact]
    public void A_thread_without_a_host_reads_the_process_host_until_that_host_is_disposed()
    {
        var host = new GameHost();
        GameHost.Serve<Counter>().Value = 7;
        Assert.Null(OnAnotherThread(() => GameHost.Current));

        host.ServeProcess();
        Assert.Same(host, OnAnotherThread(() => GameHost.Current));
        Assert.Equal(7, OnAnotherThread(() => GameHost.Serve<Counter>().Value));
        // The service belongs to the host that made it, not to the thread that asked.
        using (var other = new GameHost()) Assert.Equal(0, GameHost.Serve<Counter>().Value);

        host.Dispose();
        Assert.Null(OnAnotherThread(() => GameHost.Current));
        Assert.IsType<InvalidOperationException>(OnAnotherThread(() => Record.Exception(() => GameHost.Serve<Counter>())));
    }

    [Fact]
    public void A_worker_never_draws_from_the_process_hosts_random_source()
    {
        using var host = new GameHost();
        host.ServeProcess();
        Rng.Seed(5);
        // A worker (no host of its own) draws plenty while the host's sequence stands where it was seeded.
        OnAnotherThread(() => { for (int i = 0; i < 100; i++) _ = Rng.Value; return 0; });
        Assert.Equal((float)new System.Random(5).NextDouble(), Rng.Value);
    }
}
