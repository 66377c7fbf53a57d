using System.Net;
using System.Net.Sockets;
using Tarnwick.Engine;
using Tarnwick.Engine.Content;

namespace Tarnwick.Backend.Content;

/// <summary>
/// Serves packed bundles read-only over HTTP on 127.0.0.1, on a free port: GET and HEAD of files inside its root,
/// nothing else. Request paths are checked segment by segment against the content-name allow-list; any escape,
/// backslash, query, "." or ".." segment, absolute form or link is refused, so no request reaches a file outside
/// the root.
/// </summary>
public sealed class ContentStore : IDisposable
{
    private readonly object _gate = new();
    private HttpListener? _listener;
    private Task? _loop;

    public ContentStore(string rootFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(rootFolder);
        RootFolder = Path.GetFullPath(rootFolder);
    }

    public string RootFolder { get; }

    /// <summary>"http://127.0.0.1:port" while running; null otherwise.</summary>
    public string? BaseUrl { get; private set; }

    public bool IsRunning => BaseUrl != null;

    /// <summary>
    /// Starts serving, sets the backend's content address to this store and registers the signed "getManifest" on it (once
    /// per backend). The backend's own start does this when its settings name a content store folder.
    /// </summary>
    public static ContentStore StartFor(BackendService service, string rootFolder)
    {
        ArgumentNullException.ThrowIfNull(service);
        var store = new ContentStore(rootFolder);
        store.Start();
        try
        {
            service.ContentBaseUrl = store.BaseUrl;
            if (!service.CloudScripts.Contains(ManifestScript.FunctionName))
                ManifestScript.RegisterSigned(service.CloudScripts, rootFolder);
            return store;
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    public void Start()
    {
        lock (_gate)
        {
            if (_listener != null) return;
            Exception? last = null;
            // A port found free can be taken before we bind it; try a few.
            for (int attempt = 0; attempt < 10; attempt++)
            {
                var listener = new HttpListener();
                int port;
                try
                {
                    // One store at a time picks and binds its port: two stores of one process could otherwise be
                    // given the same free port, and the runtime's listener table would hand both one endpoint.
                    lock (PortGate)
                    {
                        port = FreePort();
                        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
                        listener.Start();
                    }
                }
                catch (HttpListenerException e)
                {
                    last = e;
                    lock (PortGate) listener.Close();
                    continue;
                }
                _listener = listener;
                BaseUrl = $"http://127.0.0.1:{port}";
                _loop = Task.Run(() => Serve(listener));
                EngineLog.Info($"Content store: serving {RootFolder} at {BaseUrl}");
                return;
            }
            throw new InvalidOperationException("The content store found no free loopback port.", last);
        }
    }

    public void Stop()
    {
        HttpListener? listener;
        Task? loop;
        lock (_gate)
        {
            listener = _listener;
            loop = _loop;
            _listener = null;
            _loop = null;
            BaseUrl = null;
        }
        if (listener == null) return;
        lock (PortGate)
        {
            // Close alone: after a Stop the runtime's listener would bind the port again just to remove its
            // prefixes, which fails once the port is taken or still lingering.
            try { listener.Close(); }
            catch (HttpListenerException e) { EngineLog.Warning($"Content store: closing {RootFolder} said {e.Message}"); }
        }
        loop?.Wait(TimeSpan.FromSeconds(5));
    }

    public void Dispose() => Stop();

    // Guards the process-wide table of listening endpoints that every store of the process shares.
    private static readonly object PortGate = new();

    // Ports a store of this process has listened on: a new store never lands on a port an earlier one was closed on
    // moments ago, while the old endpoint may still be winding down.
    private static readonly HashSet<int> UsedPorts = new();

    private static int FreePort()
    {
        for (int attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port;
            try { port = ((IPEndPoint)probe.LocalEndpoint).Port; }
            finally { probe.Stop(); }
            if (UsedPorts.Add(port) || attempt >= 20) return port;
        }
    }

    private async Task Serve(HttpListener listener)
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Answer(context));
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            var request = context.Request;
            var head = request.HttpMethod == "HEAD";
            if (request.HttpMethod != "GET" && !head)
            {
                response.AddHeader("Allow", "GET, HEAD");
                Status(response, 405);
                return;
            }
            var (status, path) = Resolve(RootFolder, request.RawUrl);
            if (path == null)
            {
                Status(response, status);
                return;
            }
            var bytes = File.ReadAllBytes(path);
            response.StatusCode = 200;
            response.ContentType = "application/octet-stream";
            response.ContentLength64 = bytes.Length;
            if (!head) response.OutputStream.Write(bytes);
        }
        catch (Exception e) when (e is IOException or HttpListenerException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The file went away or the client hung up; nothing to tell anyone.
            try { Status(response, 404); } catch (Exception) { }
        }
        finally
        {
            try { response.Close(); } catch (Exception) { }
        }
    }

    private static void Status(HttpListenerResponse response, int status)
    {
        response.StatusCode = status;
        response.ContentLength64 = 0;
    }

    /// <summary>
    /// Maps a raw request target onto a file inside the root: (200, path) for a file that exists, (404, null)
    /// for a well-formed path with no file, (400, null) for anything refused.
    /// </summary>
    internal static (int status, string? path) Resolve(string root, string? rawTarget)
    {
        // Bundle names never need escaping, so any '%' is refused outright: no encoded dot, slash or backslash can pass.
        if (string.IsNullOrEmpty(rawTarget) || rawTarget[0] != '/' || rawTarget.Length > 1024
            || rawTarget.IndexOfAny(['%', '\\', '?', '#']) >= 0)
            return (400, null);
        var relative = rawTarget[1..];
        if (!ContentNames.IsValid(relative)) return (400, null);

        var full = Path.GetFullPath(Path.Combine(root, Path.Combine(relative.Split('/'))));
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return (400, null);
        if (!File.Exists(full)) return (404, null);
        // A link could point anywhere; the store serves only what was packed into it.
        for (var p = full; p.Length > root.Length; p = Path.GetDirectoryName(p)!)
            if (new FileInfo(p).LinkTarget != null) return (404, null);
        return (200, full);
    }
}
