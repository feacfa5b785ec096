/*
 * Checks where a fetched configuration comes from (the source, the cache file or nothing), how its
 * values are read, and on which thread results arrive. Sources finish on other threads and their
 * results wait in the engine's main-thread queue, so a test must keep stepping its host for a
 * fetch to complete; the Fetch helper does both halves. Sources range from the platform's settable
 * one and a file to small TCP servers on the loopback address. A successful fetch writes the cache
 * in the data folder, which later failures in the same folder fall back to. The shutdown test uses
 * a source of its own that answers only once it is cancelled.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quaverly.Engine.Services;

namespace Quaverly.Engine.Tests.Services;

public sealed class RemoteConfigServiceTests : IDisposable
{
    /// <summary>
    /// A folder for each test instance, so no test finds a cache file written by another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quaverly-config-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private sealed record Empty;

    /// <summary>
    /// Runs one fetch to its end and returns the response. Call it on the thread that steps the
    /// host; reading Result rethrows a failed fetch as an AggregateException.
    /// </summary>
    private static RemoteConfigResponse Fetch(HeadlessHost host, IRemoteConfigService service)
    {
        var task = service.FetchConfigsAsync(new Empty(), new Empty());
        // A real source completes on the thread pool; the result then waits in the main-thread queue.
        Assert.True(SpinWait.SpinUntil(() => task.IsCompleted || host.Engine.MainThreadQueue.Pending > 0, TimeSpan.FromSeconds(10)));
        // The steps empty the queue and so complete the task; blocking on the task without them
        // would wait for a result that is never handed over.
        host.StepUntil(() => task.IsCompleted, 1);
        return task.Result;
    }

    [Fact]
    public void OriginIsRemoteThenCachedWhenTheSourceFailsThenDefaultWithoutACache()
    {
        // Collects across both hosts, so the closing assertion also proves that each of the three
        // fetches raised its event exactly once.
        var origins = new List<ConfigOrigin>();
        using (var host = new HeadlessHost(dataDirectory: _data))
        {
            var p = host.Platform;
            p.RemoteConfig.FetchCompleted += r => origins.Add(r.Origin);
            p.ConfigSource.Body = """{ "AdBanner": true, "InGameADTime": 45, "privacy": "https://quaverly.example/privacy" }""";
            var remote = Fetch(host, p.RemoteConfig);
            Assert.Equal((ConfigOrigin.Remote, ConfigRequestStatus.Success), (remote.Origin, remote.Status));

            // A null Body makes the source fail, and the values of the first fetch have to remain
            // readable.
            p.ConfigSource.Body = null;
            Fetch(host, p.RemoteConfig);
            Assert.True(p.RemoteConfig.AppConfig.GetBool("AdBanner"));
            Assert.Equal(45f, p.RemoteConfig.AppConfig.GetFloat("InGameADTime"));
        }
        // Removes the cache file, so the fresh host has nothing to fall back to.
        Directory.Delete(_data, recursive: true);
        using (var fresh = new HeadlessHost(dataDirectory: _data))
        {
            fresh.Platform.RemoteConfig.FetchCompleted += r => origins.Add(r.Origin);
            fresh.Platform.ConfigSource.Body = null;
            var none = Fetch(fresh, fresh.Platform.RemoteConfig);
            Assert.Null(none.Body);
            Assert.False(fresh.Platform.RemoteConfig.AppConfig.GetBool("AdBanner"));
            // With no configuration at all the getter returns the caller's own default, here 80.
            Assert.Equal(80f, fresh.Platform.RemoteConfig.AppConfig.GetFloat("InGameADTime", 80f));
        }
        Assert.Equal([ConfigOrigin.Remote, ConfigOrigin.Cached, ConfigOrigin.Default], origins);
    }

    /// <summary>
    /// The bodies are broken JSON, valid JSON that is not an object, and no text at all; each must
    /// be treated like a source that failed.
    /// </summary>
    [Theory]
    [InlineData("{ \"AdBanner\": tru }")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void AConfigurationThatCannotBeParsedIsLoggedAndCountsAsAFailedFetch(string body)
    {
        using var host = new HeadlessHost(dataDirectory: _data);
        var p = host.Platform;
        // A good fetch comes first so that a cache exists, which makes the expected origin Cached
        // and not Default.
        p.ConfigSource.Body = """{ "AdInter": true }""";
        Fetch(host, p.RemoteConfig);

        p.ConfigSource.Body = body;
        var response = Fetch(host, p.RemoteConfig);

        Assert.Equal(ConfigOrigin.Cached, response.Origin);
        Assert.True(p.RemoteConfig.AppConfig.GetBool("AdInter"));
        Assert.True(Log.Contains("cannot be parsed"));
        // The rejected body must not replace the cache: the file still holds the first text,
        // character for character.
        Assert.Equal("""{ "AdInter": true }""", File.ReadAllText(Path.Combine(_data, RemoteConfigService.CacheFileName)));
    }

    [Fact]
    public void TypedGettersReadTheirOwnTypesAndFallBackToTheDefaultOtherwise()
    {
        Assert.True(RemoteConfig.TryParse("""
            { "b": true, "bs": "false", "f": 2.5, "fs": "0.25", "s": "text", "n": 3, "nul": null, "obj": { "x": 1 } }
            """, out var c, out _));

        // The default for "bs" is the opposite of its value, so the false can only come from
        // parsing the string "false"; "missing" shows the default being used.
        Assert.Equal((true, false, true), (c.GetBool("b"), c.GetBool("bs", true), c.GetBool("missing", true)));
        // "text" is no boolean, so the default is returned and nothing is thrown.
        Assert.True(c.GetBool("s", true));
        // Numbers are read from JSON numbers and from strings, but a boolean is not converted, so
        // "b" yields the default 7.
        Assert.Equal((2.5f, 0.25f, 7f), (c.GetFloat("f"), c.GetFloat("fs"), c.GetFloat("b", 7f)));
        // Numbers and booleans come back as their JSON text; a JSON null counts as absent and
        // yields the default.
        Assert.Equal(("text", "3", "true", "dflt"), (c.GetString("s"), c.GetString("n"), c.GetString("b"), c.GetString("nul", "dflt")));
        // An object is returned as its raw JSON, inner spaces included.
        Assert.Equal("""{ "x": 1 }""", c.GetString("obj"));
    }

    [Fact]
    public void StartUpAndFetchAreAsynchronousAndResumeOnTheMainThread()
    {
        using var host = new HeadlessHost(dataDirectory: _data);
        string file = Path.Combine(_data, "config.json");
        // The host has to exist by now: WriteAllText does not create folders, and nothing else in
        // this test makes the data folder.
        File.WriteAllText(file, """{ "islive": true }""");
        var service = new RemoteConfigService(new FileConfigSource(file), host.Engine.DataFolder, host.Engine.MainThreadQueue, host.Engine.Workers);
        // The test's own thread steps the host, which makes it the main thread in this test.
        int mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<string>();
        service.FetchCompleted += r => seen.Add($"event {r.Origin} main={Environment.CurrentManagedThreadId == mainThread}");
        var component = new GameObject("starter").AddComponent<AsyncStarter>();
        // Start runs in the next frame and not inside AddComponent, so the fields can still be
        // filled in here.
        component.Service = service;
        component.Seen = seen;
        component.MainThread = mainThread;

        host.Step();
        // The first frame runs Start up to its first await; a start-up that finished synchronously
        // would already have added a second entry.
        Assert.Equal(["started"], seen);
        // SpinUntil evaluates its condition on the calling thread, so the frames that resume the
        // awaits keep running on the main thread.
        Assert.True(SpinWait.SpinUntil(() => { host.Step(); return seen.Count >= 4; }, TimeSpan.FromSeconds(10)));

        // The order matters too: FetchCompleted is raised before the code awaiting the fetch
        // resumes.
        Assert.Equal(["started", "services main=True", "event Remote main=True", "fetched Remote main=True"], seen);
        Assert.True(service.AppConfig.GetBool("islive"));
    }

    /// <summary>
    /// Awaits the service from a component as game code would, and notes after each await whether
    /// it resumed on the main thread.
    /// </summary>
    private sealed class AsyncStarter : Behaviour
    {
        public RemoteConfigService? Service;
        public List<string>? Seen;
        public int MainThread;

        /// <summary>
        /// Being async void, it gives the caller no task to wait for; the test follows its progress
        /// through Seen.
        /// </summary>
        protected internal override async void Start()
        {
            Seen!.Add("started");
            await Service!.InitializeServicesAsync();
            Seen.Add($"services main={Environment.CurrentManagedThreadId == MainThread}");
            var r = await Service.FetchConfigsAsync(new Empty(), new Empty());
            Seen.Add($"fetched {r.Origin} main={Environment.CurrentManagedThreadId == MainThread}");
        }
    }

    [Fact]
    public void FailuresOfTheStartUpAndOfTheRequestItselfFaultTheirTasks()
    {
        using var host = new HeadlessHost();
        var service = host.Platform.RemoteConfig;
        // Both failures are set before the calls they apply to, and a single frame is then enough
        // to fault both tasks.
        service.NextStartUpFailure = new InvalidOperationException("no services");
        service.NextFetchFailure = new InvalidOperationException("request refused");
        var start = service.InitializeServicesAsync();
        var fetch = service.FetchConfigsAsync(new Empty(), new Empty());
        host.Step();

        // Task.Exception wraps the failure in an AggregateException, so the message is on the
        // inner one. A task that did not fault gives null here and fails the comparison.
        Assert.Equal("no services", start.Exception?.InnerException?.Message);
        Assert.Equal("request refused", fetch.Exception?.InnerException?.Message);
        Assert.False(service.ServicesInitialized);
    }

    [Fact]
    public void AnHttpSourceIsFetchedWithTheAttributesAndAnErrorStatusFallsBack()
    {
        // Port 0 lets the system choose a free port, which is read back after Start; a fixed port
        // could already be in use.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        string? requestText = null;
        // Answers two connections in turn, the first with a configuration and the second with
        // status 503. The replies say "Connection: close", so the second fetch has to connect
        // again, as the loop expects.
        var server = Task.Run(async () =>
        {
            for (int i = 0; i < 2; i++)
            {
                using var client = await listener.AcceptTcpClientAsync();
                using var stream = client.GetStream();
                var buffer = new byte[8192];
                int n = await stream.ReadAsync(buffer);
                // Only the first request is kept for the header check below.
                requestText ??= Encoding.ASCII.GetString(buffer, 0, n);
                string body = """{ "AdMrec": true }""";
                // The body is plain ASCII, so its character count is also the byte count that
                // Content-Length needs.
                string reply = i == 0
                    ? $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}"
                    : "HTTP/1.1 503 Service Unavailable\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(reply));
            }
        });
        using var host = new HeadlessHost(dataDirectory: _data);
        // Built by the test and not set among the host's services, so the test disposes it.
        using var service = new RemoteConfigService(ConfigSources.FromAddress($"http://127.0.0.1:{port}/config.json"), host.Engine.DataFolder, host.Engine.MainThreadQueue, host.Engine.Workers);

        var first = Fetch(host, service);
        var second = Fetch(host, service);
        Assert.True(SpinWait.SpinUntil(() => server.IsCompleted, TimeSpan.FromSeconds(10)));

        // The second fetch meets the 503 and falls back to the cache the first one wrote to the
        // same data folder.
        Assert.Equal((ConfigOrigin.Remote, ConfigOrigin.Cached), (first.Origin, second.Origin));
        Assert.Equal("application/json", first.Headers["Content-Type"]);
        Assert.True(service.AppConfig.GetBool("AdMrec"));
        // The two Empty records are sent as empty JSON objects in one request header.
        Assert.Contains("Quaverly-Attributes: {\"user\":{},\"app\":{}}", requestText);
        Assert.True(Log.Contains("503"));
    }

    [Fact]
    public void AnHttpBodyThatNeverEndsIsCutAtItsBoundAndFallsBackWithOneLine()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        long sent = 0;
        var server = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            using var stream = client.GetStream();
            _ = await stream.ReadAsync(new byte[8192]);
            // There is no Content-Length, so the body lasts until the connection closes, and the
            // string it opens is never closed. Only the client's own bound can end the read.
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\n\r\n{ \"x\": \""));
            var chunk = new byte[64 * 1024];
            Array.Fill(chunk, (byte)'x');
            try
            {
                // Far past the bound, so that a client that does not stop at it fails the test rather than hanging it.
                while (sent < 64L * RemoteConfig.BodyLimit)
                {
                    await stream.WriteAsync(chunk);
                    sent += chunk.Length;
                }
            }
            catch (IOException)
            {
                // The client hung up at its bound.
            }
        });
        using var host = new HeadlessHost(dataDirectory: _data);
        using var service = new RemoteConfigService(ConfigSources.FromAddress($"http://127.0.0.1:{port}/config.json"), host.Engine.DataFolder, host.Engine.MainThreadQueue, host.Engine.Workers);

        var response = Fetch(host, service);
        // Waits for the server to finish, whether hung up on or at its own limit, so that sent no
        // longer changes when it is checked.
        Assert.True(SpinWait.SpinUntil(() => server.IsCompleted, TimeSpan.FromSeconds(10)));

        // The data folder is new and holds no cache, so the fallback is Default and not Cached.
        Assert.Equal(ConfigOrigin.Default, response.Origin);
        // The server counts what it has written, including bytes still in socket buffers that the
        // client never read; the upper limit leaves room for those while staying well under the 64
        // times at which the server gives up.
        Assert.InRange(sent, RemoteConfig.BodyLimit, 16L * RemoteConfig.BodyLimit);
        // Single with a filter demands exactly one such line, so a failure logged twice would fail
        // too.
        var line = Assert.Single(Log.Lines, l => l.Message.StartsWith("Remote configuration could not be fetched", StringComparison.Ordinal));
        Assert.Contains("1048576", line.Message);
    }

    /// <summary>A source whose answer comes just as the engine ends, noting whether it was disposed while it read.</summary>
    private sealed class AnswerAtTheEnd : IConfigSource, IDisposable
    {
        private volatile bool _reading;

        public volatile bool Started, Answered, DisposedWhileReading;

        public string Description => "a source that answers at the end";

        public async Task<ConfigDocument> ReadAsync(IReadOnlyDictionary<string, string> requestHeaders, CancellationToken cancellation)
        {
            // Set before Started, so whoever sees Started as true can rely on the read being
            // marked as under way.
            _reading = true;
            Started = true;
            // The empty continuation swallows the cancellation, so the method goes on to return an
            // answer after the engine has begun to end.
            await Task.Delay(Timeout.Infinite, cancellation).ContinueWith(_ => { }, TaskScheduler.Default);
            Answered = true;
            _reading = false;
            // The answer is valid on purpose: a missing cache file then shows that the service
            // dropped it, not that it failed to parse.
            return new ConfigDocument("""{ "islive": true }""", new Dictionary<string, string>());
        }

        /// <summary>
        /// Records whether any Dispose call came during a read.
        /// </summary>
        public void Dispose() => DisposedWhileReading |= _reading;
    }

    [Fact]
    public void AFetchUnderWayWhenTheEngineEndsIsOverBeforeItsSourceIsDisposedAndWritesNoCache()
    {
        // Disposed by hand below, since the shutdown is what the test examines.
        var host = new HeadlessHost(dataDirectory: _data);
        var source = new AnswerAtTheEnd();
        var service = new RemoteConfigService(source, host.Engine.DataFolder, host.Engine.MainThreadQueue, host.Engine.Workers);
        host.Engine.Services.Set(service);
        var fetch = service.FetchConfigsAsync(new Empty(), new Empty());
        // The read may begin on another thread; ending the engine before it started would leave
        // nothing to check.
        Assert.True(SpinWait.SpinUntil(() => source.Started, TimeSpan.FromSeconds(10)));

        host.Dispose();

        Assert.True(source.Answered);
        Assert.False(source.DisposedWhileReading);
        // The late answer does not complete the fetch: its task ends as cancelled, and no cache is
        // written.
        Assert.True(fetch.IsCanceled);
        Assert.False(File.Exists(Path.Combine(_data, RemoteConfigService.CacheFileName)));
    }

    [Theory]
    [InlineData("ftp://quaverly.example/config.json")]
    [InlineData("   ")]
    public void AnAddressThatIsNeitherHttpNorAFileIsRefusedWithItsText(string address)
    {
        var ex = Assert.Throws<ArgumentException>(() => ConfigSources.FromAddress(address));
        // A blank address could not be recognised in a message, so there the word "empty" is
        // expected; otherwise the message must quote the address.
        Assert.Contains(address.Trim().Length == 0 ? "empty" : address, ex.Message);
    }
}
