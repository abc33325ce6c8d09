using System.Net.Sockets;
using System.Text;

namespace GameHost;

/// <summary>
/// How a second launch on a data folder asks the game already running there to come to the front: the running game
/// listens on a local socket in the data folder (<c>solitaire.sock</c>, readable and writable by its owner only),
/// and a second launch connects, sends the one request it knows ("raise") and reads the answer ("ok"). Anything
/// else that connects is closed without an answer. Only the game holding the folder's lock listens, so a socket
/// file left by a game that died is simply made again.
/// </summary>
public sealed class RaiseChannel : IDisposable
{
    public const string FileName = "solitaire.sock";

    private static readonly byte[] Request = Encoding.ASCII.GetBytes("raise\n");
    private static readonly byte[] Answer = Encoding.ASCII.GetBytes("ok\n");

    /// <summary>How long one connection may take to say what it wants.</summary>
    public static readonly TimeSpan RequestTime = TimeSpan.FromSeconds(1);

    private readonly Socket listener;
    private readonly string path;
    private readonly Thread thread;
    private volatile bool closed;

    private RaiseChannel(Socket listener, string path, Action onRaise)
    {
        this.listener = listener;
        this.path = path;
        thread = new Thread(() => Serve(onRaise)) { IsBackground = true, Name = "raise requests" };
        thread.Start();
    }

    /// <summary>The socket's path in a data folder.</summary>
    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>
    /// Starts listening in <paramref name="dataDir"/> (whose lock this process holds); <paramref name="onRaise"/> runs
    /// on the channel's thread for each request. Null when no socket can be made there (a read-only folder, a path
    /// too long for a socket, a system without them): a second launch then only says that the game runs.
    /// </summary>
    public static RaiseChannel? Listen(string dataDir, Action onRaise)
    {
        if (!Socket.OSSupportsUnixDomainSockets) return null;
        string path = PathIn(dataDir);
        Socket? socket = null;
        try
        {
            // Left by a game that did not close: this process holds the folder, nobody else listens there.
            if (File.Exists(path) || Directory.Exists(path))
            {
                if (Directory.Exists(path)) return null;
                File.Delete(path);
            }
            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            if (OperatingSystem.IsWindows())
            {
                socket.Bind(new UnixDomainSocketEndPoint(path));
            }
            else
            {
                // Made in a folder only the owner can enter, made owner-only there, then moved in place: at no
                // moment can anybody else connect.
                string nest = Path.Combine(dataDir, ".raise.tmp");
                if (Directory.Exists(nest)) Directory.Delete(nest, recursive: true);
                Directory.CreateDirectory(nest, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                try
                {
                    string nested = Path.Combine(nest, FileName);
                    socket.Bind(new UnixDomainSocketEndPoint(nested));
                    File.SetUnixFileMode(nested, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                    File.Move(nested, path);
                }
                finally
                {
                    Directory.Delete(nest, recursive: true);
                }
            }
            socket.Listen(4);
            return new RaiseChannel(socket, path, onRaise);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or ArgumentException
                                      or PlatformNotSupportedException)
        {
            Log.Info($"A second launch cannot bring this game to the front ({e.Message})");
            socket?.Dispose();
            return null;
        }
    }

    /// <summary>From a second launch: asks the game running on <paramref name="dataDir"/> to come to the front.
    /// True when it answered.</summary>
    public static bool AskToRaise(string dataDir)
    {
        if (!Socket.OSSupportsUnixDomainSockets) return false;
        string path = PathIn(dataDir);
        if (!File.Exists(path)) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.SendTimeout = socket.ReceiveTimeout = (int)RequestTime.TotalMilliseconds * 2;
            socket.Connect(new UnixDomainSocketEndPoint(path));
            socket.Send(Request);
            var reply = new byte[Answer.Length];
            int got = 0;
            while (got < reply.Length)
            {
                int n = socket.Receive(reply, got, reply.Length - got, SocketFlags.None);
                if (n == 0) break;
                got += n;
            }
            return got == reply.Length && reply.AsSpan().SequenceEqual(Answer);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or ArgumentException
                                      or PlatformNotSupportedException)
        {
            return false;
        }
    }

    private void Serve(Action onRaise)
    {
        while (!closed)
        {
            Socket client;
            try
            {
                client = listener.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                if (closed) return;
                Thread.Sleep(100);
                continue;
            }
            using (client)
            {
                if (!ReadRequest(client)) continue;
                try
                {
                    onRaise();
                }
                catch (Exception e)
                {
                    Log.Warning($"A request to come to the front failed: {e.Message}");
                }
                try
                {
                    client.Send(Answer);
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException)
                {
                    // The asker went away: nothing to answer.
                }
            }
        }
    }

    /// <summary>True when the connection sends the request, exactly, in time.</summary>
    private static bool ReadRequest(Socket client)
    {
        try
        {
            client.ReceiveTimeout = (int)RequestTime.TotalMilliseconds;
            var buffer = new byte[Request.Length + 1];
            int got = 0;
            long start = Environment.TickCount64;
            while (got < buffer.Length && Environment.TickCount64 - start < RequestTime.TotalMilliseconds)
            {
                int n = client.Receive(buffer, got, buffer.Length - got, SocketFlags.None);
                if (n == 0) break;
                got += n;
                if (got == Request.Length && buffer.AsSpan(0, got).SequenceEqual(Request)) return true;
            }
            return false;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        try
        {
            listener.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
        }
        listener.Dispose();
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        thread.Join(TimeSpan.FromSeconds(2));
    }
}
