/*
 * Runs RaiseChannel over real Unix sockets in temporary folders, with a counter as the callback
 * that would raise the window. Raw sockets send wrong requests or leave a dead socket behind, and
 * AskToRaise plays the second launch. Listen gives a channel that must be disposed, or null where
 * no socket can be made.
 */
using System.Net.Sockets;
using System.Text;
using GameHost;

namespace Solitaire.Tests.Host;

/// <summary>A second launch asks the running game to come to the front through a socket in the data folder.</summary>
[Collection("Host")]
public class RaiseChannelTests
{
    [Fact]
    public void TheRequestReachesTheRunningGameAndNothingElseDoes()
    {
        using var dir = new TempDir();
        int raised = 0;
        using (var channel = RaiseChannel.Listen(dir.Path, () => Interlocked.Increment(ref raised)))
        {
            Assert.NotNull(channel);
            string path = RaiseChannel.PathIn(dir.Path);
            // Only its owner may connect.
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

            // Near misses of the request: nothing, no newline, wrong case, sent twice, another
            // word, and far too long.
            foreach (string other in new[] { "", "raise", "RAISE\n", "raise\nraise\n", "quit\n", new string('x', 100_000) })
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(new UnixDomainSocketEndPoint(path));
                try
                {
                    socket.Send(Encoding.ASCII.GetBytes(other));
                    // Ends the request while the receiving side stays open, so the listener sees
                    // that no more is coming.
                    socket.Shutdown(SocketShutdown.Send);
                    var buffer = new byte[16];
                    socket.ReceiveTimeout = 3000;
                    // Zero bytes means the channel closed the connection without answering; the
                    // timeout keeps a silent channel from hanging the test.
                    Assert.Equal(0, socket.Receive(buffer));
                }
                catch (SocketException)
                {
                    // Closed on the asker while it was still sending: no answer either.
                }
            }
            Assert.Equal(0, Volatile.Read(ref raised));

            Assert.True(RaiseChannel.AskToRaise(dir.Path));
            Assert.True(RaiseChannel.AskToRaise(dir.Path));
            // Read straight after the calls, so the callback must have run before AskToRaise
            // returns true.
            Assert.Equal(2, Volatile.Read(ref raised));
        }
        // Closed: the socket goes, and asking finds nobody.
        Assert.False(File.Exists(RaiseChannel.PathIn(dir.Path)));
        Assert.False(RaiseChannel.AskToRaise(dir.Path));
    }

    [Fact]
    public void ASocketLeftByAGameThatDiedIsMadeAgain()
    {
        using var dir = new TempDir();
        string path = RaiseChannel.PathIn(dir.Path);
        // A dead game's socket: bound, nobody listening.
        using var dead = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        // Bind creates the socket file, but without Listen a connection is refused; the file alone
        // therefore does not prove a running game.
        dead.Bind(new UnixDomainSocketEndPoint(path));
        Assert.True(File.Exists(path));
        Assert.False(RaiseChannel.AskToRaise(dir.Path));

        int raised = 0;
        using var channel = RaiseChannel.Listen(dir.Path, () => Interlocked.Increment(ref raised));
        Assert.NotNull(channel);
        Assert.True(RaiseChannel.AskToRaise(dir.Path));
        Assert.Equal(1, raised);
    }

    [Fact]
    public void AFolderWithoutRoomForASocketOnlyCostsTheRaise()
    {
        using var dir = new TempDir();
        // A folder on the socket's path cannot be replaced like a dead socket, so Listen gives
        // null instead of throwing.
        Directory.CreateDirectory(RaiseChannel.PathIn(dir.Path));
        Assert.Null(RaiseChannel.Listen(dir.Path, () => { }));
        // Unix socket addresses hold only about a hundred bytes of path, which this folder name
        // exceeds by itself.
        string deep = Path.Combine(dir.Path, new string('d', 120));
        Directory.CreateDirectory(deep);
        Assert.Null(RaiseChannel.Listen(deep, () => { }));
        Assert.False(RaiseChannel.AskToRaise(deep));
    }
}
